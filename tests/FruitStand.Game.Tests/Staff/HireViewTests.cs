/*
 * Follows the pickers at work: choosing a tree, shaking it, carrying fruit and laying it down on
 * shelves or in the salad basket. Some tests put a picker into a chosen state by hand and make one
 * call; others run the game frame by frame and check rules that must hold throughout. RefreshWork
 * is what sends idle pickers out, so the tests call it after the setup is complete. ShopTally
 * keeps its own count of picked fruit, against which the pickers' lists are compared.
 */
using FruitStand.Game.Economy;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;

namespace FruitStand.Game.Tests.Staff;

public sealed class HireViewTests
{
    [Fact]
    public void A_picker_with_five_fruit_puts_two_on_a_shelf_that_needs_two_and_carries_three_on()
    {
        using var game = new PickerGame(pickers: 1, shelves: 2);
        var shelf = game.Shelf(0);
        // Fills the shelf until exactly two places are free, whatever its size.
        PickerGame.Stock(shelf, shelf.NeedCount() - 2);
        var picker = game.Picker(0);
        PickerGame.Carry(picker, 5);
        // Target, shelf and state are set together, because LayDownFruit works from them; this
        // skips the walk to the shelf.
        picker.type = Target.Shelf;
        picker.targetShelf = shelf;
        picker.state = HireState.LayDown;

        picker.LayDownFruit();

        Assert.Equal(0, shelf.NeedCount());
        Assert.Equal(3, picker.fruitViews.Count);
        Assert.Equal(HireState.LayDown, picker.state);
        // With three fruit left the picker stays in LayDown but turns to the other shelf, instead
        // of going back to a tree.
        Assert.Same(game.Shelf(1), picker.targetShelf);
        // Three carried fruit show fifteen apples, five for each, so the visible load must shrink
        // along with the list.
        Assert.Equal(15, picker.applePos.FindAll(t => t.SceneObject.ActiveSelf).Count);
    }

    [Fact]
    public void The_salad_basket_is_claimed_by_one_picker_only_once_the_station_is_unlocked()
    {
        using var game = new PickerGame(pickers: 3, shelves: 3);
        game.Station.RefreshWork();
        Assert.All(game.Station.hireViews, p => Assert.Equal(Target.Shelf, p.type));
        Assert.False(game.Salad.HasHire);

        // Unlocking alone is not relied on to hand out the job; the second RefreshWork lets one
        // picker claim the basket. HasHire marks it as taken, which keeps the others on the
        // shelves.
        game.Salad.AddProcess(1f);
        game.Station.RefreshWork();

        Assert.True(game.Salad.IsUnlock());
        Assert.True(game.Salad.HasHire);
        Assert.Single(game.Station.hireViews, p => p.type == Target.Salad);
    }

    [Fact]
    public void Five_pickers_never_shake_one_tree_together_and_the_keeper_cannot_shake_a_tree_they_shake()
    {
        using var game = new PickerGame(pickers: 5, shelves: 3, salad: true);
        game.Station.RefreshWork();
        var keeper = PlayerMgr.Instance.player!;
        var shaking = new HashSet<TreeView>();
        var maxTogether = 0;
        var keeperTried = false;
        // 7200 frames, two minutes at sixty a second. They are run one at a time so that a clash
        // lasting a single frame is still seen.
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            game.Host.RunFrames(1);
            shaking.Clear();
            foreach (var p in game.Station.hireViews)
            {
                var tree = p.ShakingTree;
                if (tree != null)
                {
                    // Add returns false when the tree is already in the set, which means that two
                    // pickers shake it in the same frame.
                    Assert.True(shaking.Add(tree), "two pickers shake one tree");
                    Assert.True(tree.isPicking);
                }

                Assert.InRange(p.fruitViews.Count, 0, 5);
            }

            maxTogether = Math.Max(maxTogether, shaking.Count);
            // Tried once, at the first frame in which a tree is busy: the keeper is pointed at
            // that tree by hand, and the shake must not start.
            if (!keeperTried && shaking.Count > 0)
            {
                keeperTried = true;
                keeper.targetTree = First(shaking);
                keeper.ShakeTree();
                Assert.False(keeper.InShake);
            }
        }

        // These last checks guard against an empty success: had the pickers stood still, no tree
        // would ever have been shared and the loop would have passed.
        Assert.True(keeperTried);
        Assert.True(maxTogether >= 2, "the pickers never worked side by side");
        Assert.True(ShopTally.Instance.Picked >= 40, "picked " + ShopTally.Instance.Picked);
    }

    [Fact]
    public void A_world_refresh_in_the_middle_of_a_picking_run_leaves_no_fruit_in_the_air_nor_counted_twice()
    {
        using var game = new PickerGame(pickers: 1, shelves: 1);
        var picker = game.Picker(0);
        picker.RefreshWork();
        // Three of the five fruit of a run are caught, so the refresh lands in the middle with
        // fruit still to come.
        Assert.True(game.Host.RunUntil(() => picker.IsPicking && picker.fruitViews.Count == 3, 60), "never picking");
        var tree = picker.ShakingTree!;
        // Copies the list, because the refresh empties the picker's own one and the fruit must
        // still be checked afterwards.
        var caught = new List<FruitView>(picker.fruitViews);
        var picked = ShopTally.Instance.Picked;

        game.World.Refresh();

        Assert.False(picker.IsPicking);
        Assert.False(tree.isPicking);
        Assert.Empty(picker.fruitViews);
        Assert.All(caught, f => Assert.False(f.go.ActiveSelf));
        Assert.Equal(HireState.Idle, picker.state);
        Assert.Equal(HireView.IdlePos(0), picker.Tran.Position);

        // the stopped run drops nothing more and sends nobody anywhere
        game.Host.RunSeconds(10.0);
        // Ten seconds are time enough for a leftover step of the old run to show itself as another
        // picked fruit, a changed state or fruit on the shelf.
        Assert.Equal(picked, ShopTally.Instance.Picked);
        Assert.Empty(picker.fruitViews);
        Assert.Equal(HireState.Idle, picker.state);
        Assert.Empty(game.Shelf(0).fruits);

        // sent to work again, a whole new run: five fruit, as many as the shelf holds put down, the rest carried
        picker.RefreshWork();
        Assert.True(game.Host.RunUntil(() => game.Shelf(0).fruits.Count > 0, 60), "the shelf never got fruit");
        // The split depends on the shelf's size: with four places, four fruit would go down and
        // one would stay in hand.
        var room = game.Shelf(0).productsTran.Count;
        Assert.Equal(Math.Min(5, room), game.Shelf(0).fruits.Count);
        Assert.Equal(5 - Math.Min(5, room), picker.fruitViews.Count);
        // The tally keeps the fruit of the broken run and grows by the five of the new one.
        Assert.Equal(picked + 5, ShopTally.Instance.Picked);
    }

    /// <summary>
    /// Any tree of the set will do, so the order does not matter. The caller has checked that the
    /// set is not empty; the throw is for a call that has not.
    /// </summary>
    private static TreeView First(HashSet<TreeView> set)
    {
        foreach (var t in set)
        {
            return t;
        }

        throw new InvalidOperationException();
    }
}
