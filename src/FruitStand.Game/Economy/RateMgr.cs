using FruitStand.Engine.Core;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;

namespace FruitStand.Game.Economy;

/// <summary>Asks the player for a store rating when a table posts <see cref="SendType.ShowRate"/>.</summary>
public sealed class RateMgr : Singleton<RateMgr>
{
    public void Init() => Send.RegisterMsg(SendType.ShowRate, OnShowRate);

    public void OnShowRate(object[] objs) => ShowRateWindow();

    public void ShowRateWindow() => WindowMgr.Instance.OpenWindow<RateWindow>();

    public void ShowRate()
    {
        RateBridge.ShowRate();
        GameLog.Info("Show Rate");
    }
}
