using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;

namespace FruitStand.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests
{
    [Fact]
    public void A_saved_placement_reads_back_the_same()
    {
        using var temp = new TempFolder();
        var placement = new WindowPlacement(-1200, 40, 700, 900, true);

        Assert.True(placement.Save(temp.Path, out var failure), failure);

        Assert.Equal(placement, WindowPlacement.Load(temp.Path, out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void No_file_is_no_placement_and_no_complaint()
    {
        using var temp = new TempFolder();

        Assert.Null(WindowPlacement.Load(temp.Path, out var problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":540")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":540,\"height\":960}")]
    [InlineData("{\"x\":\"ten\",\"y\":10,\"width\":540,\"height\":960,\"fullscreen\":false}")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":5,\"height\":960,\"fullscreen\":false}")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":540,\"height\":99999,\"fullscreen\":false}")]
    [InlineData("{\"x\":10,\"y\":-999999999,\"width\":540,\"height\":960,\"fullscreen\":false}")]
    [InlineData("[1,2,3]")]
    public void A_bad_file_is_ignored_with_a_reason(string text)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(WindowPlacement.FileName), text);

        Assert.Null(WindowPlacement.Load(temp.Path, out var problem));
        Assert.NotNull(problem);
        Assert.Contains(WindowPlacement.FileName, problem, StringComparison.Ordinal);
    }

    // two screens side by side: 1920x1080 at the origin and 1280x1024 to its right
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)] // well inside the first
    [InlineData(2200, 10, 540, 960, 2200, 10, 540, 960)] // on the second
    [InlineData(1890, 100, 540, 960, 1890, 100, 540, 960)] // straddling both, reachable
    [InlineData(1870, 100, 540, 960, 1870, 100, 540, 960)] // only its left 50 px on the first, the rest on the second
    [InlineData(-500, 100, 540, 960, 690, 60, 540, 960)] // 40 px showing on the left is too little to grab
    [InlineData(-5000, 100, 540, 960, 690, 60, 540, 960)] // a screen that is gone: centred on the first
    [InlineData(3170, 100, 540, 960, 690, 60, 540, 960)] // only 30 px on the right edge of the second
    [InlineData(100, -900, 540, 960, 690, 60, 540, 960)] // title bar above every screen
    [InlineData(100, 1070, 540, 960, 690, 60, 540, 960)] // only 10 px below the first's bottom
    [InlineData(9000, 9000, 3000, 2000, 0, 0, 1920, 1080)] // larger than the first screen: shrunk to it
    public void A_window_off_every_screen_comes_back_to_the_first(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        (int, int, int, int)[] screens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        var placement = new WindowPlacement(x, y, w, h, false);

        var placed = placement.BroughtOnScreen(screens);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), placed);
    }

    [Fact]
    public void Without_any_screen_known_the_placement_stays()
    {
        var placement = new WindowPlacement(-5000, -5000, 540, 960, true);

        Assert.Same(placement, placement.BroughtOnScreen([]));
    }

    [Theory]
    [InlineData(false, 540, 960, 100, 50, 480, 720)] // no size given: the remembered one
    [InlineData(true, 540, 960, 100, 50, 540, 960)] // the default size given: it still wins
    [InlineData(true, 960, 540, 100, 50, 960, 540)] // a landscape size given
    [InlineData(true, 480, 720, 100, 50, 480, 720)] // the size it remembers anyway
    public void A_size_given_on_the_command_line_replaces_the_remembered_size_and_keeps_the_place(bool given, int w, int h, int ex, int ey, int ew, int eh)
    {
        var remembered = new WindowPlacement(100, 50, 480, 720, true);

        var chosen = WindowPlacement.Choose(remembered, given, w, h);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, true), chosen);
        Assert.Null(WindowPlacement.Choose(null, given, w, h));
    }
}
