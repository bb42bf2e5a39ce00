/*
 * Moves between two worlds while work is under way and checks what each world keeps, stops and
 * takes up again. Most tests use WorldChangeShop, a busy shop played by the bot: they unlock world
 * 2, run to a chosen moment, post the change and then inspect both worlds. LateCoinGame gives a
 * quieter start for stations that are one coin short of opening. The managers, the pool and
 * ShopTally are shared instances, so each test builds its own game and disposes of it before the
 * next one starts.
 */
using System.Numerics;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

/// <summary>
/// Leaving a busy world 1 for world 2 in the middle of each kind of work, staying a while and coming
/// back: nothing is left stuck or given back to a pool twice, no money appears or vanishes, nothing goes
/// wrong in the log, and world 1 takes up its work again.
/// </summary>
public sealed class WorldChangeTests
{
    /// <summary>
    /// Both limits are game seconds, not real time. The warm-up lets waiters, pickers and customers
    /// get into their rounds before a moment is looked for.
    /// </summary>
    private const double WarmUp = 40;
    /// <summary>
    /// If the moment has not come up by then, the test fails with its name instead of running on
    /// for ever.
    /// </summary>
    private const double MomentLimit = 240;

    // back in world 1 the bot fills its basket and serves the shelves before it feeds the juicer again
    private const double ResumeLimit = 240;

