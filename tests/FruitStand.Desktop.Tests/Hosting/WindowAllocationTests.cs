using System.Globalization;
using FruitStand.Desktop.Demo;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Tooling;

namespace FruitStand.Desktop.Tests.Hosting;

/// <summary>
/// A window's steady frames allocate nothing, the drawing included: the game runs in a real window and its
/// frame stats line (main thread, after the warm-up) tells what its frames allocated.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowAllocationTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Theory]
    [InlineData("bench scene")]
    [InlineData("full shop")]
    public void Steady_frames_in_the_window_allocate_nothing(string scene)
    {
        Assert.True(GameProcess.DisplayAvailable, "window tests need an X display; run them with scripts/test.sh, which starts a virtual one");
        using var temp = new TempFolder();
        var args = new List<string> { "--no-vsync", "--frames", "400", "--data-dir", temp.Path };
        if (scene == "bench scene")
        {
            // shapes, shadows, world labels at many sizes and an interface, all standing still
            args.AddRange(["--demo", BenchScene.Name]);
        }
        else
        {
            // every world-1 station at its top level, customers, waiters and pickers at work, nobody playing
            WriteFullShop(temp.Path);
        }

        using var game = GameProcess.Start(args.ToArray());
        Assert.True(game.WaitForExit(Timeout) == 0, game.Describe());
        var stats = game.Lines.LastOrDefault(l => l.Contains(FrameStats.Line, StringComparison.Ordinal));
        Assert.True(stats != null, game.Describe());
        Assert.True(BytesPerFrame(stats) == 0, stats);
    }

    private static void WriteFullShop(string dir)
    {
        using var context = HeadlessHost.CreateContext(new EngineOptions { DataDirectory = dir });
        context.MakeCurrent();
        var store = context.Service<SaveStore>().Backend;
        BusyShop.WriteFullShop(store);
        store.Save();
    }

    private static double BytesPerFrame(string line)
    {
        var words = line.Split(' ');
        var at = Array.IndexOf(words, "bytes/frame");
        return at > 0 ? double.Parse(words[at - 1], CultureInfo.InvariantCulture) : double.NaN;
    }
}
