using FruitStand.Engine.Navigation;
using FruitStand.Game.Tests.World;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Tooling;

public class AutoPlayerTests
{
    [Fact]
    public void The_bot_walks_to_the_first_tree_fills_the_basket_and_heads_for_the_juicer()
    {
        using var f = new WorldFixture();
        f.Context.Service<NavigationWorld>().Scan();
        var bot = AutoPlayer.Start(f.Context);
        var firstTree = f.World.treeMgr!.GetGuideTree()!;

        // walk to the first tree
        Assert.True(f.Host.RunUntil(() => f.Keeper.InShake, 20));
        Assert.Same(firstTree, f.Keeper.targetTree);

        // the first fruit completes the first step
        Assert.True(f.Host.RunUntil(() => f.Keeper.Count == 1, 3));
        Assert.Equal(GuideStep.FeedJuicer, GuideMgr.Instance.GuideID);

        Assert.True(f.Host.RunUntil(() => f.Keeper.Count == f.Keeper.Capacity, 10));
        f.Run(1.0);
        Assert.Equal("juicer", bot.TargetName);
        var before = System.Numerics.Vector3.Distance(f.Keeper.Tran.Position, bot.Goal);
        f.Run(2.0);
        Assert.True(System.Numerics.Vector3.Distance(f.Keeper.Tran.Position, bot.Goal) < before - 2f);
        Assert.Equal(5, f.Keeper.Count);
    }

    [Theory]
    [InlineData("Hr")]
    [InlineData("table/table2")]
    [InlineData("Manger")]
    public void Sent_to_a_named_place_the_bot_walks_there_around_the_counters(string place)
    {
        using var f = new WorldFixture();
        f.Context.Service<NavigationWorld>().Scan();
        var bot = AutoPlayer.Start(f.Context);
        Assert.True(bot.SetTarget(place));
        var goal = f.World.Tran.Find(place)!.Position;

        Assert.True(f.Host.RunUntil(() => Flat(f.Keeper.Tran.Position - goal).Length() <= 0.35f, 30));
        Assert.Equal(place, bot.TargetName);
    }

    [Fact]
    public void An_unknown_place_is_refused_with_a_warning()
    {
        using var f = new WorldFixture();
        var bot = AutoPlayer.Start(f.Context);

        Assert.False(bot.SetTarget("no such place"));
        f.Run(1.0);

        Assert.Equal(new System.Numerics.Vector3(2f, WorldRules.FloorY, -10f), f.Keeper.Tran.Position);
        Assert.True(f.Log.Contains("no place named"));
    }

    private static System.Numerics.Vector3 Flat(System.Numerics.Vector3 v) => new(v.X, 0f, v.Z);
}
