using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Tooling;

/// <summary>After the tutorial the bot spends its spare gold on waiters too, so the tables' cups do not pile up.</summary>
public sealed class AutoPlayerWaitersTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();

    public void Dispose() => context.Dispose();

    [Fact]
    public void Half_an_hour_from_a_fresh_game_the_bot_has_hired_more_waiters()
    {
        var host = new HeadlessHost(context);
        GameStart.Boot(context);
        host.RunFrames(2);
        // world 1's waiters: by half an hour the bot could have gone on to world 2, which starts with one
        AutoPlayer.Start(context).TravelsWorlds = false;

        host.RunSeconds(1800);

        var world = SceneMgr.Instance.CurSceneView()!;
        Assert.Equal(GuideStep.Finished, GuideMgr.Instance.GuideID);
        Assert.True(world.hr!.waiters.Count >= 2, "waiters " + world.hr.waiters.Count);
        Assert.True(ShopTally.Instance.MoneyExact);
    }
}
