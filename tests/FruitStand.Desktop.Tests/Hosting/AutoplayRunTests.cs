using System.Text.Json;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;

namespace FruitStand.Desktop.Tests.Hosting;

public sealed class AutoplayRunTests
{
    [Fact]
    public void Two_minutes_of_autoplay_in_a_new_game_fill_the_basket_and_finish_the_first_tutorial_step()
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
        Assert.Equal(1, root.GetProperty("guideId").GetInt64());
        Assert.Equal(5, root.GetProperty("carried").GetInt64());
    }
}
