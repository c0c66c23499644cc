/*
 * Checks how CameraManager picks the game camera when none was set, and how a level reset places
 * the camera rig at the current level's rest point.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Flow;

public class CameraManagerTests
{
    [Fact]
    public void Without_a_camera_set_the_main_camera_is_taken_and_kept_until_it_is_destroyed()
    {
        using var context = new EngineContext();
        var manager = new GameObject("Cameras").AddComponent<CameraManager>();
        var main = new GameObject("Main") { Tag = Tags.MainCamera }.AddComponent<Camera>();

        Assert.Same(main, manager.GameCamera);
        // A new search by tag would no longer find this camera, so getting it again proves that it
        // was remembered.
        main.GameObject.Tag = Tags.Untagged;
        Assert.Same(main, manager.gameCamera);
        Assert.Same(main, manager.GameCamera);

        OutOfSight.Engine.Object.DestroyImmediate(main.GameObject);
        var next = new GameObject("Next") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        Assert.Same(next, manager.GameCamera);
    }

    [Fact]
    public void Every_level_reset_stands_the_rig_exactly_at_the_level_rest_point()
    {
        using var fixture = new FlowFixture();
        // The rig starts far from the rest point, so the match below can only come from the flow
        // moving it.
        fixture.Rig.SetPositionAndRotation(new Vector3(50f, 50f, 50f), Rotations.Euler(0f, 90f, 0f));
        fixture.StartCatalogue(fixture.Level("A"), fixture.Level("B"));
        var rest = fixture.CurrentLevel.cameraRestTransform!;

        Assert.Equal(rest.Position, fixture.Rig.Position);
        Assert.Equal(rest.Rotation, fixture.Rig.Rotation);
        fixture.Rig.Position = Vector3.Zero;
        // Resetting twice shows that the rest point is set outright, with no offset building up.
        fixture.Game.OnLevelReset();
        fixture.Game.OnLevelReset();
        Assert.Equal(rest.Position, fixture.Rig.Position);
        Assert.Equal(rest.Rotation, fixture.Rig.Rotation);
    }
}
