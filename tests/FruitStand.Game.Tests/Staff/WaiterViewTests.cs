/*
 * Runs waiters in a started game, from hiring through loading at the juicer to serving, and checks
 * the states they pass through. Tests seed the station and tables with StaffGame, wait for
 * customers to sit and order, then put cups on the juicer with AddCups to control when a trip can
 * begin. Orders live in two places: the one in a waiter's hand is targetOrder, the rest queue in
 * the station's orderViews. Served counts come from ShopTally, and the camera and stick are
 * checked through their managers.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Staff;

public sealed class WaiterViewTests
{
    /// <summary>
    /// A customer counts as seated when its state is GoTable and its walking agent exists but is
    /// switched off; one still walking to the table has the same state with the agent on.
    /// </summary>
    private static int Seated(StaffGame game) => CustomerMgr.Instance.customerViews.FindAll(c => c.state == CustomerState.GoTable && c.ai != null && !c.ai.Enabled).Count;

    /// <summary>
    /// Capacity level plus one is the most a waiter carries: at level 3 with 5 cups ready it takes
    /// 4 and leaves 1 on the counter.
    /// </summary>
    [Theory]
    // capacity level, cups ready, cups taken
    [InlineData(3, 2, 2)]
    [InlineData(3, 5, 4)]
    [InlineData(0, 3, 1)]
    [InlineData(1, 2, 2)]
    public void A_waiter_at_the_juicer_takes_what_is_ready_up_to_what_it_carries_and_leaves(int capacity, int ready, int taken)
    {
        using var game = new StaffGame(StaffGame.All(StaffGame.Station(hire: 1, capacity: capacity), StaffGame.Tables(1)));
        var waiter = game.Hr.waiters[0];

        // the two customers of table 0 sit down and order; with no cups the waiter waits at the juicer
        Assert.True(game.RunUntil(() => waiter.state == WaitetState.Take && !waiter.isMove, 30), "never reached the juicer");
        // A full second at an empty counter shows that the waiter keeps waiting and does not set
        // off without cups.
        game.Host.RunSeconds(1.0);
        Assert.Empty(waiter.products);
        Assert.Equal(WaitetState.Take, waiter.state);

        game.AddCups(ready);
        Assert.True(game.RunUntil(() => waiter.products.Count > 0, 2), "took no cup");

        Assert.Equal(taken, waiter.products.Count);
        Assert.Equal(ready - taken, game.Juicer.juices.Count);
        Assert.True(waiter.plateTran!.SceneObject.ActiveSelf);
        for (var i = 0; i < taken; i++)
        {
            // Cups must hang under the plate's transform, otherwise they would not travel with the
            // waiter.
            Assert.Same(waiter.plateTran, waiter.products[i].Tran.Parent);
        }

        // Loading ends after LoadDelay; the extra 0.1 s leaves room for the frame in which the
        // state changes.
        game.Host.RunSeconds(WaiterView.LoadDelay + 0.1);
        Assert.Equal(WaitetState.Delivery, waiter.state);
        Assert.Equal(taken, waiter.products.Count);
    }

    [Fact]
    public void A_waiter_with_three_cups_serves_three_tables_in_a_row_and_only_then_goes_back()
    {
        // Capacity level 2 gives room for three cups, and two tables seat four customers, so one
        // order is bound to remain.
        using var game = new StaffGame(StaffGame.All(StaffGame.Station(hire: 1, capacity: 2), StaffGame.Tables(2)));
        var waiter = game.Hr.waiters[0];
        // Cups are held back until everyone has sat down, so the waiter cannot leave with fewer
        // than three.
        Assert.True(game.RunUntil(() => Seated(game) == 4, 40), "the four customers did not sit down");
        game.AddCups(3);

        // If the waiter is already heading for or standing at the juicer, the loop below will see
        // no change into Take, so that trip is counted here.
        var trips = waiter.state == WaitetState.Take ? 1 : 0;
        var last = waiter.state;
        var served = 0L;
        Assert.True(game.RunUntil(
            () =>
            {
                // Counts only the change into Take, not each frame spent in it. RunUntil evaluates
                // this before each step, so last holds the state from the previous frame.
                if (waiter.state != last && waiter.state == WaitetState.Take)
                {
                    trips++;
                }

                last = waiter.state;
                served = ShopTally.Instance.Served;
                // Both parts are needed: the third cup being served does not yet show that the
                // waiter turned back to the juicer.
                return served == 3 && waiter.state == WaitetState.Take;
            },
            60), "served " + served);

        // one trip to the juicer for three cups, then empty-handed back for the fourth order
        Assert.Equal(2, trips);
        Assert.Empty(waiter.products);
        Assert.False(waiter.plateTran!.SceneObject.ActiveSelf);
        // The queue is empty because the fourth order has moved into the waiter's hand, as the
        // next check shows.
        Assert.Empty(game.Hr.orderViews);
        Assert.NotNull(waiter.targetOrder);
    }

    [Fact]
    public void Three_waiters_serve_six_customers_without_getting_in_each_others_way()
    {
        // Capacity stays at level 0, so each waiter carries one cup at a time and six orders need
        // six trips, which keeps the three crossing paths.
        using var game = new StaffGame(StaffGame.All(StaffGame.Station(hire: 3, speed: 4), StaffGame.Tables(3)));
        Assert.True(game.RunUntil(() => Seated(game) == 6, 40), "the six customers did not sit down");
        game.AddCups(6);

        Assert.True(game.RunUntil(() => ShopTally.Instance.Served >= 6, 90), "served " + ShopTally.Instance.Served);

        foreach (var w in game.Hr.waiters)
        {
            // An empty plate on each waiter shows that no cup was loaded beyond the six orders.
            Assert.Empty(w.products);
        }
    }

    [Fact]
    public void An_order_waits_for_the_first_waiter_to_come_free_oldest_first()
    {
        // One waiter and four customers force a queue: one order in hand and three waiting.
        using var game = new StaffGame(StaffGame.All(StaffGame.Station(hire: 1), StaffGame.Tables(2)));
        var waiter = game.Hr.waiters[0];
        Assert.True(game.RunUntil(() => Seated(game) == 4, 40));

        // one order is in hand, three wait in the order they were made
        Assert.NotNull(waiter.targetOrder);
        Assert.Equal(3, game.Hr.orderViews.Count);
        // The head of the queue is remembered before any cup exists, because serving the current
        // order will remove it from the list.
        var next = game.Hr.orderViews[0].customer;

        // A single cup lets exactly one order finish, so the next one taken can be told apart from
        // those still waiting.
        game.AddCups(1);
        Assert.True(game.RunUntil(() => ShopTally.Instance.Served == 1, 30));
        Assert.Same(next, waiter.targetOrder?.customer);
        Assert.Equal(2, game.Hr.orderViews.Count);
    }

    [Fact]
    public void The_first_waiter_of_world_1_takes_the_camera_and_the_stick_until_a_customer_has_paid()
    {
        // The station is bought but nobody is hired, so the hire made through the window below is
        // the first.
        using var game = new StaffGame(StaffGame.All(StaffGame.Station(hire: 0), StaffGame.Tables(1)));
        var camera = CameraMgr.Instance;
        var keeper = PlayerMgr.Instance.player!.Tran;
        var main = PlayerMgr.Instance.walkInput!;
        Assert.True(game.RunUntil(() => Seated(game) == 2, 40));
        // With a cup already waiting, the new waiter can load as soon as it arrives.
        game.AddCups(1);

        HRWindow.OpenWin(game.Hr);
        game.Host.RunSeconds(0.5);
        game.Window.itemViews[(int)HRType.Hire].btnUpgrade!.Click();
        game.Window.btnClose!.Click();
        game.Host.RunSeconds(0.3);

        var waiter = Assert.Single(game.Hr.waiters);
        Assert.Same(waiter.Tran, camera.targetTran);
        Assert.False(main.enableHandle);
        // The waiter is held still at first while the camera turns to it; after FollowHold its
        // agent may move.
        Assert.False(waiter.ai!.CanMove);
        game.Host.RunSeconds(WaiterView.FollowHold + 0.1);
        Assert.True(waiter.ai.CanMove);

        // the camera follows the waiter to the juicer and the table
        Assert.True(game.RunUntil(() => waiter.state == WaitetState.Take && !waiter.isMove, 20));
        Assert.True(camera.isHandle);
        // glued at the fixed offset, at most one frame's walk behind
        var off = Vector3.Distance(waiter.Tran.Position + camera.invteralDis, camera.MainCamera().Transform.Position);
        Assert.True(off < 0.1f, "camera off by " + off);

        // the cup is served: the camera stops where it is
        Assert.True(game.RunUntil(() => ShopTally.Instance.Served == 1, 20));
        // Serving releases the camera but not the stick, so the two are checked separately.
        Assert.False(camera.isHandle);
        Assert.False(main.enableHandle);

        // the customer drinks, pays, and the camera glides back to the keeper with the stick
        Assert.True(game.RunUntil(() => main.enableHandle, 10), "the stick never came back");
        Assert.Same(keeper, camera.targetTran);
        // The stick returns while the camera may still be gliding, so following is checked a
        // little later.
        game.Host.RunSeconds(0.6);
        Assert.True(camera.isHandle);
    }

    [Fact]
    public void Later_waiters_only_sparkle()
    {
        // One waiter is seeded, so the hire below is the second, and the gold is enough to pay for
        // it.
        using var game = new StaffGame(StaffGame.All(StaffGame.Station(hire: 1, gold: 10000), StaffGame.Tables(1)));
        var keeper = PlayerMgr.Instance.player!.Tran;

        HRWindow.OpenWin(game.Hr);
        game.Host.RunSeconds(0.5);
        game.Window.itemViews[(int)HRType.Hire].btnUpgrade!.Click();
        game.Window.btnClose!.Click();
        game.Host.RunSeconds(0.3);

        Assert.Equal(2, game.Hr.waiters.Count);
        var second = game.Hr.waiters[1];
        Assert.True(second.particle!.IsPlaying);
        Assert.Same(keeper, CameraMgr.Instance.targetTran);
        Assert.True(PlayerMgr.Instance.walkInput!.enableHandle);
        Assert.True(second.ai!.CanMove);
        // The price is read from what is left of the seeded 10000: the second waiter costs 5000.
        Assert.Equal(5000, 10000 - CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void A_world_change_sends_the_waiters_home_with_their_cups_and_drops_the_orders()
    {
        using var game = new StaffGame(StaffGame.All(StaffGame.Station(hire: 1, capacity: 3), StaffGame.Tables(1)));
        var waiter = game.Hr.waiters[0];
        Assert.True(game.RunUntil(() => waiter.state == WaitetState.Take && !waiter.isMove, 30));
        game.AddCups(2);
        // Stops as soon as both cups are on the plate, before LoadDelay has run out, so the reset
        // falls inside the loading.
        Assert.True(game.RunUntil(() => waiter.products.Count == 2, 2));

        // the world is reset while the cups are still landing on the plate and the delivery has not begun
        game.World.Refresh();
        Assert.Equal(WaitetState.Idle, waiter.state);
        Assert.Null(waiter.targetOrder);
        Assert.Empty(game.Hr.orderViews);
        // The reset places the waiter at home at once, with no step run in between.
        Assert.Equal(WaiterRules.IdlePos(0), waiter.Tran.Position);

        // the loading delay still runs out: with no order left the waiter stays home, cups on its plate
        game.Host.RunSeconds(WaiterView.LoadDelay + 1.0);
        // The delayed end of loading must not start a delivery, since the order it was meant for
        // is gone.
        Assert.Equal(WaitetState.Idle, waiter.state);
        Assert.Equal(2, waiter.products.Count);
        Assert.True(Vector3.Distance(WaiterRules.IdlePos(0), waiter.Tran.Position) < 0.25f);
        Assert.Equal(0, game.Context.Log.ErrorCount);
    }

    [Fact]
    public void When_the_juicer_grows_a_waiter_on_its_way_there_walks_to_the_new_counter()
    {
        using var game = new StaffGame(StaffGame.All(StaffGame.Station(hire: 1), StaffGame.Tables(1)));
        var waiter = game.Hr.waiters[0];
        Assert.True(game.RunUntil(() => waiter.state == WaitetState.Take && !waiter.isMove, 30));
        // The old destination is kept so the new one can be compared with it after the counter
        // moves.
        var before = waiter.ai!.Destination;

        var cup = game.Juicer.cupTran!;
        // Waiting places are offsets from the cup spot, so moving it by -0.5 in Z must move the
        // destination by the same amount.
        cup.Position += new Vector3(0f, 0f, -0.5f);
        FruitStand.Game.Framework.Messages.Send.SendMsg(FruitStand.Game.Framework.Messages.SendType.RefreshTakeWaiter);

        // Checked without running a step, so the message has to be handled inside the send.
        Assert.True(waiter.isMove);
        Assert.Equal(before.Z - 0.5f, waiter.ai.Destination.Z, 3);
        Assert.True(game.RunUntil(() => !waiter.isMove, 10));
        Assert.Equal(WaitetState.Take, waiter.state);
    }

    [Fact]
    public void A_waiter_made_from_a_template_without_its_plate_says_so_and_still_takes_its_place_and_levels()
    {
        // The seeded waiter already holds place 0, which is why the bare one is set up as index 1.
        using var game = new StaffGame(StaffGame.Station(hire: 1, capacity: 2));
        var bare = new SceneObject("waiterBare");
        var waiter = new WaiterView(bare);

        waiter.SetData(1, game.World, game.Hr);
        // Neither call may throw when the parts they would use are missing.
        waiter.AniPlay(false);
        waiter.FxPlay();

        Assert.True(game.Log.Contains("waiterBare: no child hire/plate", LogLevel.Error));
        Assert.True(game.Log.Contains("waiterBare: no child VipCircle", LogLevel.Error));
        Assert.Equal(WaiterRules.IdlePos(1), waiter.Tran.Position);
        // Capacity comes from the station's level 2 plus one, so it does not depend on the plate.
        Assert.Equal(3, waiter.Capacity);
    }
}
