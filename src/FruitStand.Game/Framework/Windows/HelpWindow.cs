using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Framework.Windows;

/// <summary>The controls (mouse, keyboard, gamepad) in the game, from the same list the command line's --help prints.</summary>
public sealed class HelpWindow : BaseWindowWrapper<HelpWindow>
{
    /// <summary>Made once: the list never changes while the game runs.</summary>
    public static readonly string Body = ControlsText.WindowText();

    public Text? txtBody;
    public Button? btnClose;

    private Action? onClose;

    public override void InitCtrl()
    {
        txtBody = Util.GetChildControl<Text>(SceneObject, "Root/BG/txtBody");
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnclose");
        onClose = CloseWindow;
        Util.SetText(txtBody, Body);
    }

    public override void InitMsg() => subs.Click(btnClose, onClose!);
}
