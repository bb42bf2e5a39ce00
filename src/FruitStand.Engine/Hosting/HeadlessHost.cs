using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Input;

namespace FruitStand.Engine.Hosting;

/// <summary>
/// Runs a context without a window: every frame lasts exactly <see cref="FrameTime"/> and the wall clock
/// moves with it, so a run is fast and replays the same way. Tests inject the events the window would.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly ManualWallClock? wallClock;

    public HeadlessHost(EngineContext context, float frameTime = DefaultFrameTime)
    {
        Context = context;
        FrameTime = frameTime;
        wallClock = context.Clock.WallClock as ManualWallClock;
    }

    public EngineContext Context { get; }

    public float FrameTime { get; set; }

    /// <summary>A context whose wall clock is simulated, starting at <paramref name="startUtc"/>.</summary>
    public static EngineContext CreateContext(EngineOptions? options = null, DateTime? startUtc = null)
    {
        options ??= new EngineOptions();
        var clock = new ManualWallClock(startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        return new EngineContext(options with { WallClock = options.WallClock ?? clock });
    }

    public void Step() => Step(FrameTime);

    public void Step(float seconds)
    {
        wallClock?.Advance(seconds);
        Context.Loop.Frame(seconds);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time passed.</summary>
    public void RunSeconds(double seconds)
    {
        var end = Context.Clock.UnscaledTime + seconds - 1e-9;
        while (Context.Clock.UnscaledTime < end)
        {
            Step();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = Context.Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Context.Clock.UnscaledTime >= end)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    public void Inject(in InputEvent e) => Context.Input.Enqueue(e);

    public void PointerDown(Vector2 p, int pointer = 0) => Inject(new InputEvent(InputEventKind.PointerDown, p, pointer));

    public void PointerMove(Vector2 p, int pointer = 0) => Inject(new InputEvent(InputEventKind.PointerMove, p, pointer));

    public void PointerUp(Vector2 p, int pointer = 0) => Inject(new InputEvent(InputEventKind.PointerUp, p, pointer));

    /// <summary>A press and release at one point, a frame apart, as a click in the window arrives.</summary>
    public void Click(Vector2 p)
    {
        PointerDown(p);
        Step();
        PointerUp(p);
        Step();
    }

    public void KeyDown(Key key) => Inject(InputEvent.KeyPress(key));

    public void KeyUp(Key key) => Inject(InputEvent.KeyRelease(key));

    public void SetFocus(bool focused) => Context.Application.SetFocus(focused);

    public void Quit() => Context.Application.Quit();
}
