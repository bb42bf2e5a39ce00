/*
 * Drives the upgrade panel of one table through two shared fields, curTable and curUpgradeType,
 * which the purchase and the advertisement reward both read when they run. OpenWin fills the
 * shared instance and only then has WindowMgr open it. Piece buttons go through Pick, which keeps
 * the table, and arrows go through Step, which replaces it. Both ways of gaining a level end
 * alike: Upgrade on the table, then SetButton and ShowMessage to redraw from the new level.
 * Closing ends the selection and sends the camera back.
 */
using System.Globalization;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;
using FruitStand.Game.World;
using FruitStand.Game.Framework.RefData;

namespace FruitStand.Game.Customers;

/// <summary>
/// Shows one unlocked table and raises its left chair, right chair or table by a level, for gold or for
/// a watched advertisement. Three buttons pick the piece, two arrows step between tables; the camera
/// frames the piece shown. It closes on a tap outside.
/// </summary>
public sealed partial class UpgradeWindow : BaseWindowWrapper<UpgradeWindow>
{
    public const string AdPlacement = "UpgradeTable";
    public const string NoAdTip = "Please wait, AD not ready";

    /// <summary>
    /// Null until OpenWin sets it, so the handlers check for null before using it. OnPreClose
    /// leaves it set; the next OpenWin or Step replaces it.
    /// </summary>
    public TableView? curTable;
    public TableUpgradeType curUpgradeType = TableUpgradeType.table;

    /// <summary>
    /// The controls from here down are null until InitCtrl looks them up by path.
    /// </summary>
    public Button? btnTable;
    public Button? btnLeftChair;
    public Button? btnRightChair;
    public SceneObject? tableBG;
    public SceneObject? leftChairBG;
    public SceneObject? rightChairBG;
    public SceneObject? tableGreen;
    public SceneObject? leftChairGreen;
    public SceneObject? rightChairGreen;
    public Text? txtTableLevel;
    public Text? txtLeftChairLevel;
    public Text? txtRightChairLevel;
    public Button? btnLeft;
    public Button? btnRight;
    public Text? txtTitle;
    public Text? txtName;
    public Text? txtLevel;
    public Image? imgIcon;
    public SceneObject? messageBGTran;
    public Text? txtIncome;
    public Text? txtAfterIncome;
    public SceneObject? messageBGMaxTran;
    public Text? txtBGIncome;
    public Button? btnFree;
    public Button? btnUpgrade;
    public Text? txtPrice;
    public Button? btnNoMoney;
    public Text? txtNoPrice;
    public SceneObject? txtMaxTran;

    private readonly Action onTable;
    private readonly Action onLeftChair;
    private readonly Action onRightChair;
    private readonly Action onLeft;
    private readonly Action onRight;
    private readonly Action onUpgrade;
    private readonly Action onNoMoney;
    private readonly Action onFree;
    /// <summary>
    /// Handed to the advertisement manager by OnFreeClick instead of being subscribed to a button
    /// in InitMsg.
    /// </summary>
    private readonly Action successAD;

    // made once: the window subscribes them again each time it opens
    public UpgradeWindow()
    {
        onTable = OnTableClick;
        onLeftChair = OnLeftChairClick;
        onRightChair = OnRightChairClick;
        onLeft = OnLeftClick;
        onRight = OnRightClick;
        onUpgrade = OnUpgradeClick;
        onNoMoney = OnNoMoneyClick;
        onFree = OnFreeClick;
        successAD = SuccessAD;
    }

    /// <summary>Opens the window on <paramref name="tableView"/>, showing its table.</summary>
    public static void OpenWin(TableView tableView)
    {
        // Without an instance the request is dropped: no tutorial step is finished and the camera
        // stays where it is.
        var win = Instance;
        if (win == null)
        {
            return;
        }

        // Set before anything is drawn, because the field may still hold the table of the previous
        // opening.
        win.curTable = tableView;
        win.SetButton();
        win.FinishGuide();
        win.ShowMessage(TableUpgradeType.table);
        tableView.CloseToView(TableUpgradeType.table);
        WindowMgr.Instance.OpenWindow<UpgradeWindow>();
    }

