/*
 * Shows one of three boost offers and pays it out once its rewarded advertisement succeeds.
 * OpenWin opens the window and passes the type on to Show, which picks the one button, the texts
 * and the icon that fit. A click only hands a success callback to MyAdManager; the reward itself
 * is given in that callback, which then closes the window. Gold is paid here directly, while the
 * two timed boosts are only announced by message, and MainWindow runs their countdowns.
 */
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;

namespace FruitStand.Game.Economy;

/// <summary>
/// The boost offer: a gold gift, five minutes of double speed or five minutes of double income, each for
/// a rewarded advertisement. Closing it grants nothing.
/// </summary>
public sealed class FlyRewardWindow : BaseWindowWrapper<FlyRewardWindow>
{
    public const string PlacementGold = "FreeMoney";
    public const string PlacementIncome = "DoubleIncome";
    public const string PlacementSpeed = "DoubleSpeed";

    // the interface atlas draws these three offers with its boost icons
    public const string IconIncome = "icon_income";
    public const string IconGold = "money2";
    public const string IconSpeed = "icon_speed";

    public Text? txtTitle;
    public Text? txtDesc;
    public Text? txtCount;
    public Text? txtIncome;
    public Button? btnClose;
    public Button? btnCollect;
    public Button? btnBoost;
    public Button? btnSpeed;
    public Image? imgIcon;
    public double gainGold;

    /// <summary>The offer on show.</summary>
    public FlyRewardType curType;

    /// <summary>
    /// One argument array, reused by each coin shower this window posts.
    /// </summary>
    private readonly object[] flyEffectArgs = ShowFlyEffectMsg.NewArgs();
    /// <summary>
    /// The delegates are made in InitCtrl and reused by each click, so InitCtrl must have run
    /// before InitMsg or a click handler reads them.
    /// </summary>
    private Action? onClose;
    private Action? onCollect;
    private Action? onBoost;
    private Action? onSpeed;
    private Action? successGold;
    private Action? successIncome;
    private Action? successSpeed;

    public override void InitCtrl()
    {
        var go = SceneObject;
        txtTitle = Util.GetChildControl<Text>(go, "Root/Bg/title");
        txtDesc = Util.GetChildControl<Text>(go, "Root/Bg/bg02/bg03/title02");
        txtCount = Util.GetChildControl<Text>(go, "Root/Bg/bg02/bg03/txtspeed");
        txtIncome = Util.GetChildControl<Text>(go, "Root/Bg/bg02/bg03/txtmoney");
        btnClose = Util.GetChildControl<Button>(go, "Root/Bg/btnclose");
        btnCollect = Util.GetChildControl<Button>(go, "Root/Bg/bg02/btnCollect");
        // The scene names cross over here: btnBoost, the income button, sits on "btnincome", while
        // the node called "btnBoost" holds btnSpeed.
        btnBoost = Util.GetChildControl<Button>(go, "Root/Bg/bg02/btnincome");
        btnSpeed = Util.GetChildControl<Button>(go, "Root/Bg/bg02/btnBoost");
        imgIcon = Util.GetChildControl<Image>(go, "Root/Bg/bg02/bg03/icon");
        onClose = OnCloseClick;
        onCollect = OnCollectClick;
        onBoost = OnBoostClick;
        onSpeed = OnSpeedClick;
        successGold = SuccessAD_Gold;
        successIncome = SuccessAD_Income;
        successSpeed = SuccessAD_Speed;
    }

    public override void InitMsg()
    {
        subs.Click(btnClose, onClose!);
        subs.Click(btnCollect, onCollect!);
        subs.Click(btnBoost, onBoost!);
        subs.Click(btnSpeed, onSpeed!);
    }

    /// <summary>Opens the offer of <paramref name="type"/>; <paramref name="gold"/> is the gift of a gold offer.</summary>
    public static void OpenWin(FlyRewardType type, double gold)
    {
        WindowMgr.Instance.OpenWindow<FlyRewardWindow>();
        // Show comes after the opening because it writes to controls that InitCtrl looks up; with
        // no instance the offer is silently left unfilled.
        Instance?.Show(type, gold);
    }

    private void Show(FlyRewardType type, double gold)
    {
        curType = type;
        // Each button has its own placement and reward, so only the one matching the type may
        // show. For Income, btnBoost and the txtCount label are on and the other two buttons and
        // txtIncome are off.
        btnCollect?.SceneObject.SetActive(type == FlyRewardType.Gold);
        btnBoost?.SceneObject.SetActive(type == FlyRewardType.Income);
        btnSpeed?.SceneObject.SetActive(type == FlyRewardType.Speed);
        txtIncome?.SceneObject.SetActive(type == FlyRewardType.Gold);
        txtCount?.SceneObject.SetActive(type != FlyRewardType.Gold);
        // Written for each type but seen only on a gold offer; MainWindow opens the income offer
        // with 0, and that figure stays hidden.
        Util.SetText(txtIncome, ToolMgr.ACNum(gold, false, 3));
        switch (type)
        {
            case FlyRewardType.Income:
                SetTexts("BOOST", "DOUBLE INCOME FOR 5 MINS!", IconIncome);
                break;
            case FlyRewardType.Gold:
                SetTexts("FREE GOLD", "GET EXTRA INCOME FOR FREE!", IconGold);
                // Kept for SuccessAD_Gold, which runs later. Other offers leave the former amount
                // in place, which does no harm while only the gold button leads to that callback.
                gainGold = gold;
                break;
            default:
                SetTexts("SPEED", "INCREASE UP YOUR SPEED FOR 5 MINS!", IconSpeed);
                break;
        }
    }

    private void SetTexts(string title, string desc, string icon)
    {
        Util.SetText(txtTitle, title);
        Util.SetText(txtDesc, desc);
        imgIcon?.SetSprite("UI", icon, false);
    }

    public void OnCloseClick() => CloseWindow();

    public void OnCollectClick() => MyAdManager.TryShowRewardAD(PlacementGold, successGold!);

    public void OnBoostClick() => MyAdManager.TryShowRewardAD(PlacementIncome, successIncome!);

    public void OnSpeedClick() => MyAdManager.TryShowRewardAD(PlacementSpeed, successSpeed!);

    public void SuccessAD_Gold()
    {
        CurrencyMgr.Instance.Gold = CurrencyMgr.Instance.Gold + gainGold;
        FlyRewardMgr.Instance.GoldTaken();
        // MainWindow answers this message with 15 coins flying to the gold counter; the number is
        // only for show and unrelated to gainGold.
        ShowFlyEffectMsg.Post(flyEffectArgs, 15);
        CloseWindow();
    }

    public void SuccessAD_Income()
    {
        // MainWindow reacts by hiding its offer button and counting down 300 seconds, then sends
        // CloseDoubleIncome.
        Send.SendMsg(SendType.OpenDoubleIncome, Send.Empty);
        CloseWindow();
    }

    public void SuccessAD_Speed()
    {
        // MainWindow shows the speed countdown for 300 seconds, then sends CloseDoubleSpeed
        // followed by SpeedChange.
        Send.SendMsg(SendType.OpenDoubleSpeed, Send.Empty);
        CloseWindow();
    }
}
