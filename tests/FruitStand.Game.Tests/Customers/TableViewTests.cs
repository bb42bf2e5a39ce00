/*
 * Checks how tables open, grow, seat customers and earn, by driving a running shop through
 * simulated time. Shop writes the save that decides the tutorial step and how many tables begin
 * open; a test then acts on f.Tables.tableViews and calls f.Run to let animations, delays and
 * walking advance. Unlocking, levels and reserved chairs are asserted straight after the call that
 * changes them, while orders, walking and the progress of animations need Run first. Messages are
 * counted through CountMessages, which has to be set up before the action under test.
 */
using System.Numerics;
using FruitStand.Game.Customers;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.World;
using FruitStand.Game.Framework.RefData;

namespace FruitStand.Game.Tests.Customers;

public sealed class TableViewTests
{
    /// <summary>A shop in the tutorial at <paramref name="guide"/> with the first <paramref name="unlocked"/> tables open.</summary>
    private static ShopFixture Shop(int guide, int unlocked) => new(() =>
    {
        // from step 5 on the save survives start-up
        LocalSave.SetInt(GuideMgr.GUIDEID, Math.Max(guide, 5));
        // The count of open tables and the progress of each are separate keys, so both are
        // written: 3 open tables means a count of 3 and progress 1 for indices 0, 1 and 2.
        LocalSave.SetInt("TABLE_MAXLEVEL_1", unlocked);
        for (var i = 0; i < unlocked; i++)
        {
            LocalSave.SetFloat("TABLE_PROGRESS_1_" + i, 1f);
        }
    });

    /// <summary>
    /// Gives back the index of a new counter, not its value, because the handler goes on adding to
    /// the list after this returns. Tests read into[slot] later, so the list may grow but must not
    /// be cleared or reordered.
    /// </summary>
    private static int CountMessages(SendType type, List<int> into)
    {
        into.Add(0);
        var slot = into.Count - 1;
        Send.RegisterMsg(type, _ => into[slot]++);
        return slot;
    }

    [Theory]
    [InlineData(TableUpgradeType.leftChair, "unlock/upgrade table/chair01", "chairLV.1")]
    [InlineData(TableUpgradeType.rightChair, "unlock/upgrade table/chair02", "chairLV.1")]
    [InlineData(TableUpgradeType.table, "unlock/upgrade table/table", "tableLV.1")]
    public void A_raised_piece_bounces_and_the_piece_in_the_window_swells_until_the_window_lets_it_go(TableUpgradeType type, string rootPath, string model)
    {
        using var f = Shop(9, 1);
        var table = f.Tables.tableViews[0];
        var root = table.Tran.Find(rootPath)!;
        var bounce = root.SceneObject.GetComponent<Engine.Animation.Animator>()!;
        f.Run(0.1);
        Assert.Equal("still", bounce.CurrentStateName);

        table.UpgradeAniPlay(type);
        Assert.Equal(TableView.BounceState, bounce.CurrentStateName);
        f.Run(0.1);
        Assert.NotEqual(Vector3.One, root.LocalScale);
        // The bounce is caught in motion at 0.1 s and must be over by 0.7 s, with the scale back
        // at exactly one so that repeated upgrades cannot leave the piece resized.
        f.Run(0.6);
        Assert.Equal("still", bounce.CurrentStateName);
        Assert.Equal(Vector3.One, root.LocalScale);

        // Two animators are at work: the one on the root plays the bounce, and the one on the
        // model inside it does the swelling. The second stays disabled until CloseToView picks its
        // piece.
        var piece = root.Find(model)!;
        Assert.False(piece.SceneObject.GetComponent<Engine.Animation.Animator>()!.Enabled);
        table.CloseToView(type);
        Assert.Same(piece.SceneObject, table.selectAni!.SceneObject);
        Assert.True(table.selectAni.Enabled);
        f.Run(0.5);
        Assert.True(piece.LocalScale.X > 1.05f);

        // No frame runs between this call and the asserts, so closing itself has to put the scale
        // back; a disabled animator would leave the piece at its swollen size.
        table.CloseSelectAni();
        Assert.Null(table.selectAni);
        Assert.False(piece.SceneObject.GetComponent<Engine.Animation.Animator>()!.Enabled);
        Assert.Equal(Vector3.One, piece.LocalScale);
    }

