/*
 * Checks the grid's paths and its walkable cells against geometry worked out separately. Each test
 * adds boxes, then calls MakeGrid, which scans at once, so boxes added later would go unseen.
 * AddBox also records each footprint in a shared list, from which ShortestPathOracle judges
 * whether a path is clear and how long it should be. The grid spans -5 to 5 on both axes in cells
 * of 0.25, so cell centres lie at odd multiples of 0.125.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Navigation;

public sealed class NavGridTests : IDisposable
{
    /// <summary>
    /// Given to the grid as agent radius and to the oracle as margin; the two must agree for the
    /// lengths to be comparable.
    /// </summary>
    private const float Radius = 0.3f;
    private readonly EngineContext context = HeadlessHost.CreateContext();
    /// <summary>
    /// Footprints on the ground, with world Z held in the vectors' Y.
    /// </summary>
    private readonly List<(Vector2 Min, Vector2 Max)> boxes = new();

    public void Dispose() => context.Dispose();

    public static TheoryData<string, float, float, float, float> Layouts => new()
    {
        // obstacles, then the walk from (x0, z0) to (x1, z1)
        { "counter", 0f, -3f, 0f, 3f },
        { "counter", -4f, -4f, 4f, 4f },
        { "counter,pillar", 0f, -3f, 0.5f, 4f },
        { "wall-with-gap", -3f, -3f, 3f, 3f },
        { "wall-with-gap,pillar", -4f, -0.5f, 4f, 1.5f },
        { "none", -4f, -4f, 4f, 3f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Paths_go_around_obstacles_and_are_near_the_shortest(string layout, float x0, float z0, float x1, float z1)
    {
        // Layout names combine with commas. A name without a case, such as "none", adds no boxes.
        foreach (var name in layout.Split(','))
        {
            switch (name)
            {
                case "counter":
                    AddBox(new Vector2(0f, 0f), new Vector2(4f, 1f));
                    break;
                case "pillar":
                    AddBox(new Vector2(2.5f, 2f), new Vector2(1f, 1f));
                    break;
                case "wall-with-gap":
                    // a wall across the whole floor along z = 0.5 with a 1.6 wide gap from x = 2.2 to 3.8
                    AddBox(new Vector2(-3.9f, 0.5f), new Vector2(12.2f, 0.4f));
                    AddBox(new Vector2(6.9f, 0.5f), new Vector2(6.2f, 0.4f));
                    break;
            }
        }

        var grid = MakeGrid();
        var from = new Vector3(x0, 0f, z0);
        var to = new Vector3(x1, 0f, z1);
        var corners = new List<Vector3>();

        Assert.True(grid.FindPath(from, to, corners));

        // The path ends on the exact point asked for, not on the centre of its cell.
        Assert.Equal(to, corners[^1]);
        var length = 0f;
        var prev = new Vector2(from.X, from.Z);
        foreach (var c in corners)
        {
            var p = new Vector2(c.X, c.Z);
            // Asks for a clearance of 0.1 rather than the full radius of 0.3, since a path over
            // cells may pass a corner a little closer than the agent radius.
            Assert.True(ShortestPathOracle.Clear(prev, p, boxes, 0.1f), $"segment {prev} -> {p} cuts an obstacle");
            length += Vector2.Distance(prev, p);
            prev = p;
        }

        var best = ShortestPathOracle.Length(new Vector2(x0, z0), new Vector2(x1, z1), boxes, Radius);
        // The lower bound is under the oracle's length because a path may shave the grown corners.
        // For "none" the best is about 10.63, so 10.10 to 11.27 passes.
        Assert.InRange(length, best * 0.95f, best * 1.06f);
        if (layout == "none")
        {
            // With nothing in the way the destination is the only corner, which also shows that
            // the start is not part of the list.
            Assert.Single(corners);
        }
    }

    public static TheoryData<string, float, float, float, float> Unreachable => new()
    {
        // where the destination lies, the point asked for, and the x z the path must end near
        { "inside the counter", 0.2f, 0.1f, 0.2f, 0.9f },
        { "beyond the grid", 0f, -30f, 0f, -4.9f },
        { "in a closed pen", 3f, 2.6f, 3f, 1.375f },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_destination_takes_the_nearest_walkable_cell(string where, float tx, float tz, float ex, float ez)
    {
        AddBox(new Vector2(0f, 0f), new Vector2(4f, 1f));
        // a pen of four walls from x 0.7 to 4.7 and z 1.7 to 4.3, open inside, closed to the outside
        AddBox(new Vector2(2.7f, 1.8f), new Vector2(4f, 0.2f));
        // The walls overlap at the pen's corners, so the floor inside is walkable but cut off. Its
        // near face at z = 1.7 less the radius 0.3 gives 1.4, and the last cell centre before that
        // is the expected 1.375.
        AddBox(new Vector2(2.7f, 4.2f), new Vector2(4f, 0.2f));
        AddBox(new Vector2(0.8f, 3f), new Vector2(0.2f, 2.6f));
        AddBox(new Vector2(4.6f, 3f), new Vector2(0.2f, 2.6f));
        var grid = MakeGrid();
        var corners = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(-3f, 0f, -2f), new Vector3(tx, 0f, tz), corners));

        var end = corners[^1];
        Assert.True(grid.IsWalkable(end), where);
        // The tolerance of 0.3 is a little more than one cell.
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(ex, ez)), 0f, 0.3f);
    }

    [Fact]
    public void Scanning_blocks_only_solid_statics_of_the_obstacle_layers()
    {
        AddBox(new Vector2(-3f, 0f), new Vector2(1f, 1f));
        var trigger = AddBox(new Vector2(0f, 0f), new Vector2(1f, 1f));
        trigger.IsTrigger = true;
        var other = AddBox(new Vector2(3f, 0f), new Vector2(1f, 1f));
        other.SceneObject.Layer = 5;
        var high = AddBox(new Vector2(0f, 3f), new Vector2(1f, 1f));
        // Lifted to span y 3 to 4, well above the ground.
        high.Transform.Position += new Vector3(0f, 3f, 0f);
        var floor = new SceneObject("floor").AddComponent<BoxCollider>();
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The floor's top is at y = 0, level with the grid. If it counted as an obstacle, no cell
        // would be walkable.
        floor.Size = new Vector3(20f, 1f, 20f);
        var grid = MakeGrid();
        grid.ObstacleLayers = 1 << 0;
        // MakeGrid has scanned already, so the new layer mask needs another scan to take effect.
        grid.Scan();

        Assert.False(grid.IsWalkable(new Vector3(-3f, 0f, 0f)));
        // The box ends at x = -3.5. A point 0.2 beyond it is within the radius of 0.3 and blocked;
        // the next one, 0.4 beyond, is free.
        Assert.False(grid.IsWalkable(new Vector3(-3f - 0.5f - 0.2f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(-3f - 0.5f - 0.4f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(3f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 3f)));
        Assert.True(grid.IsWalkable(new Vector3(4.5f, 0f, 4.5f)));
        // Points off the grid, here past its edge at 5, count as not walkable.
        Assert.False(grid.IsWalkable(new Vector3(6f, 0f, 6f)));
    }

    private NavGrid MakeGrid()
    {
        var obj = new SceneObject("grid");
        var grid = obj.AddComponent<NavGrid>();
        grid.Width = 40;
        grid.Depth = 40;
        grid.CellSize = 0.25f;
        grid.AgentRadius = Radius;
        context.Service<NavigationWorld>().Scan();
        return grid;
    }

    private BoxCollider AddBox(Vector2 center, Vector2 size)
    {
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.Transform.Position = new Vector3(center.X, 0.5f, center.Y);
        box.Size = new Vector3(size.X, 1f, size.Y);
        boxes.Add((center - (size / 2f), center + (size / 2f)));
        return box;
    }
}
