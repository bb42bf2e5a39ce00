using FruitStand.Engine.Input;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Economy;

/// <summary>Escape closes the window on top (never this one); with no other window on screen it opens
/// the settings.</summary>
public sealed partial class MainWindow : IInputListener
{
    /// <summary>Below the interface, which takes the pointer first; keys reach the window anyway.</summary>
    public int InputPriority => 10;

    public bool OnInput(in InputEvent e)
    {
        if (e.Kind != InputEventKind.KeyDown || e.Key != Key.Escape)
        {
            return e.Kind == InputEventKind.KeyUp && e.Key == Key.Escape;
        }

        // a window still closing counts as there: a quick second press must not bounce it back open
        var windows = WindowMgr.Instance;
        if (!windows.CloseTopWindow(WindowName) && !windows.AnyShownBesides(WindowName))
        {
            windows.OpenWindow<SettingWindow>();
        }

        return true;
    }
}
