using System.Text.Json;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;

namespace FruitStand.Desktop.Tests.Hosting;

public sealed class AutoplayRunTests
{
    [Fact]
    public void Two_minutes_of_autoplay_in_a_new_game_pick_fruit_make_juice_and_buy_the_first_table()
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
        // picked fruit, threw it into the juicer, paid 100 into table 0: the waiter station is next
        Assert.Equal(3, root.GetProperty("guideId").GetInt64());
        Assert.Equal(5, root.GetProperty("carried").GetInt64());
        Assert.Equal(1, root.GetProperty("tablesUnlocked").GetInt64());
        Assert.True(root.GetProperty("cups").GetInt64() > 0);
        // the two tutorial customers sit at table 0 waiting for a waiter
        Assert.Equal(2, root.GetProperty("customers").GetInt64());
        Assert.Equal(100, root.GetProperty("gold").GetDouble(), 3);
    }
}
