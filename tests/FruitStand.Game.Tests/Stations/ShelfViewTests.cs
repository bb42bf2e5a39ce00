/*
 * Follows shelves in a running game from unlocking through stocking to sale. Stocking an empty
 * shelf calls a customer, who walks over, takes a fruit and leaves its price at the shelf's gold
 * point; the shelf then calls the next one while fruit remains. ShelfGame seeds the save and
 * counts those calls, and the host advances game time between the steps. Several tests break into
 * this cycle, by emptying the shelf, refreshing the world or removing a fruit from the middle, to
 * check that the shelf's list and its customer flag stay right.
 */
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Stations;

public sealed class ShelfViewTests
{
    [Fact]
    public void A_new_world_shows_shelf_0_at_300_and_paying_it_unlocks_level_1_and_reveals_shelf_1_at_8000()
    {
        // ShelfGame writes the finished guide step first and runs this seed afterwards, so the
        // step given here wins.
        using var game = new ShelfGame(s => s.SetInt(SaveKeys.GuideId, GuideStep.UnlockShelf));
        var s0 = game.Shelf(0);
        var s1 = game.Shelf(1);

        Assert.True(game.Shelves.go.ActiveSelf);
        Assert.True(s0.go.ActiveSelf);
        Assert.False(s1.go.ActiveSelf);
        Assert.True(s0.lockTran!.SceneObject.ActiveSelf);
        Assert.Equal("300", s0.txtUnlockPrice!.Value);

        // Process is the paid share of the price: half of 300 leaves 150 on the label. The second
        // half completes the payment, which raises the level and puts the share back to 0 for the
        // next one.
        s0.AddProcess(0.5f);
        Assert.Equal("150", s0.txtUnlockPrice.Value);
        Assert.Equal(0.5f, s0.info.Process);
        s0.AddProcess(0.5f);

        Assert.Equal(1, s0.info.Level);
        Assert.Equal(0f, s0.info.Process);
        Assert.False(s0.lockTran.SceneObject.ActiveSelf);
        Assert.True(s0.unlockTran!.SceneObject.ActiveSelf);
        Assert.Equal("LV.1", s0.txtLevel!.Value);
        Assert.Equal("1K", s0.txtPrice!.Value);
        Assert.Equal("=116", s0.txtIncome!.Value);
        Assert.True(s1.go.ActiveSelf);
        Assert.Equal("8K", s1.txtUnlockPrice!.Value);
        Assert.Equal(1, game.Shelves.MaxLevel);
        Assert.Equal(GuideStep.UnlockSalad, GuideMgr.Instance.GuideID);
        Assert.True(game.Log.Contains("analytics UnlockShelf [1, 1]"));
        // The pay target is read through the interface; once unlocked, the shelf takes payment at
        // its upgrade spot.
        Assert.Same(s0.upgradeTran, ((IUnlockStation)s0).PayTarget);
    }

    [Fact]
    public void Before_the_shelf_step_the_whole_group_is_hidden()
    {
        using var game = new ShelfGame(s => s.SetInt(SaveKeys.GuideId, GuideStep.BuyManager));

        Assert.False(game.Shelves.go.ActiveSelf);
        // Setting the step shows the group at once, with no frame run in between.
        GuideMgr.Instance.GuideID = GuideStep.UnlockShelf;
        Assert.True(game.Shelves.go.ActiveSelf);
    }

    /// <summary>
    /// Each model adds two slots to the first one's four: level 12 shows model 3, so 4 + 2 * 2 = 8.
    /// Level 25 is the top, where the marker replaces the price and payment is refused.
    /// </summary>
    [Theory]
    // level, model shown, its slots
    [InlineData(1, "LV.1", 4)]
    [InlineData(5, "LV.2", 6)]
    [InlineData(12, "LV.3", 8)]
    [InlineData(19, "LV.4", 10)]
    [InlineData(25, "LV.5", 12)]
    public void The_level_shows_its_model_whose_slots_are_the_capacity(int level, string model, int slots)
    {
        using var game = new ShelfGame(ShelfGame.Open(1, level));
        var shelf = game.Shelf(0);

        var shown = shelf.shelves.FindAll(t => t.SceneObject.ActiveSelf);
        Assert.Equal(model, Assert.Single(shown).Name);
        Assert.Equal(5, shelf.shelves.Count);
        Assert.Equal(slots, shelf.NeedCount());
        // The animator has to be the one on the model now shown, so it must change whenever the
        // model does.
        Assert.Same(shown[0].SceneObject.GetComponent<Engine.Animation.Animator>(), shelf.comeAni);
        Assert.Equal(level == 25, shelf.levelMaxTran!.SceneObject.ActiveSelf);
        Assert.Equal(level != 25, shelf.txtPrice!.SceneObject.ActiveSelf);
        Assert.Equal(level == 25, !((IUnlockStation)shelf).CanPay());
    }

