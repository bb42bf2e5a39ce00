/*
 * Plays the waiter station's window: opens it, clicks its rows and checks gold, levels, button
 * states and the waiters that result. The class derives from StaffGame, and the test runner makes
 * a new instance for each test, so each starts from a fresh game with 200 gold and reaches Hr,
 * Window, Host and Log directly. A hire raises the level at the click, but the waiter is created
 * when the window closes, so tests about waiters go through Open and Close in that order. Rows are
 * also driven by time, because the advertisement button appears only after a wait.
 */
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;
using FruitStand.Game.Staff;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Staff;

public sealed class HRWindowTests : StaffGame
{
    public HRWindowTests()
        : base(Station(gold: 200))
    {
    }

    /// <summary>
    /// The enum value doubles as the list index, so the rows must stay in the order hire, speed,
    /// capacity; the first test pins that order.
    /// </summary>
    private HRItemView Row(HRType type) => Window.itemViews[(int)type];

    /// <summary>
    /// Uses ActiveInHierarchy, so a button under a hidden parent counts as hidden. A missing
    /// component counts as hidden too, which means a False assertion also passes when the child
    /// does not exist.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Leaves the window open with half a second already passed, which counts towards the
    /// advertisement delay in the tests below.
    /// </summary>
    private void Open()
    {
        HRWindow.OpenWin(Hr);
        Host.RunSeconds(0.5);
        Assert.True(WindowMgr.Instance.IsOpen("HRWindow"));
    }

    /// <summary>
    /// Goes through the real close button, so the window's own closing path runs, including the
    /// creation of hired waiters.
    /// </summary>
    private void Close()
    {
        Window.btnClose!.Click();
        Host.RunSeconds(0.5);
        Assert.False(WindowMgr.Instance.IsOpen("HRWindow"));
    }

    [Fact]
    public void The_rows_are_hire_speed_capacity_and_the_first_waiter_of_world_1_is_free()
    {
        Open();

        Assert.Equal(new[] { HRType.Hire, HRType.Speed, HRType.Capacity }, Window.itemViews.ConvertAll(r => r.Type));
        var hire = Row(HRType.Hire);
        Assert.Equal("FREE", hire.txtPrice!.Value);
        Assert.Equal("LV.0", hire.txtLevel!.Value);
        Assert.Equal("Hire:0", hire.txtCount!.Value);
        Assert.True(Shown(hire.btnUpgrade));
        Assert.False(Shown(hire.btnNoUpgrade));
        Assert.Equal("Speed:1", Row(HRType.Speed).txtCount!.Value);
        Assert.Equal("75", Row(HRType.Speed).txtPrice!.Value);
        Assert.Equal("Count:1", Row(HRType.Capacity).txtCount!.Value);

        hire.btnUpgrade!.Click();
        Host.Step();

        // The first hire costs nothing, so all 200 gold is still there. The second costs 5000,
        // which is why the same row turns to its grey button at once.
        Assert.Equal(200, CurrencyMgr.Instance.Gold);
        Assert.Equal("LV.1", hire.txtLevel.Value);
        Assert.Equal("5K", hire.txtNoPrice!.Value);
        Assert.False(Shown(hire.btnUpgrade));
        Assert.True(Shown(hire.btnNoUpgrade));
        // the waiter joins when the window closes
        Assert.Empty(Hr.waiters);
        Close();
        Assert.Single(Hr.waiters);
    }

    [Fact]
    public void Two_hires_in_one_opening_give_two_waiters_with_consecutive_places()
    {
        // The two hires cost 0 and 5000, so 6000 gold leaves 1000. Both clicks come before any
        // frame runs, so the second must already see the new level and price.
        CurrencyMgr.Instance.Gold = 6000;
        Open();
        Row(HRType.Hire).btnUpgrade!.Click();
        Row(HRType.Hire).btnUpgrade!.Click();
        Host.Step();

        Assert.Equal(1000, CurrencyMgr.Instance.Gold);
        Assert.Empty(Hr.waiters);
        Close();

        Assert.Equal(2, Hr.waiters.Count);
        // Places are handed out one after another even though both waiters are created in the same
        // closing; a repeated index would put them on the same idle spot.
        Assert.Equal(new[] { 0, 1 }, Hr.waiters.ConvertAll(w => w.Index));
        Assert.Equal(WaiterRules.IdlePos(1), Hr.waiters[1].idlePos);
        Assert.Equal(2, Hr.info.Hire);

        // opening again creates nobody new
        Open();
        Close();
        // Still two: the closing must use up the pending hires, or each later closing would create
        // them again.
        Assert.Equal(2, Hr.waiters.Count);
    }

