namespace FruitStand.Game.Framework.Windows;

/// <summary>
/// A component beside a window that hears the window open and close at the moments its own handlers are
/// set up and removed, so a part from another subsystem (the walking input on the main window) can live on
/// the window without the window knowing it.
/// </summary>
public interface IWindowPart
{
    /// <summary>Right after the window's own <see cref="BaseWindow.InitMsg"/>.</summary>
    void OnWindowOpen();

    /// <summary>Right after the window's own <see cref="BaseWindow.ClearMsg"/>.</summary>
    void OnWindowClose();
}
