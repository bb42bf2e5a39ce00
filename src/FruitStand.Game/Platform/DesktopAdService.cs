using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Framework;

namespace FruitStand.Game.Platform;

/// <summary>
/// The desktop stand-in for the advertising service. A rewarded offer is a short countdown panel: once
/// the countdown is over the player may finish it (the reward runs once) or close it at any time (no
/// reward). Pacing rule for interstitial breaks: they are switched on in the settings, no panel is up,
/// the game has run for <see cref="InterstitialWarmUp"/> seconds, and <see cref="InterstitialInterval"/>
/// seconds have passed since the last advertisement of either kind ended.
/// </summary>
public sealed class DesktopAdService : IAdService, IContextService
{
    public const float RewardLength = 5f;
    public const float InterstitialLength = 3f;
    public const float InterstitialWarmUp = 60f;
    public const float InterstitialInterval = 120f;

    private EngineContext context = null!;
    private double lastAdEnd = double.NegativeInfinity;

    /// <summary>
    /// A run without a player (headless, the bot): a rewarded advertisement finishes by itself the moment
    /// its countdown is over, as if watched to the end.
    /// </summary>
    public bool AutoFinish { get; set; }

    /// <summary>The advertisement on screen, or null.</summary>
    public RewardedOffer? Current { get; private set; }

    /// <summary>Raised when an advertisement starts, so the interface can show its panel.</summary>
    public event Action<RewardedOffer>? Started;

    /// <summary>Raised when the advertisement on screen ends (finished or closed).</summary>
    public event Action<RewardedOffer>? Ended;

    public bool isReadyInterTime
    {
        get
        {
            var now = context.Clock.UnscaledTime;
            return SettingsMgr.Instance.OpenInterstitial && Current == null && now >= InterstitialWarmUp &&
                   now - lastAdEnd >= InterstitialInterval;
        }
    }

    /// <summary>Seconds left on the countdown of the advertisement on screen (0 when none).</summary>
    public float Remaining => Current == null ? 0f : (float)Math.Max(0, Current.StartTime + Current.Length - context.Clock.UnscaledTime);

    void IContextService.Attach(EngineContext owner) => context = owner;

    /// <summary>One panel at a time: while an advertisement is up, no other is ready.</summary>
    public bool IsRewardReady() => Current == null;

    public void ShowReward(string placement, Action? doneCallBack, Action? failedCallBack)
    {
        if (Current != null)
        {
            return;
        }

        context.Log.Info("ad show rewarded " + placement);
        Begin(new RewardedOffer(placement, context.Clock.UnscaledTime, RewardLength, doneCallBack, false));
    }

    public bool IsInterstitialReady() => Current == null;

    public void ShowInterstitial()
    {
        if (Current != null)
        {
            return;
        }

        context.Log.Info("ad show interstitial");
        Begin(new RewardedOffer("Interstitial", context.Clock.UnscaledTime, InterstitialLength, null, true));
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    /// <summary>Whether the advertisement on screen can be finished now (its countdown is over).</summary>
    public bool CanFinish => Current != null && Remaining <= 0f;

    /// <summary>The player watched to the end: the reward runs once. False when there is nothing to finish yet.</summary>
    public bool Finish()
    {
        var offer = Current;
        if (offer == null || Remaining > 0f)
        {
            return false;
        }

        var done = offer.Done;
        offer.Done = null;
        End(offer);
        context.Log.Info("ad finished " + offer.Placement);
        done?.Invoke();
        return true;
    }

    /// <summary>The player closed the panel: nothing is paid.</summary>
    public void Close()
    {
        var offer = Current;
        if (offer == null)
        {
            return;
        }

        offer.Done = null;
        End(offer);
        context.Log.Info("ad closed " + offer.Placement);
    }

    private void Begin(RewardedOffer offer)
    {
        Current = offer;
        WindowMgr.Instance.OpenWindow<AdWindow>();
        Started?.Invoke(offer);
    }

    private void End(RewardedOffer offer)
    {
        Current = null;
        lastAdEnd = context.Clock.UnscaledTime;
        WindowMgr.Instance.CloseWindow<AdWindow>();
        Ended?.Invoke(offer);
    }
}
