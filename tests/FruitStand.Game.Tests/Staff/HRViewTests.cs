/*
 * Pays coins into the waiter station and reads back its lock, price text, fill bar, window and
 * hired waiters. Each test builds its own StaffGame, optionally from a prepared save, and disposes
 * it at the end, since the code under test reaches shared state through WindowMgr.Instance and
 * GuideMgr.Instance. AddProcess is called directly, so no keeper or gold takes part. Where
 * movement or a window is involved, the test runs the host for a while before it asserts.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Staff;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Staff;

public sealed class HRViewTests
{
    /// <summary>
    /// Coins are shares of a price of 100, so 0.1 and 0.25 leave 65 to pay. The row ending in
    /// 0.3995 sums to 0.9995: only 0.05 gold is missing, and the station counts that as paid, with
    /// progress exactly 1. Two coins of 0.6 overshoot to 1.2 and must be cut back to 1.
    /// </summary>
    [Theory]
    // coins landing (each a share of the price), then: open, saved progress, price shown
    [InlineData(new[] { 0.5f }, false, 0.5f, "50")]
    [InlineData(new[] { 0.1f, 0.25f }, false, 0.35f, "65")]
    [InlineData(new[] { 0.5f, 0.5f }, true, 1f, "0")]
    [InlineData(new[] { 0.3f, 0.3f, 0.3995f }, true, 1f, "0")]
    [InlineData(new[] { 0.6f, 0.6f }, true, 1f, "0")]
    public void Coins_fill_the_lock_and_the_last_one_opens_the_station_and_its_window(float[] coins, bool open, float process, string price)
    {
        using var game = new StaffGame();
        var hr = game.Hr;
        Assert.False(hr.IsUnlock());
        Assert.Equal("100", hr.txtPrice!.Value);
        Assert.Equal(0f, hr.imgFill!.FillAmount);

        foreach (var c in coins)
        {
            hr.AddProcess(c);
        }

        // Gives the window half a second to open before IsOpen is asked.
        game.Host.RunSeconds(0.5);
        Assert.Equal(open, hr.IsUnlock());
        Assert.Equal(process, hr.info.Process, 5);
        Assert.Equal(open, WindowMgr.Instance.IsOpen("HRWindow"));
        Assert.Equal(open, hr.unlockTran!.SceneObject.ActiveSelf);
        Assert.Equal(!open, hr.lockTran!.SceneObject.ActiveSelf);
        Assert.Equal(price, hr.txtPrice.Value);
        Assert.Equal(Math.Min(process, 1f), hr.imgFill.FillAmount, 5);
        // CanPay is the reverse of unlocked: an opened station must take no more coins.
        Assert.Equal(open, !hr.CanPay());
    }

    [Fact]
    public void The_station_shows_from_the_fourth_tutorial_step()
    {
        using var game = new StaffGame();
        // GuideID is changed on a running game, so the station has to react to the step itself,
        // not just to what was saved at the start.
        GuideMgr.Instance.GuideID = GuideStep.BuyFirstTable;
        Assert.False(game.Hr.go.ActiveSelf);
        GuideMgr.Instance.GuideID = GuideStep.HireWaiter;
        Assert.True(game.Hr.go.ActiveSelf);
    }

    [Fact]
    public void Saved_waiters_come_back_idle_at_their_homes_with_their_levels()
    {
        using var game = new StaffGame(StaffGame.Station(hire: 4, speed: 20, capacity: 3));
        var hr = game.Hr;
        game.Host.RunSeconds(1.0);

        Assert.Equal(4, hr.waiters.Count);
        for (var i = 0; i < 4; i++)
        {
            var w = hr.waiters[i];
            Assert.Equal(i, w.Index);
            Assert.Equal(WaitetState.Idle, w.state);
            // The homes are compared with a tolerance of 0.25 because the waiters have already
            // lived through a second of game time.
            Assert.True(System.Numerics.Vector3.Distance(WaiterRules.IdlePos(i), w.Tran.Position) < 0.25f, "waiter " + i + " at " + w.Tran.Position);
            Assert.False(w.plateTran!.SceneObject.ActiveSelf);
            Assert.Equal(4.0f, w.ai!.MaxSpeed, 5);
            // Capacity level 3 means four plates, since level 0 already carries one.
            Assert.Equal(4, w.Capacity);
            Assert.Same(game.World.Tran, w.Tran.Parent);
        }
    }

    [Fact]
    public void The_keepers_trigger_on_the_station_and_anything_below_a_waiter_lead_back_to_their_views()
    {
        using var game = new StaffGame(StaffGame.Station(hire: 2));
        var hr = game.Hr;
        var trigger = hr.Tran.Find("trigger")!.SceneObject;
        Assert.Equal(GameTags.HR, trigger.Tag);

        Assert.Same(hr, ViewLink.Of<IUnlockStation>(trigger));
        Assert.Same(hr, ViewLink.Of<IStationWindow>(trigger));
        Assert.Equal(2, hr.waiters.Count);
        foreach (var w in hr.waiters)
        {
            Assert.Same(w, ViewLink.Of<WaiterView>(w.plateTran!.SceneObject));
            // the waiters walk the world, not the station: nothing below them leads to it
            Assert.Null(ViewLink.Of<HRView>(w.go));
        }
    }

    [Fact]
    public void A_station_made_from_a_template_without_its_lock_says_so_and_still_refreshes()
    {
        using var game = new StaffGame();
        var bare = new SceneObject("HrBare");
        // Gives the template its unlock child alone, so the log must name the lock and its fill
        // but not unlock.
        new SceneObject("unlock").Transform.SetParent(bare.Transform, false);

        var hr = new HRView(bare);
        // A full payment runs the refresh with the lock, price and fill absent; it must still
        // unlock and show the child that exists.
        hr.AddProcess(1f);

        Assert.True(game.Log.Contains("HrBare: no child lock", LogLevel.Error));
        Assert.True(game.Log.Contains("HrBare: no child lock/fillBG/fill", LogLevel.Error));
        Assert.False(game.Log.Contains("no child unlock", LogLevel.Error));
        Assert.True(hr.IsUnlock());
        Assert.True(hr.unlockTran!.SceneObject.ActiveSelf);
    }
}
