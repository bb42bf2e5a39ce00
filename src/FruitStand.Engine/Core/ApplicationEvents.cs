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
