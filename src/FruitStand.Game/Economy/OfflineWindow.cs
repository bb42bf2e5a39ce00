using System.Globalization;
using FruitStand.Engine.Core;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;

namespace FruitStand.Game.Economy;

/// <summary>
/// The welcome back: the income of the time away (at most five minutes), collected as it is or doubled
/// for a rewarded advertisement; closing it pays nothing. Its group lies outside the ones the switch to
/// the main state closes, so it stays up when it opens at start-up. It holds its income until closed.
/// </summary>
public sealed class OfflineWindow : BaseWindowWrapper<OfflineWindow>
{
    public const string Placement = "OfflineReward";

    public Button? btnAD;
    public Button? btnCollect;
    public Button? btnClose;
    public Text? txtIncome;
    public double income;

    private readonly object[] flyEffectArgs = ShowFlyEffectMsg.NewArgs();
    private Action? onAD;
    private Action? onCollect;
    private Action? onClose;
    private Action? successAD;

    public override void InitCtrl()
    {
        var go = SceneObject;
        btnAD = Util.GetChildControl<Button>(go, "Root/BG/bg02/btnads");
        btnCollect = Util.GetChildControl<Button>(go, "Root/BG/bg02/btncollect");
        btnClose = Util.GetChildControl<Button>(go, "Root/BG/btnclose");
        txtIncome = Util.GetChildControl<Text>(go, "Root/BG/bg02/bg03/txtmoney");
        onAD = OnBtnADClick;
        onCollect = OnBtnCollectClick;
        onClose = OnBtnCloseClick;
        successAD = SuccessAD;
    }

    public override void InitMsg()
    {
        subs.Click(btnAD, onAD!);
        subs.Click(btnCollect, onCollect!);
        subs.Click(btnClose, onClose!);
    }

    /// <summary>Offers the income of <paramref name="offlineTime"/> seconds away; nothing to offer, no window.</summary>
    public void OpenWindow(long offlineTime)
    {
        // a window still up keeps the income it offers
        if (hasOpen)
        {
            return;
        }

        income = IncomeBoosts.Current.WorldIncome() * offlineTime / 60.0;
        if (!(income > 0))
        {
            income = 0;
            return;
        }

        Util.SetText(txtIncome, ToolMgr.ACNum(income, false, 3));
        GameLog.Info("offline income " + income.ToString("0.##", CultureInfo.InvariantCulture) + " for " + offlineTime.ToString(CultureInfo.InvariantCulture) + " s away");
        WindowMgr.Instance.OpenWindow<OfflineWindow>();
    }

    public void OnBtnCloseClick() => CloseWindow();

    public void OnBtnCollectClick() => Pay(1);

    public void OnBtnADClick() => MyAdManager.TryShowRewardAD(Placement, successAD!);

    public void SuccessAD() => Pay(2);

    private void Pay(int times)
    {
        if (!hasOpen || !(income > 0))
        {
            return;
        }

        var paid = times * income;
        income = 0;
        CloseWindow();
        CurrencyMgr.Instance.Gold = CurrencyMgr.Instance.Gold + paid;
        OfflineMgr.Instance.OfflinePaid += paid;
        ShowFlyEffectMsg.Post(flyEffectArgs, 15);
    }

    public override void OnClose()
    {
        income = 0;
        base.OnClose();
    }
}