    [Theory]
    // opening a table, or raising one of its pieces, spreads the golden ring with its sparks
    [InlineData(false)]
    [InlineData(true)]
    public void The_golden_ring_spreads_with_sparks_when_a_table_opens_or_grows_and_is_gone_after(bool upgrade)
    {
        using var f = Shop(9, upgrade ? 1 : 0);
        var table = f.Tables.tableViews[0];
        f.Run(0.1);
        // no ring to see: the locked table hides it, the open one keeps it shrunk away
        Assert.True(!table.circleFX!.SceneObject.ActiveInHierarchy || table.circleFX.Find("ring")!.LocalScale == Vector3.Zero);

        if (upgrade)
        {
            table.Upgrade(TableUpgradeType.table);
        }
        else
        {
            table.AddProcess(1f);
        }

        Assert.True(table.info.IsUnlock);
        // The ring is looked at 0.3 s in, while it is wide and the sparks are alive, and again at
        // 1.8 s, when both must have ended.
        f.Run(0.3);
        Assert.Equal(TableView.CircleState, table.circleAni!.CurrentStateName);
        Assert.True(table.circleFX.Find("ring")!.LocalScale.X > 1f);
        Assert.True(table.circleSparks!.ParticleCount > 10);
        f.Run(1.5);
        Assert.Equal(TableView.CircleOffState, table.circleAni.CurrentStateName);
        Assert.Equal(0, table.circleSparks.ParticleCount);
    }