    [Fact]
    public void Short_of_gold_the_advertisement_is_offered_after_two_seconds_and_gold_meanwhile_offers_the_purchase()
    {
        // 50 gold is below both the speed price of 75 and the capacity price of 100, so both rows
        // start on the grey button with the wait running.
        CurrencyMgr.Instance.Gold = 50;
        Open();
        var speed = Row(HRType.Speed);
        var capacity = Row(HRType.Capacity);

        Assert.True(Shown(speed.btnNoUpgrade));
        Assert.Equal("75", speed.txtNoPrice!.Value);
        Assert.False(Shown(speed.btnAD));
        Assert.False(Shown(speed.btnUpgrade));

        Host.RunSeconds(1.0);
        // Gold arrives about 1.5 seconds after opening, before the advertisement is due. The check
        // follows 1.2 seconds later, so the capacity row can show its advertisement only if the
        // gold change did not start its wait again.
        CurrencyMgr.Instance.Gold = 80;
        Host.RunSeconds(1.2);

        // 80 pays the speed level (75) but not the capacity level (100)
        Assert.True(Shown(speed.btnUpgrade));
        Assert.False(Shown(speed.btnAD));
        Assert.True(Shown(capacity.btnAD));
        Assert.False(Shown(capacity.btnUpgrade));
    }

    [Fact]
    public void A_row_at_its_top_shows_the_max_label_and_offers_no_advertisement()
    {
        // Set before opening, so the row is already at its top when it is first drawn. Gold is
        // zero as well, which would bring up the advertisement on any row below the top.
        Hr.info.Speed = 20;
        CurrencyMgr.Instance.Gold = 0;
        Open();
        // Runs past the two-second wait, so a missing advertisement button is due to the top level
        // and not to the clock.
        Host.RunSeconds(2.5);
        var speed = Row(HRType.Speed);

        Assert.True(Shown(speed.maxTran?.SceneObject.GetComponent<Text>()));
        Assert.False(Shown(speed.txtNoPrice));
        // The grey button stays visible at the top level; the max label takes the place of its
        // price.
        Assert.True(Shown(speed.btnNoUpgrade));
        Assert.False(Shown(speed.btnAD));
        Assert.False(Shown(speed.btnUpgrade));
        Assert.Equal("Speed:2", speed.txtCount!.Value);

        // a stray click on the grey button buys nothing
        speed.btnNoUpgrade!.Click();
        Assert.Equal(20, Hr.info.Speed);
    }

