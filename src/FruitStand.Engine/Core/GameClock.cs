namespace FruitStand.Engine.Core;

/// <summary>
/// Frame time for one context. The host advances it; nothing in the game reads the system clock.
/// Scaled time follows <see cref="TimeScale"/>; unscaled time (window animations) does not.
/// </summary>
public sealed class GameClock
{
    /// <summary>A stalled or minimised window must not replay minutes of physics in one frame.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    private readonly IWallClock wallClock;

    public GameClock(IWallClock wallClock) => this.wallClock = wallClock;

    private float frameDelta;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step's length (as physics code expects).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Time of the fixed step being run (scaled), for physics code.</summary>
    public double FixedTime { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>True between the start and the end of a frame; false while the host is between frames.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// The number of the last frame that has begun: work scheduled now for "the next frame" runs in a
    /// frame whose <see cref="FrameCount"/> is greater than this.
    /// </summary>
    public long CurrentFrameStamp => InFrame ? FrameCount : FrameCount - 1;

    /// <summary>UTC wall-clock time, from the host's clock.</summary>
    public DateTime UtcNow => wallClock.UtcNow;

    public IWallClock WallClock => wallClock;

    /// <summary>Starts a frame of <paramref name="unscaledDelta"/> seconds, clamped to <see cref="MaxFrameDelta"/>.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta > 0f))
        {
            unscaledDelta = 0f;
        }

        if (unscaledDelta > MaxFrameDelta)
        {
            unscaledDelta = MaxFrameDelta;
        }

        InFrame = true;
        UnscaledDeltaTime = unscaledDelta;
        frameDelta = unscaledDelta * TimeScale;
        UnscaledTime += unscaledDelta;
        Time += frameDelta;
    }

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}
