/*
 * Checks the rules of the advertisement service itself: offers and breaks are requested through
 * MyAdManager, and the one showing is read from Current. Countdown, warm-up and interval are
 * crossed by running the host for a chosen time. The paid field counts rewards within one test,
 * since xUnit builds a new instance for each case.
 */
using FruitStand.Game.Platform;
using FruitStand.Game.Framework;

namespace FruitStand.Game.Tests.Platform;

public sealed class DesktopAdServiceTests : GameFixture
{
    private int paid;

    private DesktopAdService Service => Context.Service<DesktopAdService>();

    [Fact]
    public void A_rewarded_offer_watched_to_the_end_pays_once()
    {
        Assert.True(MyAdManager.IsRewardADReady());
        MyAdManager.ShowRewardAD("DoubleIncome", () => paid++, null);

        Assert.Equal("DoubleIncome", Service.Current!.Placement);
        Assert.False(MyAdManager.IsRewardADReady());
        // Finishing before the countdown is over returns false and pays nothing, but leaves the
        // offer up to be finished later.
        Assert.False(Service.Finish());
        Assert.Equal(0, paid);

        Host.RunSeconds(DesktopAdService.RewardLength);
        Assert.True(Service.CanFinish);
        Assert.True(Service.Finish());
        // The second Finish and the Close after it must both leave the count at 1.
        Assert.False(Service.Finish());
        Service.Close();

        Assert.Equal(1, paid);
        Assert.Null(Service.Current);
        Assert.True(MyAdManager.IsRewardADReady());
    }

    [Fact]
    public void A_closed_offer_pays_nothing_even_after_its_countdown()
    {
        MyAdManager.ShowRewardAD(AdType.None, () => paid++, null);
        Assert.Equal("None", Service.Current!.Placement);
        Host.RunSeconds(DesktopAdService.RewardLength + 1);

        Service.Close();
        Assert.False(Service.Finish());

        Assert.Equal(0, paid);
        Assert.Null(Service.Current);
    }

    [Fact]
    public void A_second_offer_while_one_is_up_is_ignored()
    {
        MyAdManager.ShowRewardAD("FreeMoney", () => paid++, null);
        // The ignored offer is worth 100, so a total of 1 proves that it neither replaced the
        // first nor queued behind it.
        MyAdManager.ShowRewardAD("DoubleSpeed", () => paid += 100, null);
        Host.RunSeconds(DesktopAdService.RewardLength);
        Service.Finish();

        Assert.Equal(1, paid);
    }

    /// <summary>
    /// At 30 s the warm-up still blocks a break; at 61 s it is over and the switch alone decides.
    /// </summary>
    [Theory]
    [InlineData(30, true, false)]
    [InlineData(61, true, true)]
    [InlineData(61, false, false)]
    public void Interstitial_breaks_wait_for_the_warm_up_and_the_settings_switch(double runFor, bool enabled, bool expected)
    {
        SettingsMgr.Instance.OpenInterstitial = enabled;
        Host.RunSeconds(runFor);

        Assert.Equal(expected, MyAdManager.IsInterstitialADReady());
    }

    [Fact]
    public void After_an_advertisement_the_next_break_waits_for_the_interval()
    {
        Host.RunSeconds(DesktopAdService.InterstitialWarmUp + 1);
        MyAdManager.ShowInterstitialAD();
        Assert.True(Service.Current!.IsInterstitial);
        Assert.False(MyAdManager.IsInterstitialADReady());
        Service.Close();

        // Five seconds short of the interval a break is still refused; the six seconds that follow
        // end one second past it.
        Host.RunSeconds(DesktopAdService.InterstitialInterval - 5);
        Assert.False(MyAdManager.IsInterstitialADReady());
        Host.RunSeconds(6);
        Assert.True(MyAdManager.IsInterstitialADReady());
    }

    [Fact]
    public void The_interstitial_switch_is_saved()
    {
        SettingsMgr.Instance.OpenInterstitial = false;

        // The fallback passed here is true, so false can only have come from the saved value.
        Assert.False(FruitStand.Game.Framework.Save.LocalSave.GetBool("OpenInterstitial", true));
    }
}