    [Fact]
    public void Stocking_fills_the_slots_up_to_the_capacity_and_only_the_first_fruit_calls_a_customer()
    {
        using var game = new ShelfGame(ShelfGame.Open(1));
        var shelf = game.Shelf(0);
        Assert.True(shelf.tipTran!.SceneObject.ActiveSelf);

        // the model's appear bounce moves the slots; stock it once it stands
        game.Host.RunSeconds(1.0);
        var fruit = ShelfGame.Stock(shelf, 4);
        // Fruit needs time to reach its slot; the positions are compared only after that.
        game.Host.RunSeconds(0.5);

        Assert.Equal(0, shelf.NeedCount());
        Assert.True(shelf.IsFull());
        Assert.True(shelf.maxTran!.SceneObject.ActiveSelf);
        Assert.False(shelf.tipTran.SceneObject.ActiveSelf);
        // The first fruit sets a customer on the way, and while that one is expected the other
        // three call nobody.
        Assert.Equal(1, game.ShelfCalls);
        for (var i = 0; i < fruit.Count; i++)
        {
            Assert.True(System.Numerics.Vector3.Distance(shelf.productsTran[i].Position, fruit[i].Tran.Position) < 0.01f, i + ": " + shelf.productsTran[i].Position + " vs " + fruit[i].Tran.Position);
        }

        // a fifth fruit is refused, logged
        var extra = ShelfGame.Fruit();
        shelf.AddFruit(extra);
        Assert.Equal(4, shelf.fruits.Count);
        Assert.True(game.Log.Contains("a fruit for a full shelf"));
    }

