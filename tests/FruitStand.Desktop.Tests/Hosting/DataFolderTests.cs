/*
 * Checks the order in which DataFolder.Resolve picks the data folder, with a dictionary in place
 * of the process environment.
 */
using FruitStand.Desktop.Hosting;

namespace FruitStand.Desktop.Tests.Hosting;

public sealed class DataFolderTests
{
    /// <summary>
    /// A blank value from the command line counts as not given, and an empty or relative
    /// XDG_DATA_HOME is passed over for the folder under HOME.
    /// </summary>
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/home/p", "/tmp/given")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/fruitstand")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/fruitstand")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/fruitstand")]
    [InlineData("  ", null, "/home/p", "/home/p/.local/share/fruitstand")]
    public void The_data_folder_comes_from_the_command_line_then_xdg_then_home(string? given, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(given, n => env.GetValueOrDefault(n)));
    }
}
