using FruitStand.Engine.Hosting;
using FruitStand.Game.Customers;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Game.Tests.Customers;

public sealed class FirstTableRunTests : GameFixture
{
    private long Figure(string name)
    {
        var summary = RunSummary.Of(Context);
        summary.Collect(Context.Log);
        Assert.True(summary.TryGet(name, out var value), name);
        return Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void From_a_fresh_game_the_bot_picks_fruit_makes_juice_and_buys_table_0_where_the_guide_customers_sit_at_once()
    {
        GameStart.Boot(Context);
        Host.RunFrames(2);
        AutoPlayer.Start(Context);

        // step 0 and 1: fruit picked and thrown into the juicer
        Assert.True(Host.RunUntil(() => GuideMgr.Instance.GuideID == 2, 60));
        var world = SceneMgr.Instance.CurSceneView()!;
        var juicer = world.jucing!;
        Assert.NotEmpty(juicer.fruits);
        Assert.Equal(0, Figure("tablesUnlocked"));
        Assert.Empty(CustomerMgr.Instance.customerViews);

        // step 2: the bot stands on table 0's price pad and pays its 100
        Assert.True(Host.RunUntil(() => GuideMgr.Instance.GuideID == 3, 60));
        Assert.Equal(1, Figure("tablesUnlocked"));
        Assert.Equal(2, Figure("customers"));
        var table0 = world.tableMgr!.tableViews[0];
        Assert.All(CustomerMgr.Instance.customerViews, c => Assert.Same(table0, c.targetTable));
        Host.RunFrames(2);
        Assert.All(CustomerMgr.Instance.customerViews, c => Assert.True(c.IsSitting));
        Assert.Equal(2, world.hr != null ? world.hr.orderViews.Count : world.orders.Count);

        // the next table shows its price once the tutorial reaches it; the juicer fills a cup per fruit
        Assert.Equal("2K", world.tableMgr.tableViews[1].txtPrice!.Value);
        Assert.False(world.tableMgr.tableViews[1].go.ActiveSelf);
        Assert.True(Host.RunUntil(() => Figure("cups") > 0, 20));
        Assert.Equal(0, Context.Log.ErrorCount);
    }
}