    [Fact]
    public void A_customer_takes_the_newest_fruit_pays_the_shelf_income_and_the_next_customer_is_called_while_fruit_remains()
    {
        using var game = new ShelfGame(ShelfGame.Open(1, 2));
        var shelf = game.Shelf(0);
        var fruit = ShelfGame.Stock(shelf, 3);
        // The customer can be found without stepping the host, because stocking sends the call and
        // has it handled in the same breath.
        var customer = CustomerMgr.Instance.customerViews.Find(c => c.targetShelf == shelf);
        Assert.NotNull(customer);
        Assert.True(shelf.HasCustomer);
        Assert.Equal(CustomerState.GoShelf, customer.state);
        // one on the way: the shelf is not offered to another customer though it holds fruit
        Assert.Null(game.Shelves.GetShelf());

        // The limits are game seconds: the walk gets 30, while the handover after the fruit is
        // taken gets only 3.
        Assert.True(game.Host.RunUntil(() => customer.fruitView != null, 30));
        Assert.Same(fruit[2], customer.fruitView);
        Assert.True(game.Host.RunUntil(() => customer.state == CustomerState.GoBack, 3));

        // Income at level 2 is 2 * 116 = 232 for one fruit.
        Assert.Equal(232, shelf.goldPointView!.gainGold);
        Assert.Equal(new[] { fruit[0], fruit[1] }, shelf.fruits);
        Assert.Equal(2, game.ShelfCalls);
        Assert.Equal(1, ShopTally.Instance.Sold);
        // The first customer may still refer to this shelf while walking away, so it is excluded
        // to find the newly called one.
        var next = CustomerMgr.Instance.customerViews.Find(c => c.targetShelf == shelf && c != customer);
        Assert.NotNull(next);
        Assert.True(shelf.HasCustomer);

        // the shelf sells out one customer at a time, then calls nobody more
        Assert.True(game.Host.RunUntil(() => !shelf.HasFruit() && !shelf.HasCustomer, 90));
        // Three fruits make three calls in all, one from stocking and two from sales that left
        // fruit behind; the last sale leaves none and calls nobody.
        Assert.Equal(3, game.ShelfCalls);
        Assert.Equal(3 * 232, shelf.goldPointView.gainGold);
        Assert.Equal(3, ShopTally.Instance.Sold);
        // Customers keep targetShelf for a while after the sale, so the references are given time
        // to clear.
        Assert.True(game.Host.RunUntil(() => CustomerMgr.Instance.customerViews.TrueForAll(c => c.targetShelf != shelf), 60));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void A_customer_whose_shelf_is_emptied_on_the_way_leaves_without_paying_and_the_restocked_shelf_calls_again()
    {
        using var game = new ShelfGame(ShelfGame.Open(1));
        var shelf = game.Shelf(0);
        var only = Assert.Single(ShelfGame.Stock(shelf, 1));
        var customer = CustomerMgr.Instance.customerViews.Find(c => c.targetShelf == shelf)!;
        game.Host.RunSeconds(0.5);

        // The fruit leaves the shelf's list before it is cleared, so the shelf holds no reference
        // to a cleared fruit when the customer arrives.
        shelf.ForgetFruit(only);
        only.ClearData();
        Assert.True(game.Host.RunUntil(() => customer.state == CustomerState.GoBack, 30));

        Assert.Null(customer.fruitView);
        Assert.False(shelf.HasCustomer);
        Assert.Equal(0, shelf.goldPointView!.gainGold);
        Assert.Equal(0, ShopTally.Instance.Sold);
        Assert.Equal(1, game.ShelfCalls);

        // The customer who left empty-handed released the shelf, so the next fruit counts as a
        // first one again and makes the second call.
        ShelfGame.Stock(shelf, 1);
        Assert.Equal(2, game.ShelfCalls);
        Assert.True(shelf.HasCustomer);
    }

    [Fact]
    public void A_world_refresh_while_a_fruit_flies_to_its_customer_takes_the_fruit_off_the_shelf_for_good()
    {
        using var game = new ShelfGame(ShelfGame.Open(1));
        var shelf = game.Shelf(0);
        var fruit = ShelfGame.Stock(shelf, 2);
        var customer = CustomerMgr.Instance.customerViews.Find(c => c.targetShelf == shelf)!;
        // Stops as soon as the customer owns the newest fruit, fruit[1], and before the sale has
        // paid anything.
        Assert.True(game.Host.RunUntil(() => customer.fruitView != null, 30));

        // the world change recycles the customer with the fruit in its hands
        Send.SendMsg(SendType.ClearCustomer, Send.Empty);
        SceneMgr.Instance.RefreshScene();

        // Only the older fruit remains, so three of the four slots are free. The taken fruit
        // neither returns to the list nor earns gold, and the customer flag is released.
        Assert.Equal(new[] { fruit[0] }, shelf.fruits);
        Assert.False(shelf.HasCustomer);
        Assert.Equal(0, shelf.goldPointView!.gainGold);
        Assert.Equal(3, shelf.NeedCount());
    }

    [Fact]
    public void A_fruit_sold_from_below_a_newer_one_lets_the_newer_one_down_onto_its_slot()
    {
        using var game = new ShelfGame(ShelfGame.Open(1));
        var shelf = game.Shelf(0);
        var fruit = ShelfGame.Stock(shelf, 3);
        game.Host.RunSeconds(0.5);

        // Taking out index 1 moves fruit[2] from slot 2 down to slot 1, and the fruit added next
        // gets slot 2. List index and slot index must keep matching, which the loop below checks
        // by position.
        shelf.RemoveFruit(fruit[1]);
        var more = ShelfGame.Fruit();
        shelf.AddFruit(more);
        game.Host.RunSeconds(0.5);

        Assert.Equal(new[] { fruit[0], fruit[2], more }, shelf.fruits);
        for (var i = 0; i < shelf.fruits.Count; i++)
        {
            Assert.True(System.Numerics.Vector3.Distance(shelf.productsTran[i].Position, shelf.fruits[i].Tran.Position) < 0.01f);
        }
    }

    [Fact]
    public void The_world_income_total_counts_the_shelves()
    {
        using var game = new ShelfGame(ShelfGame.Open(2, 3));

        // Two shelves at level 3 with 116 per level and fruit give 696.
        Assert.Equal(2 * 3 * 116, game.Shelves.AllShelfIncome());
        Assert.Same(game.Shelf(0), game.Shelves.GetGuideShelf());
        Assert.Same(game.Shelf(1), game.Shelves.GetShelf(game.Shelf(1).upgradeTran!.SceneObject));
    }
}
