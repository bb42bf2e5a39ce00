/*
 * Links the ShowRate message to the rating question: between Init and Clear, the message opens
 * RateWindow, whose yes button calls back into ShowRate here to pass the request to RateBridge.
 */
using FruitStand.Engine.Core;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;

namespace FruitStand.Game.Economy;

/// <summary>Asks the player for a store rating when a table posts <see cref="SendType.ShowRate"/>.</summary>
public sealed class RateMgr : Singleton<RateMgr>
{
    private readonly Subscriptions subs = new();

    public void Init() => InitMsg();

    public void InitMsg() => subs.Message(SendType.ShowRate, OnShowRate);

    public void ClearMsg() => subs.Clear();

    public void Clear() => ClearMsg();

    public void OnShowRate(object[] objs) => ShowRateWindow();

    public void ShowRateWindow() => WindowMgr.Instance.OpenWindow<RateWindow>();

    /// <summary>
    /// Reached from the yes button, not from the message of the same name, which only opens the
    /// question.
    /// </summary>
    public void ShowRate()
    {
        RateBridge.ShowRate();
        GameLog.Info("Show Rate");
    }
}
