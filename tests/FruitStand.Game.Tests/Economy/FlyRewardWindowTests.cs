/*
 * Drives the fly reward window through a booted game: each test makes an offer appear, clicks
 * through the live window and checks the gold, the boost flags or whether the window is still
 * open. An advertisement is watched by running the host past its reward length and finishing it,
 * which is the route to a reward; closing it instead leaves gold and boost count as they were.
 * Window, currency and reward manager are reached through static instances, so a test that checks
 * the balance sets it before opening the offer.
 */
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;

namespace FruitStand.Game.Tests.Economy;

public sealed class FlyRewardWindowTests : BootedGame
{
    private static FlyRewardWindow Win => FlyRewardWindow.Instance!;

    private DesktopAdService Ads => Context.Service<DesktopAdService>();

    private void WatchToTheEnd()
    {
        // The extra 0.1 s carries playback past the reward length, so that Finish, which must
        // return true here, does not hang on landing exactly on the boundary.
        Host.RunSeconds(DesktopAdService.RewardLength + 0.1);
        Assert.True(Ads.Finish());
        Host.Step();
    }

    [Theory]
    [InlineData(FlyRewardType.Gold, "FREE GOLD", "GET EXTRA INCOME FOR FREE!", "btnCollect")]
    [InlineData(FlyRewardType.Speed, "SPEED", "INCREASE UP YOUR SPEED FOR 5 MINS!", "btnBoost")]
    [InlineData(FlyRewardType.Income, "BOOST", "DOUBLE INCOME FOR 5 MINS!", "btnincome")]
    public void Each_offer_shows_its_texts_and_only_its_button(FlyRewardType type, string title, string desc, string button)
    {
        FlyRewardWindow.OpenWin(type, 1500);
        Host.Step();

        Assert.Equal(title, Win.txtTitle!.Value);
        Assert.Equal(desc, Win.txtDesc!.Value);
        // Assert.Single fails on no active button as well as on two. The names compared are those
        // of the scene objects, not of the fields: the speed offer expects an object named
        // btnBoost, although the speed test clicks the btnSpeed field.
        var shown = new[] { Win.btnCollect!, Win.btnSpeed!, Win.btnBoost! }.Where(b => b.SceneObject.ActiveSelf).Select(b => b.SceneObject.Name);
        Assert.Equal(button, Assert.Single(shown));
        Assert.Equal(type == FlyRewardType.Gold, Win.txtIncome!.SceneObject.ActiveSelf);
        Assert.Equal(type != FlyRewardType.Gold, Win.txtCount!.SceneObject.ActiveSelf);
        // The amount is written whatever the offer, so the text is checked even where its label is
        // inactive.
        Assert.Equal("1.5K", Win.txtIncome.Value);
        Assert.NotNull(Win.imgIcon!.Sprite);
        Assert.DoesNotContain(Log.Lines, e => e.Level >= FruitStand.Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void The_gold_offer_watched_to_the_end_pays_the_gift_once_with_a_coin_shower()
    {
        FruitStand.Game.Economy.CurrencyMgr.Instance.Gold = 100;
        var showers = new List<int>();
        // Registered before the offer opens and storing each coin count, so the list [15] proves
        // both a single shower and its size.
        Send.RegisterMsg(SendType.ShowFlyEffect, o => showers.Add(ShowFlyEffectMsg.Read(o)));
        FlyRewardWindow.OpenWin(FlyRewardType.Gold, 700);
        Win.btnCollect!.Click();
        Assert.Equal("FreeMoney", Ads.Current!.Placement);

        WatchToTheEnd();

        // 100 held plus the gift of 700.
        Assert.Equal(800, CurrencyMgr.Instance.Gold);
        Assert.Equal([15], showers);
        Assert.False(Win.hasOpen);
        Assert.Equal(1, FlyRewardMgr.Instance.BoostsTaken);
    }

    [Theory]
    [InlineData(FlyRewardType.Speed, "DoubleSpeed")]
    [InlineData(FlyRewardType.Income, "DoubleIncome")]
    public void A_boost_offer_watched_to_the_end_starts_its_boost(FlyRewardType type, string placement)
    {
        FlyRewardWindow.OpenWin(type, 0);
        (type == FlyRewardType.Speed ? Win.btnSpeed : Win.btnBoost)!.Click();
        Assert.Equal(placement, Ads.Current!.Placement);

        WatchToTheEnd();

        Assert.True(type == FlyRewardType.Speed ? FlyRewardMgr.Instance.DoubleSpeedOpen : FlyRewardMgr.Instance.DoubleIncomeOpen);
        Assert.False(Win.hasOpen);
    }

    [Fact]
    public void Closing_the_window_or_the_advertisement_grants_nothing()
    {
        CurrencyMgr.Instance.Gold = 100;
        FlyRewardWindow.OpenWin(FlyRewardType.Gold, 700);
        Win.btnCollect!.Click();
        // The advertisement runs its full length and is then closed, which shows that it is Finish
        // and not the elapsed time that earns the gift.
        Host.RunSeconds(DesktopAdService.RewardLength + 0.1);
        Ads.Close();
        Host.Step();
        Assert.True(Win.hasOpen);

        Win.btnClose!.Click();
        Host.RunSeconds(1);

        Assert.Equal(100, CurrencyMgr.Instance.Gold);
        Assert.False(Win.hasOpen);
        Assert.False(FlyRewardMgr.Instance.DoubleSpeedOpen);
        Assert.Equal(0, FlyRewardMgr.Instance.BoostsTaken);
    }

    [Fact]
    public void With_no_advertisement_ready_the_player_is_told_and_the_window_stays()
    {
        // This first request becomes the current advertisement and is never finished, so the click
        // below finds none ready. The last assertion confirms that it still holds the slot.
        MyAdManager.ShowRewardAD("Upgrade", null, null);
        FlyRewardWindow.OpenWin(FlyRewardType.Speed, 0);
        Win.btnSpeed!.Click();

        Assert.True(VarnokMsgTipWindow.Instance!.hasOpen);
        Assert.Equal(MyAdManager.NotReadyTip, VarnokMsgTipWindow.Instance.txtTitle!.Value);
        Assert.True(Win.hasOpen);
        Assert.Equal("Upgrade", Ads.Current!.Placement);
    }

    [Fact]
    public void The_income_button_opens_the_double_income_offer_and_hides_while_the_boost_runs()
    {
        var main = MainWindow.Instance!;
        Assert.True(main.btnIncome!.SceneObject.ActiveSelf);
        main.btnIncome.Click();

        Assert.True(Win.hasOpen);
        Assert.Equal(FlyRewardType.Income, Win.curType);
        Win.btnBoost!.Click();
        WatchToTheEnd();
        Assert.False(main.btnIncome.SceneObject.ActiveSelf);
        Assert.True(main.countDownIncome!.SceneObject.ActiveSelf);
        // Both values are accepted because the countdown may already have ticked during the steps
        // that end the advertisement.
        Assert.Contains(main.txtIncome!.Value, new[] { "05:00", "04:59" });
        // One second more than the 300 the boost lasts.
        Host.RunSeconds(301);
        Assert.True(main.btnIncome.SceneObject.ActiveSelf);
    }
}
