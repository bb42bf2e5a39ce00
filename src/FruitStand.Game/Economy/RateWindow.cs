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
        btnYes?.OnClick.AddListener(onYes);
        btnNo?.OnClick.AddListener(onNo);
        btnClose?.OnClick.AddListener(onNo);
    }

    public override void ClearMsg()
    {
        btnYes?.OnClick.RemoveListener(onYes);
        btnNo?.OnClick.RemoveListener(onNo);
        btnClose?.OnClick.RemoveListener(onNo);
    }

    public void OnYesClick()
    {
        RateMgr.Instance.ShowRate();
        CloseWindow();
    }

    public void OnNoClick() => CloseWindow();
}
