/*
 * Measures path searches by the cells they expand, read as differences of the grid's running
 * ExpandedCount. The constructor builds walls, grid and scan for each test. One test sends agents
 * to a walled-in point again and again, then opens the pen and scans anew; the other sets off a
 * crowd in one frame and follows the planning budget while the host steps. Assigning an agent's
 * Destination starts planning at once or defers it to later steps.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Navigation;

/// <summary>
/// What path searches cost: a 20 x 20 floor with a long counter across the middle (a detour for anyone
/// crossing) and a walled pen in one corner that nobody can walk into.
/// </summary>
public sealed class SearchCostTests : IDisposable
{
    /// <summary>
    /// Well away from y = 0, so the grid has to work at its own object's height.
    /// </summary>
    private const float Ground = -4.6f;
    private static readonly Vector3 InsidePen = new(7f, Ground, 7f);

    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;
    private readonly NavGrid grid;
    private readonly NavigationWorld navigation;
    private readonly BoxCollider penDoor;

    /// <summary>
    /// The counter spans x from -9 to 7, which leaves a way round at both ends. Each pen wall is
    /// 4.5 long on a square with sides of 4, so the walls overlap at the corners and leave no gap.
    /// The scan comes last because it needs the walls and the grid size.
    /// </summary>
    public SearchCostTests()
    {
        host = new HeadlessHost(context, 1f / 60f);
        AddWall(new Vector3(-1f, 0f, 0f), new Vector3(16f, 1f, 0.5f));
        penDoor = AddWall(new Vector3(7f, 0f, 5f), new Vector3(4.5f, 1f, 0.5f));
        AddWall(new Vector3(7f, 0f, 9f), new Vector3(4.5f, 1f, 0.5f));
        AddWall(new Vector3(5f, 0f, 7f), new Vector3(0.5f, 1f, 4.5f));
        AddWall(new Vector3(9f, 0f, 7f), new Vector3(0.5f, 1f, 4.5f));
        var gridObject = new SceneObject("grid");
        gridObject.Transform.Position = new Vector3(0f, Ground, 0f);
        grid = gridObject.AddComponent<NavGrid>();
        grid.Width = 80;
        grid.Depth = 80;
        navigation = context.Service<NavigationWorld>();
        navigation.Scan();
    }

    public void Dispose() => context.Dispose();

    [Fact]
    public void An_unreachable_destination_is_searched_in_full_once_then_only_the_way_to_its_nearest_reachable_cell()
    {
        // The shop and the inside of the pen.
        Assert.Equal(2, grid.RegionCount);
        var first = MakeAgent(new Vector3(-8f, Ground, -8f));
        var cost = grid.ExpandedCount;
        first.Destination = InsidePen;
        var fullSearch = grid.ExpandedCount - cost;
        Assert.True(fullSearch > grid.WalkableCount * 3 / 4, "the first search should have tried the whole shop: " + fullSearch);
        var end = first.EndOfPath;
        // The pen's inner faces are 1.75 from its middle, so a path ending within 1.5 would have
        // got inside.
        Assert.True(Vector3.Distance(end, InsidePen) > 1.5f, "a path into the closed pen: " + end);

        // customers from all over the shop keep asking for the pen, frame after frame
        var others = new List<NavAgent>();
        for (var i = 0; i < 8; i++)
        {
            var agent = MakeAgent(new Vector3(-8f + (2f * i), Ground, 2f + (i % 3)));
            agent.Destination = InsidePen;
            others.Add(agent);
        }

        // Plans still waiting from the loop above get a step here, before the first reading of the
        // cost.
        host.Step();
        for (var frame = 0; frame < 30; frame++)
        {
            cost = grid.ExpandedCount;
            foreach (var agent in others)
            {
                // Moving each agent makes every search start from a new point, so repeating an
                // identical query is not what keeps the cost down.
                agent.Transform.Position += new Vector3(0.05f, 0f, 0f);
                agent.Plan();
            }

            host.Step();
            var spent = grid.ExpandedCount - cost;
            // Eight agents together may spend less than two full searches per frame (8 x
            // fullSearch / 4).
            if (spent >= others.Count * fullSearch / 4)
            {
                Assert.Fail(others.Count + " searches took " + spent + " cells for a pen known to be closed");
            }

            foreach (var agent in others)
            {
                Assert.Equal(end, agent.EndOfPath);
            }
        }

        // Eight agents over 30 frames make 240 plans, each expected to draw on the remembered
        // failure.
        Assert.True(grid.RememberedFailureCount >= 8 * 30);

        // the pen opens: after the scan the same destination is searched again and reached
        penDoor.Enabled = false;
        // Only a scan takes in the missing wall; it joins the two regions and lets the pen be
        // searched again.
        navigation.Scan();
        Assert.Equal(1, grid.RegionCount);
        first.Plan();
        Assert.True(Vector3.Distance(first.EndOfPath, InsidePen) < 0.01f, "the open pen is not walked into: " + first.EndOfPath);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1500)]
    public void A_crowd_choosing_destinations_in_one_frame_is_planned_within_the_budget_over_the_next_frames(int budget)
    {
        navigation.SearchBudget = budget;
        // With a budget of 0 the bound is one grid's worth of cells, 80 x 80 = 6400.
        var limit = budget > 0 ? budget : grid.Width * grid.Depth;

        // each of them has to go round the long counter, a search of a few hundred cells
        var crowd = new List<NavAgent>();
        for (var i = 0; i < 40; i++)
        {
            crowd.Add(MakeAgent(new Vector3(-6f + (0.3f * i), Ground, -3f)));
        }

        // what each one's search costs on its own
        var biggest = 0L;
        var corners = new List<Vector3>();
        for (var i = 0; i < crowd.Count; i++)
        {
            var one = grid.ExpandedCount;
            // Called on the grid directly, so each search runs whole and its cost can be read
            // alone.
            grid.FindPath(crowd[i].Transform.Position, Goal(i), corners);
            biggest = Math.Max(biggest, grid.ExpandedCount - one);
        }

        // Guards the test itself: if the crowd's searches were too cheap, nothing would be
        // deferred. For a budget of 1500 the biggest must exceed 75 cells, for 0 it must exceed
        // 320.
        Assert.True(biggest * crowd.Count > 2 * limit, "the crowd's searches would fit in one frame: " + biggest);
        var before = grid.ExpandedCount;
        for (var i = 0; i < crowd.Count; i++)
        {
            crowd[i].Destination = Goal(i);
            // An agent whose plan is still waiting must not report that it has arrived.
            Assert.False(crowd[i].ReachedDestination, "arrived at once, 6 units away");
        }

        // A search begun within the budget may run to its end, so a frame can overshoot by one
        // search at most.
        Assert.InRange(grid.ExpandedCount - before, 1, limit + biggest);
        var frames = 0;
        // 1200 frames of 1/60 s are 20 s.
        while (frames < 1200 && !AllArrived(crowd))
        {
            var step = grid.ExpandedCount;
            host.Step();
            frames++;
            Assert.InRange(grid.ExpandedCount - step, 0, limit + biggest);
        }

        Assert.True(AllArrived(crowd), "not all of the crowd arrived in 20 s");
        Assert.True(navigation.DeferredPlanCount > 0, "the crowd's searches should not all have fitted in one frame");

        foreach (var agent in crowd)
        {
            // Checks the position as well as the flag: the goals are at z = 3, across the counter
            // from the start at z = -3.
            Assert.True(agent.Transform.Position.Z > 2.5f, "stopped short at " + agent.Transform.Position);
        }
    }

    private static bool AllArrived(List<NavAgent> crowd)
    {
        foreach (var agent in crowd)
        {
            if (!agent.ReachedDestination)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Straight across the counter from where agent i starts, at the same x.
    /// </summary>
    private static Vector3 Goal(int i) => new(-6f + (0.3f * i), Ground, 3f);

    /// <summary>
    /// The Y of the position is ignored: a wall of height 1 is centred 0.5 above Ground, so it
    /// stands on it.
    /// </summary>
    private static BoxCollider AddWall(Vector3 at, Vector3 size)
    {
        var box = new SceneObject("wall").AddComponent<BoxCollider>();
        box.Transform.Position = new Vector3(at.X, Ground + 0.5f, at.Z);
        box.Size = size;
        return box;
    }

    private static NavAgent MakeAgent(Vector3 at)
    {
        var o = new SceneObject("customer");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavAgent>();
        agent.MaxSpeed = 4f;
        return agent;
    }
}