    public override void InitCtrl()
    {
        // Paths must match the object names in the window's template exactly, spaces included:
        // "btn" is the table, "btn (1)" the left chair and "btn (2)" the right chair.
        btnTable = Control<Button>("Root/btn/btn");
        btnLeftChair = Control<Button>("Root/btn/btn (1)");
        btnRightChair = Control<Button>("Root/btn/btn (2)");
        tableBG = Child("Root/btn/btn/bg");
        leftChairBG = Child("Root/btn/btn (1)/bg");
        rightChairBG = Child("Root/btn/btn (2)/bg");
        // The green images and the level texts are children of each button's bg, so deactivating a
        // bg hides them with it.
        tableGreen = Child("Root/btn/btn/bg/Image");
        leftChairGreen = Child("Root/btn/btn (1)/bg/Image");
        rightChairGreen = Child("Root/btn/btn (2)/bg/Image");
        txtTableLevel = Control<Text>("Root/btn/btn/bg/txtLV");
        txtLeftChairLevel = Control<Text>("Root/btn/btn (1)/bg/txtLV");
        txtRightChairLevel = Control<Text>("Root/btn/btn (2)/bg/txtLV");
        btnLeft = Control<Button>("Root/btnlast");
        btnRight = Control<Button>("Root/btnnext");
        txtTitle = Control<Text>("Root/titleBG/Title");
        txtName = Control<Text>("Root/bg/title");
        txtLevel = Control<Text>("Root/bg/txtLV");
        imgIcon = Control<Image>("Root/bg/bg02/icon");
        messageBGTran = Child("Root/bg/bg03");
        txtIncome = Control<Text>("Root/bg/bg03/txtmoney");
        txtAfterIncome = Control<Text>("Root/bg/bg03/txtadd");
        messageBGMaxTran = Child("Root/bg/bg04");
        txtBGIncome = Control<Text>("Root/bg/bg04/txtmoney");
        btnFree = Control<Button>("Root/bg/btnFree");
        btnUpgrade = Control<Button>("Root/bg/btnupgrade");
        txtPrice = Control<Text>("Root/bg/btnupgrade/txtmoney");
        btnNoMoney = Control<Button>("Root/bg/btnno upgrade");
        txtNoPrice = Control<Text>("Root/bg/btnno upgrade/txtmoney");
        // Fetched as an object, not as a Text; it shares the no-money button with txtNoPrice.
        txtMaxTran = Child("Root/bg/btnno upgrade/Text");
    }

    public override void InitMsg()
    {
        subs.Click(btnTable, onTable);
        subs.Click(btnLeftChair, onLeftChair);
        subs.Click(btnRightChair, onRightChair);
        subs.Click(btnLeft, onLeft);
        subs.Click(btnRight, onRight);
        subs.Click(btnUpgrade, onUpgrade);
        subs.Click(btnNoMoney, onNoMoney);
        subs.Click(btnFree, onFree);
    }

    /// <summary>
    /// Nothing is left to do here or in OnOpen, since OpenWin has already filled the window and
    /// moved the camera.
    /// </summary>
    public override void OnPreOpen()
    {
    }

    public override void OnOpen()
    {
    }

    /// <summary>The piece's selection ends and the camera goes back to the keeper.</summary>
    public override void OnPreClose()
    {
        curTable?.CloseSelectAni();
        // Sent even when no table was set, so closing always asks for the view back.
        Send.SendMsg(SendType.RecoverView, Send.Empty);
    }

    /// <summary>Opening the window is the tutorial's sixth step.</summary>
    public void FinishGuide()
    {
        // Opening the window during any other step leaves the tutorial untouched.
        if (GuideMgr.Instance.GuideID == GuideStep.UpgradeTable)
        {
            Send.SendMsg(SendType.FinishGuide, Send.Empty);
        }
    }

