/*
 * Plays the salad station in a started game, from its locked state to bowls handed over and paid
 * for. SaladGame seeds the saved levels, and the tests then pay with AddProcess, supply fruit with
 * Fill and run the host until customers arrive. A salad needs both fruit and a customer in line to
 * start; a finished bowl goes to the first customer or waits as ReadyBowl. Several tests clear the
 * customers and refresh the scene, always in that order, to control who is in line.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Stations;

public sealed class SaladViewTests
{
    [Fact]
    public void The_locked_station_shows_500_and_paying_it_finishes_the_guide_and_four_customers_queue_along_minus_z()
    {
        // The seed runs after SaladGame's own default of a finished guide, so this step replaces
        // it and the payment can finish the guide here.
        using var game = new SaladGame(s => s.SetInt(SaveKeys.GuideId, GuideStep.UnlockSalad));
        var salad = game.Salad;
        Assert.True(salad.go.ActiveSelf);
        Assert.True(salad.lockTran!.SceneObject.ActiveSelf);
        Assert.False(salad.unlockTran!.SceneObject.ActiveSelf);
        Assert.Equal("500", salad.txtPrice!.Value);
        Assert.Same(salad.lockTran, ((IUnlockStation)salad).PayTarget);

        salad.AddProcess(0.5f);
        Assert.False(salad.IsUnlock());
        // Half of 500 is paid, so 250 is left.
        Assert.Equal(250, salad.NextCost());
        salad.AddProcess(0.5f);
        // a coin still in the air when the station opened counts for nothing
        salad.AddProcess(0.1f);

        Assert.True(salad.IsUnlock());
        Assert.Equal(1f, salad.info.Process);
        Assert.True(salad.unlockTran.SceneObject.ActiveSelf);
        Assert.False(salad.lockTran.SceneObject.ActiveSelf);
        Assert.Equal(GuideStep.Finished, GuideMgr.Instance.GuideID);
        Assert.False(GuideMgr.Instance.Precondition());
        Assert.Single(game.Log.Lines, l => l.Message.Contains("analytics UnlockSalad [1]", StringComparison.Ordinal));
        // Opening the station calls four customers, which SaladGame counts from the AddCustomer
        // messages.
        Assert.Equal(4, game.SaladCalls);

        Assert.True(game.Host.RunUntil(() => salad.customerList.Count == 4, 60), "the line did not form");
        var at = salad.Tran.Position;
        // Distances from the station along Z: the first customer stands 1.5 away and each further
        // one 0.8 behind the one before.
        var offsets = new[] { -1.5f, -2.3f, -3.1f, -3.9f };
        // customerList may fill before the customers stand still, so they get a second to settle
        // before their places and Idle state are read.
        game.Host.RunSeconds(1.0);
        for (var i = 0; i < 4; i++)
        {
            var p = salad.customerList[i].Tran.Position;
            Assert.True(MathF.Abs(p.Z - (at.Z + offsets[i])) < 0.2f && MathF.Abs(p.X - at.X) < 0.2f, i + ": " + p);
            Assert.Equal(CustomerState.Idle, salad.customerList[i].state);
        }

        Assert.Empty(salad.preLineList);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void Before_the_salad_step_the_station_is_hidden()
    {
        using var game = new SaladGame(s => s.SetInt(SaveKeys.GuideId, GuideStep.UnlockShelf));

        Assert.False(game.Salad.go.ActiveSelf);
        // Setting the guide step alone must reveal the station, without a refresh or a frame in
        // between.
        GuideMgr.Instance.GuideID = GuideStep.UnlockSalad;
        Assert.True(game.Salad.go.ActiveSelf);
    }

    /// <summary>
    /// Level 4 becomes 5 and swaps LV.1 for LV.2; level 1 becomes 2 and keeps its model; level 19
    /// becomes 20, the last swap.
    /// </summary>
    [Theory]
    // capacity level before, model before, model after one more level, slots of the model after
    [InlineData(4, "LV.1", "LV.2", 14)]
    [InlineData(1, "LV.1", "LV.1", 9)]
    [InlineData(19, "LV.4", "LV.5", 25)]
    public void A_capacity_upgrade_to_a_multiple_of_5_swaps_the_basket_and_moves_the_fruit_onto_its_slots(int level, string before, string after, int slots)
    {
        using var game = new SaladGame(SaladGame.Open(capacity: level));
        var salad = game.Salad;
        Assert.Equal(before, Assert.Single(salad.basketViews, b => b.SceneObject.ActiveSelf).Name);
        var fruit = game.Fill(5);
        // Gives the fruit time to land, so that the positions checked later come from the upgrade
        // and not from an unfinished flight.
        game.Host.RunSeconds(0.5);

        salad.info.Upgrade(SaladType.Capacity);

        Assert.Equal(after, Assert.Single(salad.basketViews, b => b.SceneObject.ActiveSelf).Name);
        Assert.Equal(slots, salad.fruitPosList.Count);
        // Capacity is 5 plus the level. After the upgrade it is level + 6, and five slots are
        // taken: from level 4 that leaves 10 - 5 = 5.
        Assert.Equal(level + 6 - 5, salad.NeedCount());
        for (var i = 0; i < fruit.Count; i++)
        {
            Assert.True(Vector3.Distance(salad.fruitPosList[i].Position, fruit[i].Tran.Position) < 0.01f, i + ": " + fruit[i].Tran.Position);
        }
    }

    /// <summary>
    /// Capacity is 5 plus the level, so LV.1, shown up to level 4, needs 9 slots and LV.2, shown up
    /// to level 9, needs 14. A model with fewer would leave fruit without a slot.
    /// </summary>
    [Fact]
    public void Every_basket_model_holds_the_largest_capacity_it_is_shown_for()
    {
        using var game = new SaladGame(SaladGame.Open());
        var slots = new Dictionary<string, int>();
        foreach (var model in game.Salad.basketViews)
        {
            var n = 0;
            for (var i = 0; i < model.ChildCount; i++)
            {
                // Each child counts as a slot except the one named Root.
                n += model.GetChild(i).Name == "Root" ? 0 : 1;
            }

            slots[model.Name] = n;
        }

        Assert.Equal(new Dictionary<string, int> { ["LV.1"] = 9, ["LV.2"] = 14, ["LV.3"] = 19, ["LV.4"] = 24, ["LV.5"] = 25 }, slots);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void Fruit_waits_without_a_customer_and_the_first_arrival_starts_a_salad_at_once_that_takes_the_speed_levels_time(int speed)
    {
        using var game = new SaladGame(SaladGame.Open(speed: speed));
        var salad = game.Salad;
        game.Fill(3);
        // Two seconds with fruit but an empty line must not start a salad or use any fruit up.
        game.Host.RunSeconds(2.0);
        Assert.Empty(salad.customerList);
        Assert.False(salad.IsMaking);
        Assert.Equal(3, salad.fruits.Count);
        Assert.False(salad.fillTran!.SceneObject.ActiveSelf);

        Assert.True(game.Host.RunUntil(() => salad.customerList.Count > 0, 60), "nobody came");
        Assert.True(salad.IsMaking);
        Assert.True(salad.fillTran.SceneObject.ActiveSelf);
        // Starting a salad takes one fruit out of the basket at once, so three become two.
        Assert.Equal(2, salad.fruits.Count);
        var first = salad.customerList[0];
        // Time is taken at the arrival that starts the salad, so the measured span leaves out the
        // customer's walk.
        var start = game.Context.Clock.Time;

        Assert.True(game.Host.RunUntil(() => first.productView != null, 20), "no bowl");
        var took = game.Context.Clock.Time - start;
        var make = SaladInfo.MakeTime(speed);
        // the fruit's hop onto the board, then the cooking time
        Assert.InRange(took, make + 0.3, make + 0.8);
        Assert.Equal(ProductType.Salad, first.productView!.Type);
        // The count is taken before the customer leaves, so the one extra call below is the
        // replacement for the customer served.
        var calls = game.SaladCalls;

        Assert.True(game.Host.RunUntil(() => first.state == CustomerState.GoBack, 3));
        Assert.Equal(180, salad.goldPoint!.gainGold);
        Assert.Equal(1, ShopTally.Instance.Bowls);
        Assert.Equal(calls + 1, game.SaladCalls);
        Assert.DoesNotContain(first, salad.customerList);
    }

    [Fact]
    public void A_bowl_finished_with_nobody_in_line_waits_on_the_counter_and_goes_to_the_next_customer_to_arrive()
    {
        // Speed level 20 makes a salad in 6 s, which lets the second one finish before the next
        // customer reaches the line.
        using var game = new SaladGame(SaladGame.Open(speed: 20));
        var salad = game.Salad;
        // one customer only: the others called at start-up go with a world refresh
        Send.SendMsg(SendType.ClearCustomer, Send.Empty);
        SceneMgr.Instance.RefreshScene();
        var only = CustomerMgr.Instance.AddCustomer_Target(ShopTarget.Salad)!;
        game.Fill(2);
        Assert.True(game.Host.RunUntil(() => only.productView != null, 60));

        // the second salad starts while the first bowl still flies, and is done before the next customer comes
        Assert.True(salad.IsMaking);
        Assert.True(game.Host.RunUntil(() => salad.ReadyBowl != null, 10), "no second bowl");
        Assert.Empty(salad.customerList);
        // Kept so that the customer can be shown to receive this very bowl and not a newly made
        // one.
        var bowl = salad.ReadyBowl!;
        Assert.Same(salad.Tran, bowl.Tran.Parent);
        Assert.Equal(ProductView.SaladLocalPos, bowl.Tran.LocalPosition);
        Assert.False(salad.IsMaking);

        // Picks the customer still walking to the line, who was called after the first one was
        // served.
        var next = SaladGame.SaladCustomers().Find(c => c != only && c.state == CustomerState.GoLine);
        Assert.NotNull(next);
        Assert.True(game.Host.RunUntil(() => next.productView != null, 40), "the waiting bowl was not handed over");
        Assert.Same(bowl, next.productView);
        Assert.Null(salad.ReadyBowl);
        Assert.True(game.Host.RunUntil(() => next.state == CustomerState.GoBack, 3));
        Assert.Equal(2, ShopTally.Instance.Bowls);
        // Two bowls at world 1's level 0 worth give 2 x 180 = 360.
        Assert.Equal(360, salad.goldPoint!.gainGold);
    }

    [Fact]
    public void A_world_refresh_while_cooking_throws_the_fruit_on_the_board_away_and_empties_the_line()
    {
        using var game = new SaladGame(SaladGame.Open());
        var salad = game.Salad;
        var fruit = game.Fill(2);
        // Fruit is handed over before anyone arrives, so cooking begins with the first customer
        // and the refresh can fall in the middle of it.
        Assert.True(game.Host.RunUntil(() => salad.IsMaking, 60));
        game.Host.RunSeconds(1.0);
        // the newest fruit is the one on the board
        Assert.True(fruit[1].go.ActiveSelf);

        Send.SendMsg(SendType.ClearCustomer, Send.Empty);
        SceneMgr.Instance.RefreshScene();

        Assert.False(salad.IsMaking);
        Assert.False(salad.fillTran!.SceneObject.ActiveSelf);
        Assert.Empty(salad.customerList);
        Assert.Empty(salad.preLineList);
        // The fruit on the board is lost, but the one still in the basket must survive the
        // refresh.
        Assert.Single(salad.fruits);
        Assert.Same(fruit[0], salad.fruits[0]);
        Assert.False(fruit[1].go.ActiveSelf);
        // the line is called again and cooking resumes with the fruit left
        Send.SendMsg(SendType.ChangeWorldOver, Send.Empty);
        Assert.True(game.Host.RunUntil(() => salad.IsMaking, 60));
    }

    /// <summary>
    /// Income level 3 reads 1 + 3 x 0.25 = 1.75, and capacity level 2 reads 5 + 2 = 7.
    /// </summary>
    [Theory]
    // type, level, level text, description
    [InlineData(SaladType.Speed, 3, "LV.3", "Speed:3")]
    [InlineData(SaladType.Income, 3, "LV.3", "Income:1.75")]
    [InlineData(SaladType.Income, 0, "LV.0", "Income:1")]
    [InlineData(SaladType.Capacity, 2, "LV.2", "Count:7")]
    public void Rows_show_the_level_and_what_it_gives(SaladType type, int level, string levelText, string desc)
    {
        // Only the row under test gets the level and the others stay at 0, so a description that
        // reads the wrong row fails.
        using var game = new SaladGame(SaladGame.Open(speed: type == SaladType.Speed ? level : 0, income: type == SaladType.Income ? level : 0, capacity: type == SaladType.Capacity ? level : 0));

        Assert.Equal(levelText, game.Salad.info.GetLevel(type));
        Assert.Equal(desc, game.Salad.info.GetDesc(type));
    }

    [Fact]
    public void A_row_at_level_20_takes_no_more_levels_not_even_from_a_late_reward()
    {
        using var game = new SaladGame(SaladGame.Open(speed: 20));

        Assert.False(game.Salad.info.CanUpgrade(SaladType.Speed));
        // Upgrade must refuse by itself, because a caller may reach it without asking CanUpgrade
        // first.
        Assert.False(game.Salad.info.Upgrade(SaladType.Speed));
        Assert.Equal(20, game.Salad.info.Speed);
    }

    [Fact]
    public void The_world_income_counts_the_salad_only_once_it_is_bought()
    {
        using var locked = new SaladGame();
        // Taken while the station is locked, so the difference after the payment is the salad's
        // share alone: 180 at income level 0 in world 1.
        var before = locked.World.AllIncome();
        locked.Salad.AddProcess(1f);

        Assert.Equal(before + 180, locked.World.AllIncome(), 6);
    }
}
