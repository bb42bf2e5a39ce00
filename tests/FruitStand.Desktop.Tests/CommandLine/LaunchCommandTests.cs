/*
 * Follows command lines from raw arguments to the LaunchOptions handed to the run.
 * LaunchCommand.Build gives a command to parse and invoke, while LaunchCommand.Run takes the
 * arguments together with writers for output and errors. Both receive the run as a delegate, and
 * the tests pass one that only records the options or sets a flag, so no game starts. Accepted
 * lines are judged by the recorded options, refused ones by the delegate staying uncalled and by
 * the exit code, in one test also by the printed text.
 */
using FruitStand.Desktop.CommandLine;

namespace FruitStand.Desktop.Tests.CommandLine;

public sealed class LaunchCommandTests
{
    /// <summary>
    /// The columns are arguments, width, height, frames, screenshot path and headless. A screenshot
    /// without --frames ends up with 30 frames, an explicit 2 wins over that, and without either
    /// option the count is 0. The size takes a capital X as well, so "300X500" gives 300 by 500.
    /// </summary>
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
        // Stays null unless the delegate is called, so the check for null below proves that the
        // run was reached and that the zero exit code is the delegate's.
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

    /// <summary>
    /// The rows mix values that are malformed or out of range with values that are fine alone but
    /// wrong in company: "--simulate 10" is a proper number and fails only for want of --headless.
    /// </summary>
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
            // Parser messages go to a writer so that they stay out of the test run's own console.
            return 0;
        }).Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = output });

        Assert.False(ran);
        Assert.NotEqual(0, code);
    }

    /// <summary>
    /// Some rows fix which complaint wins: "--simulate abc" is wrong twice, and the missing
    /// --headless is reported before the bad number. The expected text is only the start of the
    /// message, so a row may leave out the tail, as "--frames -3" does.
    /// </summary>
    [Theory]
    [InlineData("--simulate abc", "--simulate needs --headless")]
    [InlineData("--headless --simulate abc", "--simulate wants a number of seconds")]
    [InlineData("--frames abc", "--frames wants a count of 0 or more; got 'abc'")]
    [InlineData("--frames -3", "--frames wants a count of 0 or more")]
    [InlineData("--seed abc", "--seed wants a whole number; got 'abc'")]
    [InlineData("--demo nosuch", "--demo wants one of demo, probe, bench; got 'nosuch'")]
    [InlineData("--headless", "--headless needs --simulate SECONDS")]
    [InlineData("--headless --autoplay", "--headless needs --simulate SECONDS")]
    [InlineData("--autoplay-stay", "--autoplay-stay needs --autoplay")]
    [InlineData("--data-dir|", "--data-dir wants a folder name")]
    [InlineData("--data-dir|   |--new-game|--headless|--simulate|1", "--data-dir wants a folder name")]
    public void A_bad_value_prints_one_plain_line_and_the_usage_and_exits_2(string line, string expected)
    {
        // A row with a bar is split only at bars, which lets an argument be empty or blank:
        // "--data-dir|" becomes "--data-dir" and an empty string. Splitting at spaces could not
        // express the row with three blanks.
        var args = line.Contains('|', StringComparison.Ordinal) ? line.Split('|') : line.Split(' ');
        var ran = false;
        var output = new StringWriter();
        var error = new StringWriter();

        var code = LaunchCommand.Run(args, _ =>
        {
            ran = true;
            return 0;
        }, output, error);

        Assert.False(ran);
        Assert.Equal(LaunchCommand.UsageExitCode, code);
        var lines = error.ToString().Split('\n');
        // The complaint must be the first line of the error text, ahead of the usage.
        Assert.StartsWith("fruitstand: " + expected, lines[0], StringComparison.Ordinal);
        Assert.Contains("Usage:", error.ToString(), StringComparison.Ordinal);
        // Either word in the output would mean that the text of a .NET exception had reached the
        // player in place of a plain sentence.
        Assert.DoesNotContain("System.", error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--autoplay" }, true, false)]
    [InlineData(new[] { "--autoplay", "--autoplay-stay" }, true, true)]
    [InlineData(new string[0], false, false)]
    public void The_bot_stays_in_its_world_only_when_asked(string[] args, bool autoplay, bool stays)
    {
        LaunchOptions? got = null;
        LaunchCommand.Build(o =>
        {
            got = o;
            return 0;
        }).Parse(args).Invoke();

        Assert.Equal((autoplay, stays), (got!.Autoplay, got.AutoplayStays));
        // ForImportedSave derives new options from these, and the flag has to survive that step,
        // or the bot would behave differently after an import.
        Assert.Equal(stays, got.ForImportedSave("text").AutoplayStays);
    }

    [Fact]
    public void Every_demo_scene_the_game_starts_is_a_name_the_command_line_accepts()
    {
        // The scenes carry their own names while the parser accepts those in DemoNames, so a scene
        // renamed on one side only fails here.
        Assert.Contains(FruitStand.Desktop.Demo.ProbeScene.Name, LaunchOptions.DemoNames);
        Assert.Contains(FruitStand.Desktop.Demo.BenchScene.Name, LaunchOptions.DemoNames);
        Assert.Contains(LaunchOptions.DefaultDemo, LaunchOptions.DemoNames);
    }

    /// <summary>
    /// DemoName is "demo" even when the option is absent, so code that wants to know whether a demo
    /// was asked for must look at Demo and not at the name.
    /// </summary>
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