    [Fact]
    public void The_advertisement_gives_one_level_and_without_one_ready_the_player_is_told_and_nothing_changes()
    {
        CurrencyMgr.Instance.Gold = 0;
        Open();
        // Together with the half second in Open this passes the two-second wait, so the
        // advertisement button is there to click.
        Host.RunSeconds(2.5);
        var capacity = Row(HRType.Capacity);
        Assert.True(Shown(capacity.btnAD));

        // another advertisement is showing: none is ready
        MyAdManager.ShowRewardAD("FreeMoney", null, null);
        // The click is refused with a tip while the other advertisement holds the service, and the
        // level must stay 0.
        capacity.btnAD!.Click();
        Host.Step();
        Assert.Equal("Please wait, AD not ready", VarnokMsgTipWindow.Instance!.txtTitle!.Value);
        Assert.Equal(0, Hr.info.Capacity);
        // Closes the blocking advertisement so that the next click finds one ready.
        Context.Service<DesktopAdService>().Close();
        Host.RunSeconds(2.0);

        capacity.btnAD.Click();
        // The reward is given only when the advertisement has played its full length and is then
        // finished, so the clock runs half a second beyond RewardLength before Finish.
        Host.RunSeconds(DesktopAdService.RewardLength + 0.5);
        Assert.True(Context.Service<DesktopAdService>().Finish());
        Host.Step();

        Assert.Equal(1, Hr.info.Capacity);
        Assert.Equal("Count:2", capacity.txtCount!.Value);
        // Gold is still 0: a level won by advertisement goes around the price altogether.
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void Hiring_at_the_tutorial_step_completes_it_and_hides_the_pointer()
    {
        GuideMgr.Instance.GuideID = GuideStep.HireWaiter;
        Open();
        Assert.True(Window.guideTran!.SceneObject.ActiveSelf);

        // Buying speed is affordable here (75 of 200) but is the wrong purchase for this step, so
        // the tutorial must not move. Only the hire completes it.
        Row(HRType.Speed).btnUpgrade!.Click();
        Assert.Equal(GuideStep.HireWaiter, GuideMgr.Instance.GuideID);
        Row(HRType.Hire).btnUpgrade!.Click();

        Assert.Equal(GuideStep.CollectGold, GuideMgr.Instance.GuideID);
        Assert.False(Window.guideTran.SceneObject.ActiveSelf);
        Close();
        Open();
        // The pointer follows the tutorial step and not the opening, so it stays hidden once the
        // step is done.
        Assert.False(Window.guideTran.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_closing_removes_what_the_opening_subscribed_and_a_closed_window_counts_no_hires()
    {
        var bus = Send.Instance;
        SendType[] heard = { SendType.GoldChange, SendType.RefreshHR, SendType.AddWaiter };
        // Counts are taken while the window is shut and used as a baseline, because other parts of
        // the game may listen to the same messages.
        var idle = Array.ConvertAll(heard, bus.HandlerCount);
        var idleClicks = Window.btnClose!.OnClick.ListenerCount;

        // Two rounds are needed: a handler left behind by the first closing would show up as a
        // growing count in the second.
        for (var opening = 0; opening < 2; opening++)
        {
            Open();
            // An open window adds exactly one handler for each of the three messages and one click
            // listener on the close button.
            Assert.Equal(Array.ConvertAll(idle, n => n + 1), Array.ConvertAll(heard, bus.HandlerCount));
            Assert.Equal(idleClicks + 1, Window.btnClose.OnClick.ListenerCount);
            Close();
            Assert.Equal(idle, Array.ConvertAll(heard, bus.HandlerCount));
            Assert.Equal(idleClicks, Window.btnClose.OnClick.ListenerCount);
        }

        // a hire announced while the window is shut is not queued for the next closing
        Assert.True(Hr.info.Upgrade(HRType.Hire));
        // The hire level did go up, but AddWaiter reached no open window, so nothing is pending
        // and the next closing creates nobody.
        Assert.Equal(0, Window.createCount);
        Open();
        Close();
        Assert.Empty(Hr.waiters);
    }

    [Fact]
    public void A_cleared_row_lets_go_of_its_buttons()
    {
        Open();
        var speed = Row(HRType.Speed);
        Button[] buttons = { speed.btnUpgrade!, speed.btnNoUpgrade!, speed.btnAD! };
        // Counted per button before clearing, so the check asks for exactly one listener less on
        // each and not for none at all.
        var listening = Array.ConvertAll(buttons, b => b.OnClick.ListenerCount);

        speed.ClearData();

        Assert.Equal(Array.ConvertAll(listening, n => n - 1), Array.ConvertAll(buttons, b => b.OnClick.ListenerCount));
        // The window is still open and 200 gold would pay for the level, so only the removed
        // listener can stop this purchase.
        speed.btnUpgrade!.Click();
        Host.Step();
        Assert.Equal(0, Hr.info.Speed);
        Assert.Equal(200, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void A_row_made_from_a_template_without_its_children_says_which_are_missing_and_still_refreshes()
    {
        // The row is built by hand on an object with no children, and the three calls below do
        // what the window and a click would do.
        var bare = new SceneObject("itemBare");
        var row = new HRItemView(bare);
        row.SetData(HRType.Capacity);
        row.RefreshText();
        row.OnUpgradeClick();

        Assert.True(Log.Contains("itemBare: no child btnno money/txtmax", FruitStand.Engine.Core.LogLevel.Error));
        Assert.True(Log.Contains("itemBare: no child btnupgrade", FruitStand.Engine.Core.LogLevel.Error));
        Assert.Equal(1, Hr.info.Capacity);
        // The purchase still goes through without any texts or buttons: capacity at level 0 costs
        // 100, which leaves 100 of the 200 gold.
        Assert.Equal(100, CurrencyMgr.Instance.Gold);
    }
}
