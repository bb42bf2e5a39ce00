using FruitStand.Desktop.CommandLine;

namespace FruitStand.Desktop.Tests.CommandLine;

public sealed class LaunchCommandTests
{
    public static TheoryData<string[], int, int, int, string?, bool> Accepted => new()
    {
        { Array.Empty<string>(), 540, 960, 0, null, false },
        { new[] { "--size", "720x1280", "--seed", "7" }, 720, 1280, 0, null, false },
        { new[] { "--screenshot", "a.png" }, 540, 960, 30, "a.png", false },
        { new[] { "--screenshot", "a.png", "--frames", "2", "--size", "300X500" }, 300, 500, 2, "a.png", false },
        { new[] { "--headless", "--simulate", "12.5", "--new-game", "--data-dir", "d" }, 540, 960, 0, null, true },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Good_command_lines_reach_the_run_with_their_values(string[] args, int width, int height, int frames, string? shot, bool headless)
    {
        LaunchOptions? got = null;
        var code = LaunchCommand.Build(o =>
        {
            got = o;
            return 0;
        }).Parse(args).Invoke();

        Assert.Equal(0, code);
        Assert.NotNull(got);
        Assert.Equal((width, height, frames, shot, headless), (got.Width, got.Height, got.Frames, got.ScreenshotPath, got.Headless));
    }

    [Theory]
    [InlineData("--size", "12x")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "99999x100")]
    [InlineData("--size", "axb")]
    [InlineData("--seed", "many")]
    [InlineData("--frames", "-3")]
    [InlineData("--simulate", "10")]
    [InlineData("--headless", "--simulate", "-1")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--no-such-option")]
    public void Bad_command_lines_end_with_an_error_before_the_run(params string[] args)
    {
        var ran = false;
        var output = new StringWriter();
        var code = LaunchCommand.Build(_ =>
        {
            ran = true;
            return 0;
        }).Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = output });

        Assert.False(ran);
        Assert.NotEqual(0, code);
    }

    [Theory]
    [InlineData(new[] { "--demo" }, true, "demo")]
    [InlineData(new[] { "--demo", "probe" }, true, "probe")]
    [InlineData(new string[0], false, "demo")]
    public void Demo_takes_an_optional_scene_name(string[] args, bool demo, string name)
    {
        LaunchOptions? got = null;
        LaunchCommand.Build(o =>
        {
            got = o;
            return 0;
        }).Parse(args).Invoke();

        Assert.Equal((demo, name), (got!.Demo, got.DemoName));
    }
}
