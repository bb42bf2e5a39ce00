namespace FruitStand.Engine.Core;

/// <summary>
/// Focus and quit, as the host reports them. Components hear them through their
/// OnApplicationFocus / OnApplicationQuit hooks; other code can subscribe to the events.
/// </summary>
public sealed class ApplicationEvents
{
    private readonly EngineContext context;

    internal ApplicationEvents(EngineContext context) => this.context = context;

    public bool HasFocus { get; private set; } = true;
    public bool QuitRequested { get; private set; }

    public event Action<bool>? FocusChanged;
    public event Action? Quitting;

    /// <summary>
    /// Set by a host that shows frames (the window): draws and presents the scene and interface as they
    /// stand, in the middle of a frame. Headless hosts and tests leave it unset.
    /// </summary>
    public Action? PresentNowHandler { get; set; }

    /// <summary>Times <see cref="PresentNow"/> reached a host (for tests).</summary>
    public int PresentNowCount { get; private set; }

    /// <summary>
    /// Long work is about to run inside this frame (a world being built): the host puts what is on
    /// screen now, such as a loading window, in front of the player first instead of a blank window.
    /// Changes nothing the game computes, so a run with or without a window plays the same.
    /// </summary>
    public void PresentNow()
    {
        if (PresentNowHandler == null)
        {
            return;
        }

        PresentNowCount++;
        PresentNowHandler();
    }

    public void SetFocus(bool focused)
    {
        HasFocus = focused;
        context.Scene.BroadcastFocus(focused);
        FocusChanged?.Invoke(focused);
    }

    /// <summary>The player closed the window (or the host is ending the run): last chance to save.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        context.Scene.BroadcastQuit();
        Quitting?.Invoke();
    }
}
