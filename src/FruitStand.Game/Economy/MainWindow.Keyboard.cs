using FruitStand.Engine.Input;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Economy;

/// <summary>Escape closes the window on top (never this one).</summary>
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

        WindowMgr.Instance.CloseTopWindow(WindowName);
        return true;
    }
}
