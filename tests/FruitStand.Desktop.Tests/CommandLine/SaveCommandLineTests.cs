/*
 * Covers the save jobs of the command line, --export and --import, and the mark that tells a given
 * --size from the default. Rows hold a whole command line as one string with bars between the
 * arguments, so that a file name can hold spaces or be empty. As the run is a delegate that only
 * notes its call, no save is read or written.
 */
using FruitStand.Desktop.CommandLine;

namespace FruitStand.Desktop.Tests.CommandLine;

public sealed class SaveCommandLineTests
{
    /// <summary>
    /// The last row has spaces, a semicolon and a tilde in the file name; it must arrive as one
    /// argument, character for character, with nothing split or expanded.
    /// </summary>
    [Theory]
    [InlineData("--export|out.txt", "out.txt", null)]
    [InlineData("--export|out.txt|--data-dir|d", "out.txt", null)]
    [InlineData("--import|in.txt|--data-dir|d", null, "in.txt")]
    [InlineData("--import|in; rm -rf ~|--data-dir|d", null, "in; rm -rf ~")]
    public void Export_and_import_reach_the_run_with_their_file_as_given(string line, string? export, string? import)
    {
        LaunchOptions? got = null;
        var code = LaunchCommand.Run(line.Split('|'), o =>
        {
            got = o;
            return 0;
        }, new StringWriter(), new StringWriter());

        Assert.Equal(0, code);
        Assert.Equal((export, import), (got!.ExportPath, got.ImportPath));
    }

    /// <summary>
    /// Of the options tried here, only --data-dir may stand beside a save job. The last two rows
    /// give a name of one space and an empty one, and both count as no file name.
    /// </summary>
    [Theory]
    [InlineData("--export|a|--import|b", "--export and --import cannot be used together")]
    [InlineData("--export|a|--new-game", "--export only goes with --data-dir")]
    [InlineData("--import|a|--autoplay", "--import only goes with --data-dir")]
    [InlineData("--import|a|--headless|--simulate|5", "--import only goes with --data-dir")]
    [InlineData("--export|a|--screenshot|x.png", "--export only goes with --data-dir")]
    [InlineData("--import|a|--demo", "--import only goes with --data-dir")]
    [InlineData("--export| ", "--export wants a file name")]
    [InlineData("--import|", "--import wants a file name")]
    public void A_save_job_mixed_with_a_game_run_or_without_a_file_is_refused_before_anything_runs(string line, string expected)
    {
        var ran = false;
        var error = new StringWriter();

        var code = LaunchCommand.Run(line.Split('|'), _ =>
        {
            ran = true;
            return 0;
        }, new StringWriter(), error);

        Assert.False(ran);
        Assert.Equal(LaunchCommand.UsageExitCode, code);
        Assert.StartsWith("fruitstand: " + expected, error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The second row is the reason for SizeGiven: 540x960 equals the default, so comparing width
    /// and height could not show that the player asked for it.
    /// </summary>
    [Theory]
    [InlineData("", false, 540, 960)]
    [InlineData("--size|540x960", true, 540, 960)]
    [InlineData("--size|720x400", true, 720, 400)]
    public void A_size_on_the_command_line_is_marked_as_given_even_when_it_is_the_default(string line, bool given, int width, int height)
    {
        LaunchOptions? got = null;
        LaunchCommand.Build(o =>
        {
            got = o;
            // Splitting an empty string gives one empty argument and not zero arguments, so the
            // first row needs its own empty array.
            return 0;
        }).Parse(line.Length == 0 ? [] : line.Split('|')).Invoke();

        Assert.Equal((given, width, height), (got!.SizeGiven, got.Width, got.Height));
    }
}
