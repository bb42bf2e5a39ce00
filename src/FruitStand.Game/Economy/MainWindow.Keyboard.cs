using FruitStand.Engine.Input;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Economy;

/// <summary>Escape (and a gamepad's B or Back) closes the window on top (never this one); with no other
/// window on screen it opens the settings. Menu (a gamepad's Start) opens the settings, or closes them.</summary>
public sealed partial class MainWindow : IInputListener
{
    /// <summary>Below the interface, which takes the pointer first; keys reach the window anyway.</summary>
    public int InputPriority => 10;

    public bool OnInput(in InputEvent e)
    {
        if (e.Key == Key.Menu && e.Kind is (InputEventKind.KeyDown or InputEventKind.KeyUp))
        {
            if (e.Kind == InputEventKind.KeyDown)
            {
                ToggleSettings();
            }

            return true;
        }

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

    private static void ToggleSettings()
    {
        var windows = WindowMgr.Instance;
        if (windows.IsOpen(nameof(SettingWindow)))
        {
            windows.CloseWindow<SettingWindow>();
        }
        else
        {
            windows.OpenWindow<SettingWindow>();
        }
    }
}