    [Fact]
    public void Paying_table_0_in_the_tutorial_seats_the_two_guide_customers_at_once_and_queues_their_orders()
    {
        using var f = Shop(5, 0);
        // Shop raises any saved step below 5 to 5, so step 2 can only be set once the shop is
        // running.
        GuideMgr.Instance.GuideID = 2;
        var counts = new List<int>();
        var add = CountMessages(SendType.AddCustomer, counts);
        var table0 = f.Tables.tableViews[0];
        Assert.True(table0.go.ActiveSelf);
        Assert.Equal("100", table0.txtPrice!.Value);

        // Ten tenths make up the whole price of 100, paid through the interface. Floats do not add
        // up to exactly 1 here, so unlocking cannot depend on an exact match.
        for (var i = 0; i < 10; i++)
        {
            ((Game.Stations.IUnlockStation)table0).AddProcess(0.1f);
        }

        Assert.True(table0.info.IsUnlock);
        Assert.Equal(1, f.Tables.MaxLevel);
        Assert.Equal(3, GuideMgr.Instance.GuideID);
        Assert.Equal(2, f.Customers.Count);
        Assert.All(f.Customers, c => Assert.Same(table0, c.targetTable));
        Assert.False(table0.HasFreeSeat());
        f.Run(0.1);
        Assert.Equal(2, f.World.hr!.orderViews.Count);
        Assert.All(f.Customers, c => Assert.True(c.IsSitting));
        var seats = f.Customers.Select(c => c.Tran.Position).ToList();
        f.Run(2.0);
        Assert.Equal(seats, f.Customers.Select(c => c.Tran.Position));
        // By now 2.1 s have passed, well beyond the 0.7 s after which another table calls its
        // customers, so these two were seated without any AddCustomer message.
        Assert.Equal(0, counts[add]);
        Assert.True(f.Log.Contains("analytics UnlockTable [1, 1]"));
        // the next table has its price, and shows once the tutorial reaches the tables
        var table1 = f.Tables.tableViews[1];
        Assert.Equal("2K", table1.txtPrice!.Value);
        Assert.False(table1.go.ActiveSelf);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void Another_table_unlocking_calls_two_customers_after_0_7_s_who_walk_in_and_sit_down()
    {
        using var f = Shop(9, 1);
        var counts = new List<int>();
        var add = CountMessages(SendType.AddCustomer, counts);
        var rate = CountMessages(SendType.ShowRate, counts);
        var table1 = f.Tables.tableViews[1];
        Assert.True(table1.go.ActiveSelf);

        table1.AddProcess(0.5f);
        Assert.False(table1.info.IsUnlock);
        table1.AddProcess(0.5f);

        Assert.Equal(1, counts[rate]);
        Assert.True(f.Tables.tableViews[2].go.ActiveSelf);
        // The two runs bracket the delay: nothing at 0.65 s, both calls by 0.75 s.
        f.Run(0.65);
        Assert.Equal(0, counts[add]);
        f.Run(0.1);
        Assert.Equal(2, counts[add]);
        // two customers at table 0 from the start, two more now
        Assert.Equal(4, f.Customers.Count);
        var walkers = f.Customers.Where(c => c.targetTable == table1).ToList();
        Assert.Equal(2, walkers.Count);
        Assert.All(walkers, c => Assert.True(c.IsWalking, c.state + " at " + c.Tran.Position + " to " + c.ai!.Destination + " left " + c.ai.RemainingDistance));
        Assert.True(f.RunUntil(() => walkers.All(c => c.IsSitting), 30));
        Assert.All(walkers, c =>
        {
            Assert.Contains(f.World.hr!.orderViews, o => o.customer == c);
            Assert.True(Vector3.Distance(table1.GetSeatPos(c.Tran.Position), c.Tran.Position) < 0.1f);
        });
    }

    /// <summary>
    /// An index outside the unlocked range wraps to the other end. With 3 unlocked, -1 gives the
    /// last one, 2, and 3 gives 0. With none unlocked, -1 still gives table 0, so the caller gets a
    /// table and not a failed lookup.
    /// </summary>
    [Theory]
    // unlocked tables, index asked, index given
    [InlineData(1, -1, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(3, -1, 2)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(6, -1, 5)]
    [InlineData(6, 6, 0)]
    [InlineData(0, -1, 0)]
    public void Stepping_between_tables_wraps_over_the_unlocked_ones(int unlocked, int index, int expected)
    {
        using var f = Shop(9, unlocked);

        Assert.Same(f.Tables.tableViews[expected], f.Tables.GetTable(index));
    }

    [Fact]
    public void Stepping_left_and_right_from_the_upgrade_window_side()
    {
        using var f = Shop(9, 6);
        var tables = f.Tables.tableViews;

        // True steps left and false steps right. With six open, left of 0 is 5 and right of 5 is
        // 0.
        Assert.Same(tables[5], tables[0].GetTable(true));
        Assert.Same(tables[0], tables[5].GetTable(false));
        Assert.Same(tables[3], tables[2].GetTable(false));
    }

    [Fact]
    public void Chairs_are_reserved_left_first_and_a_finished_customer_frees_the_nearer_one_and_calls_another()
    {
        using var f = Shop(9, 3);
        CustomerClear(f);
        // nobody answers the calls here, so the chairs stay as the table leaves them
        CustomerMgr.Instance.ClearMsg();
        var t = f.Tables.tableViews[2];
        var counts = new List<int>();
        var add = CountMessages(SendType.AddCustomer, counts);

        // Asking for a seat also reserves it, so the same call gives the left chair first and the
        // right one next. X and Z come from the chair, while the height is fixed at -4.6.
        var first = t.GetSeatPos();
        var second = t.GetSeatPos();

        Assert.Equal(new Vector3(t.leftChairRoot!.Position.X, -4.6f, t.leftChairRoot.Position.Z), first);
        Assert.Equal(new Vector3(t.rightChairRoot!.Position.X, -4.6f, t.rightChairRoot.Position.Z), second);
        Assert.False(t.HasFreeSeat());
        Assert.NotSame(t, f.Tables.GetFreeTable());

        // The chair is found from the position passed in: the right chair's place frees only the
        // right one, and the left stays reserved until its own place is given.
        t.EatOver(second);
        Assert.True(t.rightFree);
        Assert.False(t.leftFree);
        Assert.Equal(1, counts[add]);
        t.EatOver(first);
        Assert.True(t.leftFree);
        Assert.Equal(2, counts[add]);
    }

    [Fact]
    public void A_locked_table_has_no_seat_and_no_income()
    {
        using var f = Shop(9, 1);
        CustomerClear(f);
        var locked = f.Tables.tableViews[1];

        Assert.False(locked.HasFreeSeat());
        // Table 0 alone earns 24 for its table piece and 12 for each chair; the locked table adds
        // nothing.
        Assert.Equal(48, f.Tables.GetAllTableIncome(), 4);
        // Asked repeatedly so that a choice that varies between calls would show up.
        for (var i = 0; i < 20; i++)
        {
            Assert.Same(f.Tables.tableViews[0], f.Tables.GetFreeTable());
        }
    }

    [Fact]
    public void A_payment_that_leaves_less_than_a_tenth_unpaid_unlocks_the_table()
    {
        using var f = Shop(9, 1);
        var t = f.Tables.tableViews[1];

        // Table 1 costs 2K, so 0.00004 of it unpaid is about 0.08 gold, under the limit of a
        // tenth. The progress is then set to exactly 1.
        t.AddProcess(0.99996f);

        Assert.True(t.info.IsUnlock);
        Assert.Equal(1f, t.info.Process);
        Assert.Equal(2, f.Tables.MaxLevel);
        // a coin still in the air when the table opened changes nothing
        t.AddProcess(0.1f);
        Assert.Equal(2, f.Tables.MaxLevel);
    }

    [Fact]
    public void Upgrading_a_piece_shows_its_next_model()
    {
        using var f = Shop(9, 1);
        var t = f.Tables.tableViews[0];

        t.Upgrade(TableUpgradeType.table);
        t.Upgrade(TableUpgradeType.leftChair);

        // Single also fails if two models of one piece are active together.
        Assert.Equal("tableLV.2", t.tableList.Single(c => c.SceneObject.ActiveSelf).Name);
        Assert.Equal("chairLV.2", t.leftChairList.Single(c => c.SceneObject.ActiveSelf).Name);
        Assert.Equal("chairLV.1", t.rightChairList.Single(c => c.SceneObject.ActiveSelf).Name);
        // The left chair at level 2 earns 20, the right at level 1 earns 12 and the table at level
        // 2 earns 40.
        Assert.Equal(20 + 12 + 40, t.info.GetTableIncome(), 4);
    }

    /// <summary>No customers and every chair free, as after a world change.</summary>
    private static void CustomerClear(ShopFixture f)
    {
        Send.SendMsg(SendType.ClearCustomer, Send.Empty);
        // Only the seating is reset: the tables opened by the save stay open, as the income of 48
        // read after this call shows.
        f.Tables.Reset();
    }
}
