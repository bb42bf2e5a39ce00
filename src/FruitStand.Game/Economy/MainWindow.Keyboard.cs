using FruitStand.Engine.Input;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Economy;

/// <summary>Escape (and a gamepad's B or Back) closes the window on top (never this one); with no other
/// window on screen it opens the settings. Menu (a gamepad's Start) opens the settings, or closes them.
/// F1 opens or closes the help, F2 the statistics.</summary>
public sealed partial class MainWindow : IInputListener
{
    /// <summary>Below the interface, which takes the pointer first; keys reach the window anyway.</summary>
    public int InputPriority => 10;

    /// <summary>The help's window, made by its own part of the game; this build may not have it yet.</summary>
    public const string HelpWindowName = "HelpWindow";

    public bool OnInput(in InputEvent e)
    {
        if (e.Key is Key.F1 or Key.F2 && e.Kind is (InputEventKind.KeyDown or InputEventKind.KeyUp))
        {
            if (e.Kind == InputEventKind.KeyDown)
            {
                Toggle(e.Key == Key.F1 ? HelpWindowName : nameof(StatsWindow));
            }

            return true;
        }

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

    /// <summary>Closes the window named <paramref name="name"/> when it is open, else opens it if this build has it.</summary>
    private static void Toggle(string name)
    {
        var windows = WindowMgr.Instance;
        if (windows.IsOpen(name))
        {
            windows.CloseWindow(name);
        }
        else
        {
            SettingWindow.OpenOptional(name);
        }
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
