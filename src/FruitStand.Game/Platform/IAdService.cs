namespace FruitStand.Game.Platform;

/// <summary>
/// The advertising service as the game uses it. A rewarded success callback runs once, on the main
/// thread, only after the advertisement was watched to the end; a closed or failed one runs nothing.
/// </summary>
public interface IAdService
{
    /// <summary>The service's own interval rule allows an interstitial now.</summary>
    bool isReadyInterTime { get; }

    bool IsRewardReady();

    void ShowReward(string placement, Action? doneCallBack, Action? failedCallBack);

    bool IsInterstitialReady();

    void ShowInterstitial();

    void ShowBanner();

    void HideBanner();
}
