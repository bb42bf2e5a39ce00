/*
 * Measures walking agents and path search in a shop built from a fixed random seed. Setup places
 * the obstacles, scans them into the grid, picks walkable targets and only then creates the
 * agents, since each stage uses the one before. Both benchmarks, and the warm-up that calls them,
 * take destinations from NextTarget and so move the same cursor through the target table.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Benchmarks.Simulation;

/// <summary>
/// 50 agents on a 120 x 120 grid (30 x 30 units) among counters and trees, each sent somewhere new
/// every 2 s (staggered): the cost of a 60 Hz frame, and of one path search across the shop.
/// </summary>
[MemoryDiagnoser]
public class AgentWalkBenchmark
{
    private const int Agents = 50;
    private const int FramesPerRetarget = 120;
    private readonly NavAgent[] agents = new NavAgent[Agents];
    private readonly List<Vector3> corners = new();
    private readonly Vector3[] targets = new Vector3[512];
    private EngineContext context = null!;
    private HeadlessHost host = null!;
    private NavGrid grid = null!;
    private int frame;
    private int nextTarget;

    [GlobalSetup]
    public void Setup()
    {
        context = HeadlessHost.CreateContext();
        host = new HeadlessHost(context, 1f / 60f);
        // Counters, trees and targets share this one seeded generator, so an extra draw anywhere
        // changes everything drawn after it.
        var random = new GameRandom(11);
        for (var i = 0; i < 40; i++)
        {
            var c = new SceneObject("counter" + i).AddComponent<BoxCollider>();
            c.Size = new Vector3(random.Range(1f, 4f), 1f, random.Range(0.6f, 1.2f));
            c.Transform.Position = new Vector3(random.Range(-13f, 13f), 0.5f, random.Range(-13f, 13f));
            c.Transform.EulerAngles = new Vector3(0f, random.Range(0, 4) * 90f, 0f);
        }

        for (var i = 0; i < 20; i++)
        {
            var t = new SceneObject("tree" + i).AddComponent<CapsuleCollider>();
            t.Radius = 0.4f;
            t.Height = 3f;
            t.Transform.Position = new Vector3(random.Range(-13f, 13f), 1.5f, random.Range(-13f, 13f));
        }

        grid = new SceneObject("grid").AddComponent<NavGrid>();
        grid.Width = 120;
        grid.Depth = 120;
        grid.CellSize = 0.25f;
        // The scan has to follow the colliders and precede the first IsWalkable call; 120 cells of
        // 0.25 give 30 units a side.
        context.Service<NavigationWorld>().Scan();

        for (var i = 0; i < targets.Length; i++)
        {
            Vector3 p;
            // Draws again until the point is walkable, so the grid must have some free ground for
            // this to end.
            do
            {
                p = new Vector3(random.Range(-14.5f, 14.5f), 0f, random.Range(-14.5f, 14.5f));
            }
            while (!grid.IsWalkable(p));

            targets[i] = p;
        }

        for (var i = 0; i < Agents; i++)
        {
            var o = new SceneObject("agent" + i);
            o.Transform.Position = targets[(i * 7) % targets.Length];
            agents[i] = o.AddComponent<NavAgent>();
            agents[i].MaxSpeed = 2.5f;
            agents[i].Destination = NextTarget();
        }

        // Three full retarget rounds, 360 frames or 6 s, bring the agents into mid-walk before
        // measuring.
        for (var i = 0; i < FramesPerRetarget * 3; i++)
        {
            Frame();
        }

        for (var i = 0; i < 64; i++)
        {
            PathSearch();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => context.Dispose();

    [Benchmark(Description = "frame, 50 agents, new destinations every 2 s")]
    public void Frame()
    {
        frame++;
        var slot = frame % FramesPerRetarget;
        for (var i = 0; i < Agents; i++)
        {
            // Integer division spreads 50 agents over 120 slots: agents 0, 1, 2 and 3 get slots 0,
            // 2, 4 and 7, and agent 49 gets 117. No two share a slot, so a frame retargets at most
            // one agent.
            if (i * FramesPerRetarget / Agents == slot)
            {
                agents[i].Destination = NextTarget();
            }
        }

        host.Step();
    }

    [Benchmark(Description = "one path search across the shop")]
    public int PathSearch()
    {
        var from = NextTarget();
        var to = NextTarget();
        grid.FindPath(from, to, corners);
        return corners.Count;
    }

    private Vector3 NextTarget()
    {
        // Advances before reading, so the first result is entry 1, and entry 0 comes after entry
        // 511.
        nextTarget = (nextTarget + 1) % targets.Length;
        return targets[nextTarget];
    }
}
