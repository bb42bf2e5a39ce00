using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;

namespace FruitStand.Game.Economy;

/// <summary>
/// The break before an interstitial advertisement: it gifts one period of income, and its one button
/// pays it and plays the break. While it is up the keeper does not walk; nothing else closes it.
/// </summary>
public sealed class RestWindow : BaseWindowWrapper<RestWindow>
{
    public Text? txtGold;
    public Button? btnOk;
    public double income;

    private readonly object[] flyEffectArgs = ShowFlyEffectMsg.NewArgs();
    private Action? onOk;
    private bool closing;

    public override void InitCtrl()
    {
        txtGold = Util.GetChildControl<Text>(SceneObject, "Root/BG/missionsBg/txtCount");
        btnOk = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnCollect");
        onOk = OnOkClick;
    }

    public override void OnPreOpen() => InitWin();

    public void InitWin()
    {
        closing = false;
        income = IncomeBoosts.Current.WorldIncome();
        Util.SetText(txtGold, ToolMgr.ACNum(income, false, 3));
        WalkSwitch.Current.Set(false);
    }

    public override void InitMsg() => subs.Click(btnOk, onOk!);

    public void OnOkClick()
    {
        if (closing)
        {
            return;
        }

        CurrencyMgr.Instance.Gold = CurrencyMgr.Instance.Gold + income;
        StatsMgr.Instance.GoldEarned(income);
        MyAdManager.ShowInterstitialAD();
        ShowFlyEffectMsg.Post(flyEffectArgs, 15);
        WalkSwitch.Current.Set(true);
        closing = true;
        base.CloseWindow();
    }

    /// <summary>However it went (a game ending, a tool closing every window), the keeper walks again.</summary>
    public override void OnClose()
    {
        WalkSwitch.Current.Set(true);
        base.OnClose();
    }

    /// <summary>Only its button closes it: Escape and the other ways to close a window leave it up.</summary>
    public override void CloseWindow()
    {
        if (closing)
        {
            base.CloseWindow();
        }
    }
}
