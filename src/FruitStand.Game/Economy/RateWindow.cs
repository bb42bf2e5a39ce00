/*
 * Puts the rating question to the player and passes a yes on to RateMgr, which opened this window;
 * InitCtrl must find the buttons and make the delegates before InitMsg binds them.
 */
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Economy;

/// <summary>Asks whether the player enjoys the shop; yes opens the store rating, no and close just close.</summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    public Button? btnYes;
    public Button? btnNo;
    public Button? btnClose;

    private Action? onYes;
    private Action? onNo;

    public override void InitCtrl()
    {
        btnYes = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnyes");
        btnNo = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnNO");
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnclose");
        onYes = OnYesClick;
        onNo = OnNoClick;
    }

    public override void InitMsg()
    {
        subs.Click(btnYes, onYes!);
        subs.Click(btnNo, onNo!);
        // Close shares the delegate of no, so a change to OnNoClick alters both buttons.
        subs.Click(btnClose, onNo!);
    }

    public void OnYesClick()
    {
        RateMgr.Instance.ShowRate();
        CloseWindow();
    }

    public void OnNoClick() => CloseWindow();
}
