using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Platform;

/// <summary>The game's only door to advertisements. Every rewarded offer checks readiness first and tells the player when none is ready.</summary>
public static class MyAdManager
{
    /// <summary>The tip every rewarded offer shows when no advertisement is ready.</summary>
    public const string NotReadyTip = "Please wait, AD not ready";

    /// <summary>The service of the current game: the desktop stand-in unless a host installed another.</summary>
    public static IAdService Service
    {
        get
        {
            var context = EngineContext.Current;
            if (context.TryGetService<IAdService>(out var service) && service != null)
            {
                return service;
            }

            return context.Service<DesktopAdService>();
        }
    }

    public static bool IsRewardADReady() => Service.IsRewardReady();

    public static void ShowRewardAD(AdType adType, Action? doneCallBack, Action? failedCallBack) =>
        Service.ShowReward(adType.ToString(), doneCallBack, failedCallBack);

    /// <summary>A rewarded advertisement under one of the game's placement names ("DoubleIncome", "UpgradeTable", ...).</summary>
    public static void ShowRewardAD(string placement, Action? doneCallBack, Action? failedCallBack) =>
        Service.ShowReward(placement, doneCallBack, failedCallBack);

    /// <summary>
    /// The pattern of every rewarded offer: show the advertisement when one is ready, else tell the player
    /// and grant nothing. True when the advertisement is showing.
    /// </summary>
    public static bool TryShowRewardAD(string placement, Action doneCallBack)
    {
        if (!IsRewardADReady())
        {
            VarnokMsgTipWindow.ShowTip(NotReadyTip);
            return false;
        }

        ShowRewardAD(placement, doneCallBack, null);
        return true;
    }

    public static void ShowInterstitialAD() => Service.ShowInterstitial();

    public static void ShowBannerAD() => Service.ShowBanner();

    public static void HideBannerAD() => Service.HideBanner();

    /// <summary>An interstitial is loaded and the pacing rule allows one now.</summary>
    public static bool IsInterstitialADReady() => Service.IsInterstitialReady() && Service.isReadyInterTime;

    /// <summary>The window of the rest break, opened before an interstitial (by name: it lives with the economy).</summary>
    public const string RestWindowName = "RestWindow";

    /// <summary>
    /// Offers the rest break when an interstitial may be shown now (pacing, the settings' switch); the
    /// keeper's actions call it between one task and the next.
    /// </summary>
    public static void OpenRestWin()
    {
        if (IsInterstitialADReady() && !WindowMgr.Instance.IsOpen(RestWindowName))
        {
            WindowMgr.Instance.OpenWindow(RestWindowName);
        }
    }
}
