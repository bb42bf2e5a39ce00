/*
 * Checks that searching a scanned navigation grid allocates nothing on the calling thread, and
 * that a grid scanned again in a new shape behaves like a new one. Both tests place box colliders
 * first, then size a grid, scan it and compare its corners with those of a second grid over the
 * same boxes. The order matters, because the scan has to see the boxes and the final grid size.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Navigation;

[Collection(Support.AllocationCollection.Name)]
public sealed class NavGridAllocationTests : IDisposable
{
    private const int Repetitions = 50;
    private readonly EngineContext context = HeadlessHost.CreateContext();

    public void Dispose() => context.Dispose();

    [Fact]
    public void Path_searches_on_a_scanned_grid_allocate_nothing_from_the_first_on_and_find_the_same_corners()
    {
        AddBox(new Vector2(0f, 0f), new Vector2(4f, 1f));
        AddBox(new Vector2(-2f, 3f), new Vector2(1f, 5f));
        AddBox(new Vector2(3f, -3f), new Vector2(3f, 0.5f));

        // from, to: around counters, in plain sight, into a counter, out of one, and the long way across
        var routes = new (Vector3 From, Vector3 To)[]
        {
            (new(0f, 0f, -3f), new(0f, 0f, 3f)),
            (new(-4f, 0f, -4f), new(-4f, 0f, 4f)),
            (new(0f, 0f, -3f), new(0.2f, 0f, 0.1f)),
            (new(0.2f, 0f, 0.1f), new(3f, 0f, 3f)),
            (new(-4.8f, 0f, 4.8f), new(4.8f, 0f, -4.8f)),
            (new(4.5f, 0f, -4.5f), new(-1f, 0f, 4.5f)),
        };

        // a twin grid finds the corners to expect and warms the code up
        var twin = MakeGrid("twin");
        twin.Scan();
        var expected = new Vector3[routes.Length][];
        // Reused for each search below. Room for 256 corners keeps the list from growing, which
        // would count as an allocation inside the measured loop.
        var corners = new List<Vector3>(256);
        for (var r = 0; r < routes.Length; r++)
        {
            Assert.True(twin.FindPath(routes[r].From, routes[r].To, corners));
            expected[r] = corners.ToArray();
        }

        // A grid not searched yet, so that the measurement includes its first search; only the
        // code is warm, not this grid.
        var grid = MakeGrid("grid");
        grid.Scan();
        // Mismatches are counted here and asserted after the second reading, which leaves just the
        // searches and comparisons between the two readings.
        var mismatches = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Repetitions; i++)
        {
            for (var r = 0; r < routes.Length; r++)
            {
                grid.FindPath(routes[r].From, routes[r].To, corners);
                mismatches += Same(expected[r], corners) ? 0 : 1;
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, mismatches);
        Assert.True(expected[4].Length > 2, "the long way across turns more than once");
    }

    [Fact]
    public void A_grid_scanned_again_with_width_and_depth_swapped_finds_the_paths_of_a_fresh_grid()
    {
        AddBox(new Vector2(0f, 0f), new Vector2(4f, 1f));
        AddBox(new Vector2(-1f, 2.5f), new Vector2(1f, 2f));
        var from = new Vector3(0f, 0f, -3.5f);
        var to = new Vector3(0.5f, 0f, 3.5f);

        var fresh = MakeGrid("fresh");
        fresh.Width = 30;
        fresh.Scan();
        var expected = new List<Vector3>();
        Assert.True(fresh.FindPath(from, to, expected));
        Assert.True(expected.Count > 2, "the path turns around the counter");

        // same cell count (40 x 30, then 30 x 40), different rows
        var resized = MakeGrid("resized");
        // Depth 30 still covers z from -3.75 to 3.75, so both ends at -3.5 and 3.5 lie on the
        // grid.
        resized.Depth = 30;
        resized.Scan();
        var corners = new List<Vector3>();
        Assert.True(resized.FindPath(from, to, corners));
        // The search above has to come before this change, so that the grid carries state from its
        // old shape. Both shapes have 1200 cells, so the total alone does not reveal the swap.
        resized.Width = 30;
        resized.Depth = 40;
        resized.Scan();
        Assert.True(resized.FindPath(from, to, corners));

        Assert.True(Same(expected.ToArray(), corners), string.Join(" ", corners));
    }

    /// <summary>
    /// Compares without tolerance, as equal grids should compute equal floats. It runs inside the
    /// measured loop, so it must not allocate.
    /// </summary>
    private static bool Same(Vector3[] expected, List<Vector3> actual)
    {
        if (expected.Length != actual.Count)
        {
            return false;
        }

        for (var i = 0; i < expected.Length; i++)
        {
            if (expected[i] != actual[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Covers 10 x 10 units (40 cells of 0.25) around the origin, and leaves scanning to the
    /// caller.
    /// </summary>
    private static NavGrid MakeGrid(string name)
    {
        var grid = new SceneObject(name).AddComponent<NavGrid>();
        grid.Width = 40;
        grid.Depth = 40;
        grid.CellSize = 0.25f;
        return grid;
    }

    /// <summary>
    /// The Y of both vectors becomes world Z. At height 1 and centre 0.5 the box stands on y = 0.
    /// </summary>
    private static void AddBox(Vector2 center, Vector2 size)
    {
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.Transform.Position = new Vector3(center.X, 0.5f, center.Y);
        box.Size = new Vector3(size.X, 1f, size.Y);
    }
}
