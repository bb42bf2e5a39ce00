/*
 * Measures the simulation cost of a fully built shop, or writes that shop as a save. Run opens a
 * new context for each round, lets BusyShop play through the warm-up, then steps the shop frame by
 * frame while recording time, allocations and physics load. Counters that keep running are read
 * before and after the loop and reported as differences, so the warm-up is left out. WriteSave is
 * the other path: it fills a save store in a given folder, and FullShopWindowReport calls it too
 * before each of its rounds.
 */
using System.Diagnostics;
using System.Globalization;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Physics;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Tooling;

namespace FruitStand.Benchmarks.Game;

/// <summary>
/// The full shop (<see cref="BusyShop.OpenFull"/>: every world-1 station bought and at its top level,
/// five waiters, customers at every table, the bot playing) on the headless host: after a warm-up, a
/// minute of frames timed one by one. Prints, for the simulation alone, the time per frame, bytes
/// allocated per frame (all frames, and the frames that started nothing), bodies awake, path searches
/// and searched cells per simulated second and the trigger pass's pair tests per physics step.
/// `full-shop save DIR` writes the same save into a data folder, for the window game to open.
/// </summary>
public static class FullShopReport
{
    private const double WarmUp = 90;
    private const int Frames = 3600;
    /// <summary>
    /// An odd count gives the final median a true middle value: with 3 rounds, index 1 of the
    /// sorted list.
    /// </summary>
    private const int Rounds = 3;

    public static int Run(string[] args)
    {
        if (args.Length >= 3 && args[1] == "save")
        {
            return WriteSave(args[2]);
        }

        var inv = CultureInfo.InvariantCulture;
        var rounds = new List<string>();
        var medians = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            // Disposed at the end of each round, so the next one starts from a context of its own.
            using var context = HeadlessHost.CreateContext();
            var shop = BusyShop.OpenFull(context, WarmUp);
            var physics = context.Service<PhysicsWorld>();
            var navigation = context.Service<NavigationWorld>();
            var grid = navigation.Grid!;
            // Allocated before the loop, so storing a sample adds nothing to the bytes being
            // measured.
            var times = new double[Frames];
            long bytes = 0, quietBytes = 0;
            int quietFrames = 0, allocatingFrames = 0;
            long awakeSum = 0, bodiesSum = 0, triggerTests = 0;
            var awakeMax = 0;
            // Baselines for running totals; they must be read after the warm-up and before the
            // first measured step.
            var steps0 = physics.StepCount;
            var searches0 = grid.SearchCount;
            var cells0 = grid.ExpandedCount;
            var deferred0 = navigation.DeferredPlanCount;
            var sim0 = context.Clock.Time;
            for (var i = 0; i < Frames; i++)
            {
                // The allocation reads sit outside the two timestamps, which keeps their cost out
                // of the frame time. Only allocations made on this thread are counted.
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                shop.Step();
                var t1 = Stopwatch.GetTimestamp();
                var b = GC.GetAllocatedBytesForCurrentThread() - b0;
                // Ticks to microseconds: at a frequency of 10,000,000 ticks a second, 5,000 ticks
                // become 500 us.
                times[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
                bytes += b;
                allocatingFrames += b > 0 ? 1 : 0;
                // Quiet frames get their own byte total, so the steady-state cost is not hidden by
                // frames that start something.
                if (!shop.LastFrameStartedSomething)
                {
                    quietFrames++;
                    quietBytes += b;
                }

                // Sampled once after each step; the sums become per-frame means, except the
                // trigger tests, which are divided by physics steps.
                var awake = physics.AwakeCount;
                awakeSum += awake;
                awakeMax = Math.Max(awakeMax, awake);
                bodiesSum += physics.BodyCount;
                triggerTests += physics.TriggerTestCount;
            }

            var simSeconds = context.Clock.Time - sim0;
            // At least 1, because it is a divisor below.
            var steps = Math.Max(1, physics.StepCount - steps0);
            // Sorting gives the percentiles by index: of 3600 samples, 1800 is the median and 3564
            // the 99th percentile. Frame order is lost from here on.
            Array.Sort(times);
            var mean = 0.0;
            foreach (var t in times)
            {
                mean += t;
            }

            mean /= Frames;
            medians.Add(times[Frames / 2]);
            rounds.Add(string.Format(
                inv,
                "round {0}: frame median {1:0.0} us, mean {2:0.0} us, p99 {3:0.0} us | bytes/frame {4:0.0} (frames allocating {5} of {6}; frames starting nothing: {7}, {8:0.00} bytes each) | bodies {9:0.0}, awake mean {10:0.0} max {11} | path searches {12:0.0}/s, cells searched {13:0}/s, plans put off {14} | trigger pair tests {15:0.0}/step | colliders {16}, contacts {17}",
                round + 1,
                times[Frames / 2],
                mean,
                times[(int)(Frames * 0.99)],
                (double)bytes / Frames,
                allocatingFrames,
                Frames,
                quietFrames,
                quietFrames > 0 ? (double)quietBytes / quietFrames : 0.0,
                (double)bodiesSum / Frames,
                (double)awakeSum / Frames,
                awakeMax,
                (grid.SearchCount - searches0) / simSeconds,
                (grid.ExpandedCount - cells0) / simSeconds,
                navigation.DeferredPlanCount - deferred0,
                (double)triggerTests / steps,
                physics.ColliderCount,
                physics.ContactCount));
        }

        Console.WriteLine("full shop, simulation alone, " + Frames + " frames of 1/60 s after " + WarmUp.ToString(inv) + " s of play, " + Rounds + " rounds:");
        foreach (var line in rounds)
        {
            Console.WriteLine(line);
        }

        medians.Sort();
        Console.WriteLine(string.Format(inv, "median frame over rounds: {0:0.0} us", medians[Rounds / 2]));
        return 0;
    }

    /// <summary>
    /// Builds the save through a context whose data directory is the target folder. The store is
    /// filled first and Save called after, before the context is disposed. It prints a line when
    /// done, which FullShopWindowReport swallows by redirecting the console.
    /// </summary>
    internal static int WriteSave(string dir)
    {
        Directory.CreateDirectory(dir);
        using var context = HeadlessHost.CreateContext(new EngineOptions { DataDirectory = dir });
        context.MakeCurrent();
        var store = context.Service<SaveStore>().Backend;
        BusyShop.WriteFullShop(store);
        store.Save();
        Console.WriteLine("full shop save written to " + dir);
        return 0;
    }
}
