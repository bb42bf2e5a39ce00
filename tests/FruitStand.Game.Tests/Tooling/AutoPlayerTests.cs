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
        Assert.Equal(1, GuideMgr.Instance.GuideID);

        Assert.True(f.Host.RunUntil(() => f.Keeper.Count == f.Keeper.Capacity, 10));
        f.Run(1.0);
        Assert.Equal("juicer", bot.TargetName);
        var before = System.Numerics.Vector3.Distance(f.Keeper.Tran.Position, bot.Goal);
        f.Run(2.0);
        Assert.True(System.Numerics.Vector3.Distance(f.Keeper.Tran.Position, bot.Goal) < before - 2f);
        Assert.Equal(5, f.Keeper.Count);
    }
}