    public void OnTableClick() => Pick(btnTable, TableUpgradeType.table);

    public void OnLeftChairClick() => Pick(btnLeftChair, TableUpgradeType.leftChair);

    public void OnRightChairClick() => Pick(btnRightChair, TableUpgradeType.rightChair);

    public void OnLeftClick() => Step(true);

    public void OnRightClick() => Step(false);

    /// <summary>Buys one level of the piece shown.</summary>
    public void OnUpgradeClick()
    {
        Spring(btnUpgrade);
        if (curTable == null || curTable.IsMaxLevel(curUpgradeType))
        {
            return;
        }

        // Read once before the level rises, so the amount tested is the amount paid.
        var price = curTable.info.GetUpgradePrice(curUpgradeType);
        // Gold equal to the price is enough: 120 gold against a price of 120 passes and leaves 0.
        if (CurrencyMgr.Instance.Gold < price)
        {
            // the buttons are only refreshed by this window; gold may have gone since they were drawn
            SetButton();
            ShowMessage(curUpgradeType);
            return;
        }

        // A single write, as the Gold setter saves and posts GoldChange each time: 500 gold at a
        // price of 120 is stored once as 380.
        CurrencyMgr.Instance.Gold = CurrencyMgr.Instance.Gold - price;
        curTable.Upgrade(curUpgradeType);
        SetButton();
        ShowMessage(curUpgradeType);
    }

    /// <summary>
    /// The tap only gets its spring; no purchase is tried and no gold is touched.
    /// </summary>
    public void OnNoMoneyClick() => Spring(btnNoMoney);

    /// <summary>A watched advertisement gives one free level of the piece shown.</summary>
    public void OnFreeClick()
    {
        if (MyAdManager.IsRewardADReady())
        {
            // No level is given here; that waits until successAD is called.
            MyAdManager.ShowRewardAD(AdPlacement, successAD, null);
            return;
        }

        VarnokMsgTipWindow.ShowTip(NoAdTip);
    }

    public void SuccessAD()
    {
        // OnFreeClick does not look at the level, so the maximum is checked here, against the
        // piece current when the callback runs.
        if (curTable == null || curTable.IsMaxLevel(curUpgradeType))
        {
            return;
        }

        curTable.Upgrade(curUpgradeType);
        SetButton();
        ShowMessage(curUpgradeType);
    }

    /// <summary>
    /// The same type goes to the texts and to the camera, so both show one piece. The table stays
    /// the same, so SetButton is not needed.
    /// </summary>
    private void Pick(Button? button, TableUpgradeType type)
    {
        Spring(button);
        ShowMessage(type);
        curTable?.CloseToView(type);
    }

    private void Step(bool isLeft)
    {
        if (curTable == null)
        {
            return;
        }

        // Must come before curTable is replaced, or the table being left would keep its selection.
        curTable.CloseSelectAni();
        curTable = curTable.GetTable(isLeft);
        SetButton();
        // Each step starts again at the table piece: stepping away from a left chair shows the
        // next table itself, not its left chair.
        ShowMessage(TableUpgradeType.table);
        curTable.CloseToView(TableUpgradeType.table);
    }

    /// <summary>
    /// Accepts null, so a handler still does its work when its button was not found.
    /// </summary>
    private static void Spring(Button? button)
    {
        if (button != null)
        {
            ToolMgr.Spring(button.Transform);
        }
    }

    private T? Control<T>(string path)
        where T : class => Util.GetChildControl<T>(SceneObject, path);

    /// <summary>
    /// A path that is not found gives null instead of an exception.
    /// </summary>
    private SceneObject? Child(string path) => Util.Find(Transform, path)?.SceneObject;

    private static string Num(double value) => ToolMgr.ACNum(value, false, 3);

    /// <summary>
    /// The pattern needs a {0} for the level: "Lv {0}" with 3 gives "Lv 3", while a pattern without
    /// it comes back with no level.
    /// </summary>
    private static string Level(string pattern, int level) => string.Format(CultureInfo.InvariantCulture, pattern, level);
}
