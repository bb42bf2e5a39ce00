using System.Text.Json;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;

namespace FruitStand.Desktop.Tests.Hosting;

public sealed class AutoplayRunTests
{
    [Fact]
    public void Two_minutes_of_autoplay_in_a_new_game_play_the_whole_tutorial()
    {
        using var temp = new TempFolder();
        var output = new StringWriter();
        var code = -1;
        var command = LaunchCommand.Build(launch => code = HeadlessRun.Run(launch, Program.Startup(launch), output));

        command.Parse(["--headless", "--simulate", "120", "--autoplay", "--new-game", "--data-dir", temp.Path]).Invoke();

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]);
        var root = json.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        // picked fruit, made juice, bought table 0 and the waiter station, hired the first waiter, collected
        // table 0's gold point, opened its upgrade window, bought the managers, the first shelf and the
        // salad station: the tutorial is over
        Assert.Equal(9, root.GetProperty("guideId").GetInt64());
        Assert.Equal(1, root.GetProperty("shelvesUnlocked").GetInt64());
        Assert.True(root.GetProperty("saladUnlocked").GetBoolean());
        Assert.Equal(1, root.GetProperty("tablesUnlocked").GetInt64());
        Assert.Equal(1, root.GetProperty("waiters").GetInt64());
        Assert.True(root.GetProperty("served").GetInt64() >= 2);
        Assert.True(root.GetProperty("goldCollected").GetDouble() > 0);
        Assert.Equal("exact", root.GetProperty("moneyCheck").GetString());
    }
}
