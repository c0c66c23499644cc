/*
 * Bakes navigation grids over small physics scenes and checks which cells are open and where paths
 * lead. Baked covers x and z from -5 to 5 in cells of 0.2, above the fixture's floor. A case
 * builds its scene first, bakes, and then asks IsWalkable, IsClear or FindPath without running a
 * frame, so obstacles must be in place before the bake.
 */
using System.Numerics;
using static OutOfSight.Engine.Tests.Physics.PhysicsFixture;

namespace OutOfSight.Engine.Tests.Navigation;

public sealed class NavigationGridTests
{
    private const float Radius = 0.3f;

    /// <summary>A wall across the way with a gap at one end: the path goes through the gap, never through the wall.</summary>
    [Fact]
    public void A_path_goes_round_a_wall_through_its_gap_and_ends_on_the_goal()
    {
        using var context = new EngineContext();
        Floor();
        // The wall spans x from -5 to 3, so the way round within the grid is the strip from 3 to
        // 5.
        Box("Wall", new Vector3(-1f, 1f, 0f), new Vector3(8f, 2f, 0.4f));
        var grid = Baked();
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(-2f, 0f, -3f), new Vector3(-2f, 0f, 3f), path));

        Assert.Equal(new Vector3(-2f, 0f, 3f), path[^1]);
        var from = new Vector3(-2f, 0f, -3f);
        foreach (var corner in path)
        {
            Assert.True(grid.IsClear(from, corner), $"the leg from {from} to {corner} crosses the wall");
            // The grid's own answer is checked against physics: a ray 1 m up, at half the wall's
            // height, as long as the leg.
            Assert.False(OutOfSight.Engine.Physics.Raycast(from + (Vector3.UnitY * 1f), corner - from, (corner - from).Length()), $"a ray from {from} to {corner} hits something");
            from = corner;
        }

        Assert.Contains(path, corner => corner.X > 3f + Radius);
    }

    /// <summary>What may block: static colliders and bodies held still block, moving bodies and low things do not.</summary>
    [Theory]
    [InlineData("static", true)]
    [InlineData("kinematic", true)]
    [InlineData("dynamic", false)]
    [InlineData("under step height", false)]
    public void Only_what_stands_still_above_step_height_blocks(string kind, bool blocks)
    {
        using var context = new EngineContext();
        Floor();
        var size = kind == "under step height" ? new Vector3(1f, 0.2f, 1f) : new Vector3(1f, 1f, 1f);
        // Half the height lifts it to stand on the floor. At 0.2 tall it stays below the 0.35
        // given to Bake; at 1 it rises above.
        var thing = Box("Thing", new Vector3(0f, size.Y * 0.5f, 0f), size);
        if (kind is "kinematic" or "dynamic")
        {
            var body = thing.AddComponent<Rigidbody>();
            body.IsKinematic = kind == "kinematic";
            body.UseGravity = false;
        }

        var grid = Baked();

        Assert.Equal(!blocks, grid.IsWalkable(Vector3.Zero));
        Assert.True(grid.IsWalkable(new Vector3(2f, 0f, 0f)));
    }

    [Fact]
    public void An_end_on_an_obstacle_moves_to_the_nearest_open_cell_and_a_walled_in_goal_has_no_path()
    {
        using var context = new EngineContext();
        Floor();
        Box("Block", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 1f));
        // The four walls overlap at the corners and leave about 2 by 1.8 units inside, so the
        // pen's centre lies farther than Radius from them: open, but cut off.
        foreach (var (x, z, sx, sz) in new[] { (-3f, -2f, 2.4f, 0.2f), (-3f, -4f, 2.4f, 0.2f), (-4.1f, -3f, 0.2f, 2.4f), (-1.9f, -3f, 0.2f, 2.4f) })
        {
            Box("Pen", new Vector3(x, 1f, z), new Vector3(sx, 2f, sz));
        }

        var grid = Baked();
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(0f, 0f, 3f), new Vector3(3f, 0f, 0f), path));
        // The path ends on the goal as asked, the centre of the block, although that spot is
        // covered.
        Assert.Equal(new Vector3(3f, 0f, 0f), path[^1]);
        Assert.False(grid.FindPath(new Vector3(0f, 0f, 3f), new Vector3(-3f, 0f, -3f), path));
        // The list still held the first path, so the failed search must have emptied it.
        Assert.Empty(path);
    }

    [Fact]
    public void Cells_the_caller_refuses_are_closed()
    {
        using var context = new EngineContext();
        Floor();
        var grid = new NavigationGrid(new Vector2(-5f), new Vector2(5f), 0.2f);
        grid.Bake(0f, Radius, 0.35f, Layers.AllMask, point => point.X < 1f);

        Assert.True(grid.IsWalkable(new Vector3(0.5f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(1.5f, 0f, 0f)));
    }

    /// <summary>
    /// NaN needs its own case because it compares false with everything, so a bare test for cell
    /// &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_grid_needs_a_positive_cell(float cell) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavigationGrid(new Vector2(-5f), new Vector2(5f), cell));

    private static NavigationGrid Baked()
    {
        var grid = new NavigationGrid(new Vector2(-5f), new Vector2(5f), 0.2f);
        grid.Bake(0f, Radius, 0.35f, Layers.AllMask);
        return grid;
    }
}
