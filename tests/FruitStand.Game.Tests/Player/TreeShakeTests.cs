/*
 * Follows a shake from the keeper stepping into a tree's trigger, through fruit dropping into the
 * basket, to the tree growing its fruit back. StepInto and StepAway move the keeper by setting the
 * position and then run 0.05 s so that the trigger can react; this short run counts towards the
 * shaking time. The tests advance the clock in frames and compare fruit counts at chosen moments,
 * so their run lengths are picked to fall between the 1.3 s beats or on either side of the 60 s
 * regrowth.
 */
using System.Numerics;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Player;
using FruitStand.Game.Tests.World;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Player;

public class TreeShakeTests
{
    /// <summary>Puts the keeper right beside a tree, inside its trigger.</summary>
    private static void StepInto(WorldFixture f, TreeView tree)
    {
        f.Keeper.Tran.Position = tree.Tran.Position + new Vector3(-1f, 0f, -0.6f);
        f.Run(0.05);
    }

    /// <summary>The manager's capacity level changes as its window would change it.</summary>
    private static void SetCapacityLevel(int level)
    {
        // The level is saved before the message goes out, because the message carries no level of
        // its own.
        LocalSave.SetInt(SaveKeys.ManagerCapacity, level);
        Send.SendMsg(SendType.RefreshManager, Send.Empty);
    }

    private static void StepAway(WorldFixture f)
    {
        f.Keeper.Tran.Position = new Vector3(2f, WorldRules.FloorY, -10f);
        f.Run(0.05);
    }

    [Theory]
    [InlineData(0, 5, true)]
    [InlineData(1, 6, false)]
    [InlineData(3, 6, false)]
    public void Shaking_gives_one_fruit_every_1_3_s_until_the_basket_is_full_or_the_tree_is_empty(int capacityLevel, int picked, bool treeKeepsFruit)
    {
        using var f = new WorldFixture();
        // At level 0 the basket takes five, so one of the tree's six fruit stays; at levels 1 and
        // 3 all six are picked and the tree is left bare.
        SetCapacityLevel(capacityLevel);
        var tree = f.World.treeMgr!.GetGuideTree()!;
        Assert.Equal(6, tree.FruitCount());

        StepInto(f, tree);
        Assert.True(f.Keeper.InShake);
        Assert.True(tree.isPicking);
        Assert.Equal(PlayerAni.Shake, f.Keeper.CurAni);

        // one fruit per 1.3 s of shaking, counted frame by frame (so within a frame of it)
        var times = new List<double>();
        var start = f.Context.Clock.Time;
        // Six fruit need 6 * 1.3 = 7.8 s, so 12 s also shows that nothing more comes afterwards.
        while (f.Context.Clock.Time - start < 12)
        {
            f.Host.Step();
            // A loop, so that times gets one entry per fruit even if the count rose by more than
            // one in a frame.
            while (times.Count < f.Keeper.Count)
            {
                times.Add(f.Context.Clock.Time);
            }
        }

        Assert.Equal(picked, times.Count);
        // There is no lower bound of 1.3 here, as StepInto had already shaken the tree for a
        // moment before start was read. The upper bound allows one and a half frames of 1/60 s.
        Assert.InRange(times[0] - start, 0, 1.3 + (1.5 / 60));
        for (var i = 1; i < times.Count; i++)
        {
            Assert.InRange(times[i] - times[i - 1], 1.3 - 1e-6, 1.3 + (1.5 / 60));
        }

        Assert.Equal(picked, f.Keeper.Count);
        Assert.False(f.Keeper.InShake);
        Assert.False(tree.isPicking);
        Assert.Equal(treeKeepsFruit, tree.HasFruit());
        Assert.Equal(6 - picked, tree.FruitCount());
    }

    [Fact]
    public void A_fruit_falls_then_hops_into_its_basket_slot_and_the_counter_follows()
    {
        using var f = new WorldFixture();
        var tree = f.World.treeMgr!.GetGuideTree()!;
        StepInto(f, tree);
        // With the 0.05 s of StepInto this makes 1.35 s: past the first fruit and well before the
        // second at 2.6 s.
        f.Run(1.3);
        var fruit = Assert.Single(f.Keeper.fruits);
        Assert.Equal("apple(Clone)", fruit.go.Name);

        // about 2 units above the ground: 0.4 s of falling, then a 0.5 s hop
        f.Run(1.0);
        Assert.Same(f.Keeper.basketTran, fruit.Tran.Parent);
        Assert.True(Vector3.Distance(f.Keeper.fruitTranList[0].LocalPosition, fruit.Tran.LocalPosition) < 0.001f);
        Assert.Equal(0.3f, fruit.Tran.LocalScale.X, 3);
        Assert.Equal("1/5", f.Keeper.CountLabel);
    }

    [Fact]
    public void A_pear_tree_drops_pears()
    {
        using var f = new WorldFixture();
        var tree = f.World.treeMgr!.treeViews.First(t => t.Type == FruitType.Pear);
        Assert.Contains("pear", tree.go.Name, StringComparison.Ordinal);
        StepInto(f, tree);
        f.Run(1.35);

        Assert.Equal("pear(Clone)", Assert.Single(f.Keeper.fruits).go.Name);
        Assert.Equal(FruitType.Pear, f.Keeper.fruits[0].fruitType);
    }

    [Fact]
    public void A_tree_regrows_every_fruit_60_s_after_the_last_time_its_shaking_stopped()
    {
        using var f = new WorldFixture();
        var tree = f.World.treeMgr!.GetGuideTree()!;

        StepInto(f, tree);
        // 2.75 s of shaking gives fruit at 1.3 and 2.6 s, leaving 4 of 6. The CtrlDown message
        // then ends the shake at once, with no frame in between.
        f.Run(2.7);
        StickMsg.Post(SendType.CtrlDown, new BoxedPayload<Vector2>(), Vector2.Zero);
        Assert.False(f.Keeper.InShake);
        Assert.Equal(4, tree.FruitCount());

        StepAway(f);
        f.Run(30);
        StepInto(f, tree);
        f.Run(1.35);
        StickMsg.Post(SendType.CtrlDown, new BoxedPayload<Vector2>(), Vector2.Zero);
        Assert.Equal(3, tree.FruitCount());

        // 60 s after the first stop nothing grows back: the second stop restarted the wait
        StepAway(f);
        // About 62.5 s have now passed since the first stop but only 31 since the second. The next
        // runs bring the second wait to about 59 s, still bare of new fruit, and then to 60.5 s.
        f.Run(31);
        Assert.Equal(3, tree.FruitCount());
        f.Run(28);
        Assert.Equal(3, tree.FruitCount());
        f.Run(1.5);
        Assert.Equal(6, tree.FruitCount());
    }

    [Fact]
    public void An_emptied_tree_cannot_be_shaken_until_its_fruit_is_back()
    {
        using var f = new WorldFixture();
        // A high capacity keeps the basket from filling first, so the shake can only end because
        // the tree is empty.
        SetCapacityLevel(10);
        var tree = f.World.treeMgr!.GetGuideTree()!;
        StepInto(f, tree);
        f.Run(9.0);
        Assert.False(tree.HasFruit());

        // Leaving and coming back enters the trigger afresh, so the tree is tested as a new visit.
        StepAway(f);
        StepInto(f, tree);
        Assert.False(f.Keeper.InShake);

        StepAway(f);
        f.Run(60);
        StepInto(f, tree);
        Assert.True(f.Keeper.InShake);
    }
}
