/*
 * Poses a character, then reads its drawn mesh repeatedly within a frame, after a tick and after
 * destruction. The mesh's version number reveals whether it was baked again.
 */
using OutOfSight.Engine;

namespace OutOfSight.Content.Tests;

public sealed class DrawnPoseTests
{
    [Fact]
    public void The_renderer_draws_the_current_pose_baked_once_a_frame_and_frees_it_with_the_character()
    {
        using var context = new EngineContext();
        var posed = new Posed();
        var expected = posed.Pose("Crouch1", 0.5f);

        var drawn = posed.Skinned.DrawnMesh;

        Assert.NotNull(drawn);
        Assert.Equal(expected.Vertices, drawn.Vertices);
        var version = drawn.Version;
        Assert.Same(drawn, posed.Skinned.DrawnMesh);
        Assert.Equal(version, drawn.Version); // the same frame does not bake again

        new HeadlessHost(context).Tick();
        // After a tick the same mesh object returns with a new version, so it is refilled in place
        // and references to it stay valid.
        Assert.Same(drawn, posed.Skinned.DrawnMesh);
        Assert.NotEqual(version, drawn.Version);

        OutOfSight.Engine.Object.DestroyImmediate(posed.Character);
        Assert.False(drawn.IsAlive(), "the posed mesh goes with its renderer, so the window can free it");
    }
}
