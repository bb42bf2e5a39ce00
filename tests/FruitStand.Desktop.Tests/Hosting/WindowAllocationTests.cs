using System.Globalization;
using FruitStand.Desktop.Demo;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;

namespace FruitStand.Desktop.Tests.Hosting;

/// <summary>
/// A window's steady frames allocate nothing, the drawing included: the bench scene (shapes, shadows, world
/// labels at many sizes, an interface, all standing still) runs in a real window and its frame stats line
/// (main thread, after the warm-up) tells what its frames allocated. (A shop at work is not steady in this
/// sense: a customer sitting down or leaving allocates a little, and how many do within a window run
/// depends on the machine's frame rate.)
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowAllocationTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void Steady_frames_in_the_window_allocate_nothing()
    {
        Assert.True(GameProcess.DisplayAvailable, "window tests need an X display; run them with scripts/test.sh, which starts a virtual one");
        using var temp = new TempFolder();
        using var game = GameProcess.Start("--demo", BenchScene.Name, "--no-vsync", "--frames", "400", "--data-dir", temp.Path);
        Assert.True(game.WaitForExit(Timeout) == 0, game.Describe());
        var stats = game.Lines.LastOrDefault(l => l.Contains(FrameStats.Line, StringComparison.Ordinal));
        Assert.True(stats != null, game.Describe());
        Assert.True(BytesPerFrame(stats) == 0, stats);
    }

    private static double BytesPerFrame(string line)
    {
        var words = line.Split(' ');
        var at = Array.IndexOf(words, "bytes/frame");
        return at > 0 ? double.Parse(words[at - 1], CultureInfo.InvariantCulture) : double.NaN;
    }
}