    // world 1 is bought out but for two pickers, which the bot buys in its first minute: the keeper's
    // coins are caught then, everything else once the shop is busy
    public static TheoryData<string, double> Moments => new()
    {
        { "waiter carrying cups", WarmUp },
        { "cup in the air to a customer", WarmUp },
        { "customer's coin flying to a gold point", WarmUp },
        { "cup being pressed", WarmUp },
        { "keeper's coin in the air", 0 },
        { "fruit flying to a shelf", WarmUp },
        { "salad being made", WarmUp },
        { "picker carrying fruit", WarmUp },
        { "keeper handing fruit over", WarmUp },
        { "customer drinking", WarmUp },
        { "bowl in the air to a customer", WarmUp },
        { "fruit in the air to a customer", WarmUp },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_world_change_in_the_middle_of_work_leaves_nothing_behind_and_world_one_resumes(string moment, double warmUp)
    {
        // The bot of this shop never changes worlds by itself, so the calls below decide when it
        // happens.
        using var shop = new WorldChangeShop();
        shop.UnlockWorld(2);
        shop.Run(warmUp);
        Assert.NotNull(shop.WorldTwo);
        // Buying a world builds it hidden; world 1 stays shown and keeps working through the
        // warm-up.
        Assert.False(shop.WorldTwo!.go.ActiveSelf);

        // The condition is made only now because some of them remember counts from the previous
        // check, and those have to start from the warmed-up shop.
        var at = Moment(shop, moment);
        Assert.True(shop.RunUntil(at, MomentLimit), "never saw: " + moment);

        // Read before the change, so that fruit lost or added by the change itself shows up in the
        // comparisons below.
        var carried = shop.Keeper.Count;
        shop.ChangeWorld(2);
        var one = shop.WorldOne;
        var two = shop.WorldTwo!;
        // Taken right after the change, so a payment settled by the change is already included.
        // Any difference six seconds later is money that arrived late or went missing.
        var waitingInOne = WorldChangeShop.Waiting(one);

        // the keeper stands on the new world's start point with what it carried, the camera on it
        Assert.Equal(PlayerView.StartPosition, shop.Keeper.Tran.Position);
        // No frame has run since the change was posted, so these checks require the move to be
        // complete by the time the message returns.
        Assert.Equal(carried, shop.Keeper.Count);
        Assert.All(shop.Keeper.fruits, f => Assert.Same(shop.Keeper.basketTran, f.Tran.Parent));
        Assert.Same(shop.Keeper.Tran, CameraMgr.Instance.targetTran);
        Assert.True(two.go.ActiveSelf);

        // Six seconds give leftover flights, timers and callbacks from world 1 time to fire, which
        // is when a late effect would show.
        shop.Run(6);

        Assert.True(shop.Errors == 0, shop.ErrorText);
        Assert.Empty(WorldChangeShop.BusyInHiddenWorld(one));
        Assert.Empty(shop.Strays());
        Assert.Empty(WorldChangeShop.PoolFaults());
        Assert.Empty(WorldChangeShop.GoldPointMismatches(one, two));
        // The hidden world neither earns nor loses: its uncollected sum must match to six
        // decimals.
        Assert.Equal(waitingInOne, WorldChangeShop.Waiting(one), 6);
        Assert.Equal(carried, shop.Keeper.Count);
        // A path or movement still running from world 1 would carry the keeper away from the start
        // point; one hundredth of a unit is allowed for rounding.
        Assert.True(Vector3.Distance(PlayerView.StartPosition, shop.Keeper.Tran.Position) < 0.01f, "the keeper glided on to " + shop.Keeper.Tran.Position);
        var camera = CameraMgr.Instance.mainCamera!.Transform.Position;
        // The camera has to sit exactly at its fixed offset from the keeper, with no easing left
        // over.
        Assert.Equal(shop.Keeper.Tran.Position + CameraMgr.Instance.invteralDis, camera);
        // Customers in the salad line have no table, so null is accepted; a table from world 1 is
        // not.
        Assert.All(CustomerMgr.Instance.customerViews, c => Assert.True(c.targetTable == null || c.targetTable.WorldID == 2));

        // back in world 1 the shop works again: customers sit down and the waiters serve them
        var served = ShopTally.Instance.Served;
        var sold = ShopTally.Instance.Sold;
        shop.ChangeWorld(1);
        Assert.True(one.go.ActiveSelf);
        Assert.False(two.go.ActiveSelf);
        // Needs at least four more servings and one more sale than before the return. A single
        // serving could be work already begun, while several need the whole round of customers and
        // waiters.
        Assert.True(shop.RunUntil(() => ShopTally.Instance.Served > served + 3 && ShopTally.Instance.Sold > sold, ResumeLimit), "world 1 did not take up its work again");

        Assert.True(shop.Errors == 0, shop.ErrorText);
        // The roles are now swapped: world 2 is the hidden one and must have let go of its work in
        // the same way.
        Assert.Empty(WorldChangeShop.BusyInHiddenWorld(two));
        Assert.Empty(shop.Strays());
        Assert.Empty(WorldChangeShop.PoolFaults());
        Assert.Empty(WorldChangeShop.GoldPointMismatches(one, two));
        Assert.True(ShopTally.Instance.MoneyExact, $"collected {ShopTally.Instance.Collected}, expected {ShopTally.Instance.Expected}");
    }

    [Fact]
    public void The_fruit_the_keeper_brings_along_goes_into_the_new_worlds_juicer_and_comes_out_as_cups_there()
    {
        using var shop = new WorldChangeShop();
        shop.Run(WarmUp);
        shop.UnlockWorld(2);
        // Waits until the keeper has at least three fruit and is not in its shake, so the count
        // read next is not taken halfway through a hand-over.
        Assert.True(shop.RunUntil(() => shop.Keeper.Count >= 3 && !shop.Keeper.InShake, MomentLimit));
        var carried = shop.Keeper.Count;
        // Fruit and finished cups are added together because pressing turns one into the other.
        // The sum can fall, but it rises only if new fruit arrives.
        var cupsInOne = shop.WorldOne.jucing!.juices.Count + shop.WorldOne.jucing.fruits.Count;

        shop.ChangeWorld(2);
        var juicer = shop.WorldTwo!.jucing!;
        // The juicer is set as the give target by hand, which spares the walk to it. The bot is
        // switched off while world 2 is shown, so nothing else steers the keeper.
        shop.Keeper.giveTargets[(int)GiveTarget.Jucing] = juicer;
        shop.Keeper.GiveFruit(GiveTarget.Jucing);

        // One fruit gives one cup, so the juicer is done when its cups equal the fruit carried in.
        Assert.True(shop.RunUntil(() => juicer.juices.Count == carried, 120), $"world 2 made {juicer.juices.Count} of {carried} cups");
        Assert.Equal(0, shop.Keeper.Count);
        Assert.Empty(juicer.fruits);
        Assert.True(shop.WorldOne.jucing.juices.Count + shop.WorldOne.jucing.fruits.Count <= cupsInOne, "world 1's juicer got fruit from world 2");
        // The cups must be priced for world 2, although the fruit was picked in world 1.
        Assert.All(juicer.juices, c => Assert.Equal(JucingInfo.JuiceIncome(2, 1), c.Income));
        Assert.True(shop.Errors == 0, shop.ErrorText);
    }

    [Fact]
    public void A_hidden_world_keeps_its_income_in_the_offline_and_rest_totals()
    {
        using var shop = new WorldChangeShop();
        shop.UnlockWorld(2);
        var one = shop.WorldOne.AllIncome();
        // The expected figure works out as 96 + 480 + 152 = 728, times 3 = 2184.
        var two = shop.WorldTwo!.AllIncome();

        // world 2: two fresh tables (12 + 12 + 24 each), the salad at 480 and a level-1 cup at 152,
        // times the managers' income factor at level 20, which both worlds share
        Assert.Equal(((2 * 48) + 480 + 152) * 3.0, two, 3);
        Assert.Equal(one + two, SceneMgr.Instance.Income(), 6);
        Assert.Equal(one + two, IncomeBoosts.Current.WorldIncome(), 6);

        shop.ChangeWorld(2);
        // If only the shown world counted, the total would drop from one + two to two at this
        // point.
        Assert.Equal(one + two, IncomeBoosts.Current.WorldIncome(), 6);
        Assert.True(one > two);
    }

    [Theory]
    [InlineData("following a waiter")]
    [InlineData("close to a table")]
    public void In_the_new_world_the_camera_is_on_the_keeper_whatever_it_was_showing(string showing)
    {
        using var shop = new WorldChangeShop();
        shop.UnlockWorld(2);
        shop.Run(5);
        if (showing == "following a waiter")
        {
            // This waiter belongs to world 1 and is hidden by the change, so a camera still
            // following it would be left on an unseen target.
            FollowViewMsg.Post(FollowViewMsg.NewArgs(), shop.WorldOne.hr!.waiters[2].Tran);
        }
        else
        {
            CloseToViewMsg.Post(CloseToViewMsg.NewArgs(), shop.WorldOne.tableMgr!.tableViews[3].Tran.Position);
        }

        // the camera is on its way when the world changes
        shop.Run(0.2);
        // Proves that the camera has really left the keeper. Without this the checks after the
        // change could pass on a camera that never moved.
        Assert.NotEqual(shop.Keeper.Tran.Position + CameraMgr.Instance.invteralDis, CameraMgr.Instance.mainCamera!.Transform.Position);
        shop.ChangeWorld(2);
        shop.Run(2);

        Assert.Same(shop.Keeper.Tran, CameraMgr.Instance.targetTran);
        // The camera must also be back in its handled state, not just in the right place.
        Assert.True(CameraMgr.Instance.isHandle);
        Assert.Equal(PlayerView.StartPosition + CameraMgr.Instance.invteralDis, CameraMgr.Instance.mainCamera.Transform.Position);
    }

    [Theory]
    [InlineData("salad station")]
    [InlineData("table")]
    public void A_station_opened_by_a_coin_landing_after_the_change_calls_no_customers_into_the_shown_world(string station)
    {
        // World 1 is shown at first, with its salad station and second table both at 0.9 of their
        // price.
        using var game = new LateCoinGame();
        var one = SceneMgr.Instance.GetSceneView(1)!;
        var two = SceneMgr.Instance.GetSceneView(2)!;
        WorldMsg.Post(SendType.ChangeWorld, WorldMsg.NewArgs(), 2);
        // Long enough for world 2 to call in all its customers, so a later rise in the count can
        // only come from the station in world 1.
        game.Host.RunSeconds(20);
        var customers = CustomerMgr.Instance.customerViews.Count;
        Assert.Equal(LateCoinGame.WorldTwoCustomers, customers);

        // the keeper's last coin lands on world 1's station, now hidden, and completes it
        if (station == "salad station")
        {
            // Adds the missing tenth directly, as a landing coin would: 0.9 + 0.1 completes the
            // station while its world is hidden.
            one.salad!.AddProcess(0.1f);
            Assert.True(one.salad.IsUnlock());
        }
        else
        {
            one.tableMgr!.tableViews[1].AddProcess(0.1f);
            Assert.True(one.tableMgr.tableViews[1].info.IsUnlock);
        }

        game.Host.RunSeconds(20);
        // Twenty more seconds pass before counting again, because customers called by mistake
        // might come in with a delay.
        Assert.Equal(customers, CustomerMgr.Instance.customerViews.Count);
        // The total alone could hide a swap, so the line of world 2 is counted by its target as
        // well.
        Assert.Equal(SaladView.LineCustomers, CustomerMgr.Instance.customerViews.Count(c => c.targetSalad == two.salad));
        Assert.All(CustomerMgr.Instance.customerViews, c => Assert.True(c.targetSalad != null || c.targetTable != null, "a customer with nowhere to go"));

        // back in world 1, the station bought there calls its own customers
        WorldMsg.Post(SendType.ChangeWorld, WorldMsg.NewArgs(), 1);
        // One second is enough for the call to go out; what is counted is where customers are
        // headed, not whether they have arrived.
        game.Host.RunSeconds(1);
        if (station == "salad station")
        {
            Assert.Equal(SaladView.LineCustomers, CustomerMgr.Instance.customerViews.Count(c => c.targetSalad == one.salad));
        }
        else
        {
            // A table has two chairs, so the newly opened one gets two customers.
            Assert.Equal(2, CustomerMgr.Instance.customerViews.Count(c => c.targetTable == one.tableMgr!.tableViews[1]));
        }

        Assert.DoesNotContain(game.Log.Lines, l => l.Level >= Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void A_hidden_world_still_runs_its_juicer_every_frame()
    {
        using var shop = new WorldChangeShop();
        shop.UnlockWorld(2);
        shop.Run(5);
        shop.ChangeWorld(2);
        shop.Run(1);
        var one = shop.WorldOne;
        Assert.False(one.go.ActiveInHierarchy);

        // a worker off its place on the juice is put back on it by the next frame (the waiters' and the
        // pickers' frames run too, but their path agents rest while their world is hidden)
        var worker = one.jucing!.hireViews[0];
        // Moves the worker three units along both X and Z, far beyond the four-decimal tolerance
        // used below, so an unchanged position cannot pass.
        worker.Tran.Position = worker.originalPos + new Vector3(3f, 0f, 3f);
        // Exactly one frame: the juicer must correct the place in its next update, not over time.
        shop.Host.Step();

        Assert.Equal(worker.originalPos.X, worker.Tran.Position.X, 4);
        Assert.Equal(worker.originalPos.Z, worker.Tran.Position.Z, 4);
    }

    [Fact]
    public void A_game_saved_in_world_two_starts_there_with_world_one_built_hidden_and_the_tutorial_in_world_one()
    {
        // Adds the saved world number to the usual LateCoinGame values, which do not set that key
        // themselves.
        using var game = new LateCoinGame(store => store.SetInt(SaveKeys.UseSceneId, 2));
        var one = SceneMgr.Instance.GetSceneView(1)!;
        var two = SceneMgr.Instance.GetSceneView(2)!;

        Assert.Equal(2, SceneMgr.Instance.sceneViews.Count);
        Assert.False(one.go.ActiveSelf);
        Assert.True(two.go.ActiveSelf);
        Assert.Same(two, SceneMgr.Instance.CurSceneView());
        // The tutorial stays tied to world 1 even though the shown world is world 2.
        Assert.Same(one, GuideMgr.Instance.sceneView);
        game.Host.RunSeconds(10);
        Assert.Equal(LateCoinGame.WorldTwoCustomers, CustomerMgr.Instance.customerViews.Count);
        // A customer is either in the salad line of world 2 or bound for one of its tables; the
        // null-safe access covers those in the line, who have no table.
        Assert.All(CustomerMgr.Instance.customerViews, c => Assert.True(c.targetSalad == two.salad || c.targetTable?.WorldID == 2));

        WorldMsg.Post(SendType.ChangeWorld, WorldMsg.NewArgs(), 1);
        // Read straight after the message, with no frame in between, so the change must write the
        // world number to the store at once.
        Assert.Equal(1, game.Store.GetInt(SaveKeys.UseSceneId, 0));
        Assert.True(one.go.ActiveSelf);
        Assert.False(two.go.ActiveSelf);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level >= Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void Paths_in_the_new_world_go_round_its_own_counters()
    {
        using var shop = new WorldChangeShop();
        shop.UnlockWorld(2);
        shop.Run(5);
        shop.ChangeWorld(2);

        // each world carries its own path grid: the one in use is world 2's, laid out from world 2's counters
        var grid = shop.Context.Service<Engine.Navigation.NavigationWorld>().Grid!;
        // The grid hangs under the root of its world, so its parent tells which world it belongs
        // to.
        Assert.Same(shop.WorldTwo!.Tran, grid.Transform.Parent);
        Assert.True(grid.IsScanned);
        // The juicer and a table stand on blocked cells. This shows the grid was scanned with the
        // counters of world 2 in place, not merely created.
        Assert.False(grid.IsWalkable(shop.WorldTwo.jucing!.cubeTran!.Position));
        Assert.False(grid.IsWalkable(shop.WorldTwo.tableMgr!.tableViews[0].Tran.Position));

        shop.ChangeWorld(1);
        // The grid must be fetched again after each change: the service hands out another object
        // for each world, and the old reference would still describe world 2.
        grid = shop.Context.Service<Engine.Navigation.NavigationWorld>().Grid!;
        Assert.Same(shop.WorldOne.Tran, grid.Transform.Parent);
        Assert.False(grid.IsWalkable(shop.WorldOne.tableMgr!.tableViews[5].Tran.Position));
    }

    /// <summary>
    /// Turns the name of a moment into a condition that RunUntil checks before each frame. Names
    /// must match those in Moments exactly. Some conditions only read the current state, while two
    /// compare it with the previous check and so keep their own memory; these must be called frame
    /// after frame and not shared between runs.
    /// </summary>
    private static Func<bool> Moment(WorldChangeShop shop, string moment)
    {
        var one = shop.WorldOne;
        switch (moment)
        {
            case "waiter carrying cups":
                return () => one.hr!.waiters.Any(w => w.products.Count > 0 && w.state == Game.Staff.WaitetState.Delivery);
            case "cup in the air to a customer":
                {
                    // Starts at zero for each waiter, so the first check can never report a throw:
                    // no count is below 0.
                    var before = new int[one.hr!.waiters.Count];
                    return () =>
                    {
                        var thrown = false;
                        for (var i = 0; i < before.Length; i++)
                        {
                            var w = one.hr.waiters[i];
                            // cups leave a plate only when thrown to a customer
                            thrown |= w.products.Count < before[i];
                            // Stored for every waiter, even after a throw was found, so that the
                            // next check compares with this frame. Example: 3 cups then 2 gives
                            // true, and 2 then 2 gives false.
                            before[i] = w.products.Count;
                        }

                        return thrown;
                    };
                }

            case "customer's coin flying to a gold point":
                // A customer's coin flies directly under the root of world 1. That parent is what
                // separates it from the keeper's coins, which share the same object name.
                return () => FlyingUnder(shop, "Money(Clone)", t => t.Parent == one.Tran);
            case "cup being pressed":
                return () => one.jucing!.productView != null;
            case "keeper's coin in the air":
                // The reverse of the customer's coin: a flying coin with any other parent is taken
                // as the keeper's.
                return () => FlyingUnder(shop, "Money(Clone)", t => t.Parent != one.Tran);
            case "fruit flying to a shelf":
                return () => one.shelfMgr!.shelfViews.Any(s => s.fruits.Any(IsFlying));
            case "salad being made":
                return () => one.salad!.IsMaking;
            case "picker carrying fruit":
                // Asks for at least two fruit, so the picker is caught with a real load rather
                // than its first piece.
                return () => one.hireMgr!.hireViews.Any(h => h.fruitViews.Count > 1);
            case "keeper handing fruit over":
                {
                    // Zero makes the first check false whatever the keeper holds, since a count
                    // cannot be below it.
                    var last = 0;
                    return () =>
                    {
                        var n = shop.Keeper.Count;
                        // True when the basket has shrunk since the last check but is not empty.
                        // Going from 5 to 4 counts, while 1 to 0 does not, as nothing would be
                        // left to hand over or carry along.
                        var handing = n < last && n > 0;
                        last = n;
                        return handing;
                    };
                }

            case "customer drinking":
                return () => CustomerMgr.Instance.customerViews.Any(c => c.tween_2 is { IsPlaying: true });
            case "bowl in the air to a customer":
                // The pattern skips customers without a product and those with a cup, so only a
                // salad bowl still in flight matches.
                return () => CustomerMgr.Instance.customerViews.Any(c => c.productView is { Type: ProductType.Salad } p && IsFlying(p.flyItem));
            case "fruit in the air to a customer":
                return () => CustomerMgr.Instance.customerViews.Any(c => c.fruitView != null && IsFlying(c.fruitView));
            default:
                // A name in Moments without a case here fails at once, instead of waiting out the
                // time limit.
                throw new ArgumentOutOfRangeException(nameof(moment), moment, null);
        }
    }

    private static bool IsFlying(FruitView f) => IsFlying(f.flyItem);

    /// <summary>
    /// An item has three tween slots and any of them may carry the flight. A slot that is null or
    /// has finished does not match the pattern, so unused slots need no check of their own.
    /// </summary>
    private static bool IsFlying(FlyItemProxy f) => f.tween_1 is { IsPlaying: true } || f.tween_2 is { IsPlaying: true } || f.tween_3 is { IsPlaying: true };

    /// <summary>
    /// Searches the scene instead of a station's list, because a coin in the air may not be on any
    /// list yet. The condition on the transform lets the caller tell coins apart by their parent.
    /// </summary>
    private static bool FlyingUnder(WorldChangeShop shop, string name, Func<Engine.Scene.Transform, bool> where)
    {
        var items = new List<FlyItemProxy>();
        shop.Context.Scene.FindObjectsOfType(items);
        foreach (var item in items)
        {
            if (item.SceneObject.Name == name && where(item.Transform)
                && (item.tween_1 is { IsPlaying: true } || item.tween_2 is { IsPlaying: true } || item.tween_3 is { IsPlaying: true }))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Both worlds built, world 1 shown unless the save says otherwise: there its salad station and its
    /// second table are paid but for the last coin; world 2 has two tables and its salad station open.
    /// </summary>
    private sealed class LateCoinGame : BootedGame
    {
        // two tables of two chairs and the salad line of four
        public const int WorldTwoCustomers = 8;

        /// <summary>
        /// The extra values are written first and the fixed ones after them, so a test can add keys
        /// but cannot override those listed here. The saved world number is not listed, which is
        /// why a test can set it to 2.
        /// </summary>
        public LateCoinGame(Action<MemoryPreferenceStore>? more = null)
            : base(store =>
            {
                more?.Invoke(store);
                store.SetInt(SaveKeys.GuideId, GuideStep.Finished);
                store.SetInt(SaveKeys.UnlockSceneCount, 2);
                // World 1 has one finished table, index 0. The one at index 1 and the salad
                // station stop at 0.9, so adding 0.1 opens either of them.
                store.SetInt(SaveKeys.Format(SaveKeys.TableMaxLevel, 1), 1);
                store.SetFloat(SaveKeys.Format(SaveKeys.TableProgress, 1, 0), 1f);
                store.SetFloat(SaveKeys.Format(SaveKeys.TableProgress, 1, 1), 0.9f);
                store.SetFloat(SaveKeys.Format(SaveKeys.SaladProgress, 1), 0.9f);
                store.SetInt(SaveKeys.Format(SaveKeys.TableMaxLevel, 2), 2);
                store.SetFloat(SaveKeys.Format(SaveKeys.TableProgress, 2, 0), 1f);
                store.SetFloat(SaveKeys.Format(SaveKeys.TableProgress, 2, 1), 1f);
                store.SetFloat(SaveKeys.Format(SaveKeys.SaladProgress, 2), 1f);
            })
        {
        }
    }
}
