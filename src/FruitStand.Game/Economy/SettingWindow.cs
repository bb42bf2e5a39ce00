using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Framework;

namespace FruitStand.Game.Economy;

/// <summary>The settings: one switch for the advertisement breaks, saved the moment it is pressed.</summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    public const string BreaksOn = "Ad breaks: On";
    public const string BreaksOff = "Ad breaks: Off";

    public Button? btnInterstitial;
    public Text? txtInterstitial;
    public Button? btnClose;

    private Action? onToggle;
    private Action? onClose;

    public override void InitCtrl()
    {
        btnInterstitial = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnInterstitial");
        txtInterstitial = Util.GetChildControl<Text>(SceneObject, "Root/BG/btnInterstitial/Text");
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnclose");
        onToggle = OnInterstitialClick;
        onClose = CloseWindow;
    }

    public override void OnPreOpen() => Refresh();

    public override void InitMsg()
    {
        subs.Click(btnInterstitial, onToggle!);
        subs.Click(btnClose, onClose!);
    }

    public void OnInterstitialClick()
    {
        var settings = SettingsMgr.Instance;
        settings.OpenInterstitial = !settings.OpenInterstitial;
        Refresh();
    }

    public void Refresh() => Util.SetText(txtInterstitial, SettingsMgr.Instance.OpenInterstitial ? BreaksOn : BreaksOff);
}
