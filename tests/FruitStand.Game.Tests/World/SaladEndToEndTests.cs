/*
 * Plays a whole new game with the bot, through the tutorial to the purchase of the salad station
 * and on until its customers have been served. The stages run in order on one game, each with its
 * own time limit, so a stall fails at the stage where it happens. The closing checks cover the
 * exact money and a log without errors.
 */
using System.Globalization;
using FruitStand.Engine.Core;
using FruitStand.Engine.Navigation;
using FruitStand.Game.Economy;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;
using Xunit.Abstractions;

namespace FruitStand.Game.Tests.World;

public sealed class SaladEndToEndTests(ITestOutputHelper output)
{
    [Fact]
    public void From_a_new_game_the_bot_buys_the_salad_station_finishing_the_guide_and_keeps_the_salad_line_served()
    {
        using var game = new BootedGame();
        // The navigation world is scanned before the bot starts.
        game.Context.Service<NavigationWorld>().Scan();
        AutoPlayer.Start(game.Context);
        var world = SceneMgr.Instance.CurSceneView()!;

        // the tutorial to its last step, then the salad station
        Assert.True(game.Host.RunUntil(() => GuideMgr.Instance.GuideID >= GuideStep.UnlockSalad, 1500), "the salad step not reached");
        var stepAt = game.Context.Clock.Time;
        Assert.True(game.Host.RunUntil(() => GuideMgr.Instance.GuideID >= GuideStep.Finished, 900), "the salad station not bought");
        var finishedAt = game.Context.Clock.Time;
        Assert.True(world.salad!.IsUnlock());
        Assert.False(GuideMgr.Instance.Precondition());
        // After the last step the target lies far above the world, so a great height means that no
        // station is pointed at.
        Assert.True(GuideMgr.Instance.GuidePos().Y > 1000f);
        Assert.True(game.Log.Contains("analytics UnlockSalad [1]"));

        // the keeper fills the basket, the cook serves the line, and the line's money is collected
        Assert.True(game.Host.RunUntil(() => ShopTally.Instance.Bowls >= 4 && world.salad.goldPoint!.gainGold == 0, 900), "the line was not served");
        output.WriteLine("salad step (8) at " + stepAt.ToString("F0", CultureInfo.InvariantCulture) + " s, guide finished (9) at "
            + finishedAt.ToString("F0", CultureInfo.InvariantCulture) + " s, four bowls sold by "
            + game.Context.Clock.Time.ToString("F0", CultureInfo.InvariantCulture) + " s");

        Assert.Equal(GuideStep.Finished, GuideMgr.Instance.GuideID);
        Assert.True(ShopTally.Instance.MoneyExact);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level >= LogLevel.Error);
    }
}
