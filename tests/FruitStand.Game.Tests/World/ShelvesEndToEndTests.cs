/*
 * Plays a new game from its start with the bot alone and checks that it gets as far as selling
 * fruit from a shelf. The test waits for one tutorial step after another, each with its own time
 * limit in game seconds, and confirms the matching station is really unlocked. It finishes by
 * checking the money account and the log.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Navigation;
using FruitStand.Game.Economy;
using FruitStand.Game.Staff;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;
using Xunit.Abstractions;

namespace FruitStand.Game.Tests.World;

public sealed class ShelvesEndToEndTests(ITestOutputHelper output)
{
    [Fact]
    public void From_a_new_game_the_bot_buys_the_managers_and_a_shelf_and_sells_fruit_by_the_salad_step()
    {
        using var game = new BootedGame();
        // The path grid is scanned before the bot starts, so that it has walkable ground to plan
        // on from its first frame.
        game.Context.Service<NavigationWorld>().Scan();
        AutoPlayer.Start(game.Context);
        var world = SceneMgr.Instance.CurSceneView()!;

        // the tutorial through the managers' window and the first shelf
        Assert.True(game.Host.RunUntil(() => GuideMgr.Instance.GuideID >= GuideStep.UnlockShelf, 1500), "managers not bought");
        // The times noted here and below only feed the printed summary; the limits in RunUntil are
        // what can fail the test.
        var managersAt = game.Context.Clock.Time;
        Assert.True(world.manager!.IsUnlock());
        Assert.True(game.Host.RunUntil(() => GuideMgr.Instance.GuideID >= GuideStep.UnlockSalad, 600), "no shelf unlocked");
        var shelfAt = game.Context.Clock.Time;
        Assert.True(world.shelfMgr!.shelfViews[0].IsUnlock());
        // The unlock must also have been reported, with the arguments 1 and 1 in the logged line.
        Assert.True(game.Log.Contains("analytics UnlockShelf [1, 1]"));

        // the shelf sells, and the bot spends on the managers' upgrades
        Assert.True(game.Host.RunUntil(() => ShopTally.Instance.Sold >= 3 && LevelsBought(world.manager.info) > 0, 600), "no fruit sold");
        output.WriteLine("managers bought at " + managersAt.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " s, shelf 0 (guide step 8) at "
            + shelfAt.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " s, three fruit sold by "
            + game.Context.Clock.Time.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " s");

        Assert.True(ShopTally.Instance.MoneyExact);
        Assert.True(ShopTally.Instance.Collected > 0);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Adds the three upgrade levels, so a result above 0 means at least one was bought, whichever
    /// the bot chose.
    /// </summary>
    private static int LevelsBought(ManagerInfo info) => info.Speed + info.Capacity + info.Income;
}
