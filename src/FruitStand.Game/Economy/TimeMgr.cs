using FruitStand.Engine.Core;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;

namespace FruitStand.Game.Economy;

/// <summary>
/// The game's clock of the real world: UTC time stamps from the host's wall clock, and the first-start
/// flag. A host that simulates its wall clock (a headless run) has no real time: see <see cref="IsRealClock"/>.
/// </summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    public const string IS_FIRST_GAME = SaveKeys.IsFirstGame;

    /// <summary>Seconds before interstitials may come after a start that is not the first.</summary>
    public const float AdDelay = 60f;

    /// <summary>Seconds before interstitials may come on the very first start.</summary>
    public const float FirstGameAdDelay = 180f;

    public bool AdReady;

    /// <summary>Kept with the clock; nothing reads it.</summary>
    public float curTime;

    private readonly Subscriptions subs = new();
    private Tween? adDelay;

    /// <summary>True once a first start has happened.</summary>
    public bool IsFristGame
    {
        get => LocalSave.GetBool(IS_FIRST_GAME, false);
        set => LocalSave.SetBool(IS_FIRST_GAME, value);
    }

    /// <summary>
    /// Whether the host's wall clock is the real one. A simulated clock (the headless host's) starts at a
    /// fixed date: its stamps never go into a player's save.
    /// </summary>
    public static bool IsRealClock => EngineContext.Current.Clock.WallClock is not ManualWallClock;

    public void Init()
    {
        InitAD();
        subs.Message(SendType.TimeUpdate, OnTimeUpdate);
    }

    public void Clear()
    {
        subs.Clear();
        adDelay?.Kill();
        adDelay = null;
    }

    public void InitAD()
    {
        AdReady = false;
        if (IsFristGame)
        {
            adDelay = ToolMgr.Timer(AdDelay, SetAdReady);
        }
        else
        {
            adDelay = ToolMgr.Timer(FirstGameAdDelay, SetAdReady);
            IsFristGame = true;
        }
    }

    private void SetAdReady() => AdReady = true;

    public void OnTimeUpdate(object[] objs)
    {
    }

    public bool IsInterstitialADReady() => AdReady && MyAdManager.Service.IsInterstitialReady();

    public void InterstitialAD()
    {
        if (IsInterstitialADReady())
        {
            WindowMgr.Instance.OpenWindow<RestWindow>();
        }
    }

    /// <summary>Now, as whole seconds (<paramref name="bflag"/> true) or milliseconds since 1970-01-01 UTC, rounded to the nearest.</summary>
    public static long GetTimeStamp(bool bflag)
    {
        var span = EngineContext.Current.Clock.UtcNow - DateTime.UnixEpoch;
        return (long)Math.Round(bflag ? span.TotalSeconds : span.TotalMilliseconds, MidpointRounding.ToEven);
    }
}
