using System.Numerics;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tweening;

/// <summary>
/// One running animation of a value over time, made by the static factories (<see cref="Move"/>,
/// <see cref="Float"/>, ...) and configured by chaining (<see cref="SetEase(Ease)"/>, <see cref="SetDelay"/>,
/// <see cref="OnComplete"/>, ...). Tweens advance in the Tweens phase, from the frame after the one
/// they were made in; start values are read when the delay is over. At the end the final value is
/// applied, then OnUpdate, then OnComplete. <see cref="Kill"/> without completing stops a tween where it
/// is and its completion never runs; a tween whose target object is destroyed stops the same way.
/// </summary>
public sealed partial class Tween
{
    private readonly TweenSystem system;
    private readonly TweenKind kind;
    private readonly Transform? transform;
    private readonly IFadable? fadable;
    private readonly Action<float>? setter;
    private readonly Vector3[]? waypoints;
    private Vector3 fromVector;
    private Vector3 toVector;
    private Quaternion fromRotation;
    private Quaternion toRotation;
    private float fromValue;
    private float toValue;
    private int vibrato;
    private float elasticity;
    private CatmullRomPath? path;
    private float delayLeft;
    private float amplitude = 1f;
    private bool startCaptured;
    private SceneObject? link;
    private Action? onUpdate;
    private Action? onComplete;

    private Tween(TweenSystem system, TweenKind kind, float duration, Transform? transform = null, IFadable? fadable = null, Action<float>? setter = null, Vector3[]? waypoints = null)
    {
        this.system = system;
        this.kind = kind;
        this.transform = transform;
        this.fadable = fadable;
        this.setter = setter;
        this.waypoints = waypoints;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        IsActive = true;
        system.Add(this);
    }

    public float Duration { get; }

    public float StartDelay { get; private set; }

    /// <summary>Seconds played since the delay ended (never more than <see cref="Duration"/>).</summary>
    public float Elapsed { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public bool IsUnscaled { get; private set; }

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>Ran to its end (by itself or through <c>Kill(true)</c>).</summary>
    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>The last value a float or fade tween produced.</summary>
    public float Value { get; private set; }

    /// <summary>What the tween animates: its transform or fadable (null for value tweens without a link).</summary>
    public object? Target => (object?)transform ?? (object?)fadable ?? link;

    internal bool InList { get; set; }

    /// <summary>The frame the tween was made or restarted in; it advances only in later frames.</summary>
    internal long StartFrame { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>An ease with an amplitude; for <see cref="Ease.Flash"/> the amplitude is the number of flashes.</summary>
    public Tween SetEase(Ease ease, float easeAmplitude)
    {
        Ease = ease;
        amplitude = easeAmplitude;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        StartDelay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        if (!startCaptured && Elapsed == 0f)
        {
            delayLeft = StartDelay;
        }

        return this;
    }

    /// <summary>Runs on unscaled time, so a paused or slowed game still animates it (windows).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Ties the tween to an object: when the object is destroyed the tween stops quietly.</summary>
    public Tween SetLink(SceneObject obj)
    {
        link = obj;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        onUpdate = action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// completion; without, it stays where it is and its completion never runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            IsKilled = true;
            return;
        }

        if (complete && !TargetGone())
        {
            Finish();
        }

        IsActive = false;
        IsKilled = true;
    }

    /// <summary>
    /// Plays again from the start, delay included, after rewinding to the start values (those read when
    /// it first started). A killed tween stays killed.
    /// </summary>
    public void Restart()
    {
        if (IsKilled)
        {
            return;
        }

        if (startCaptured && !TargetGone())
        {
            Apply(0f);
        }

        Elapsed = 0f;
        delayLeft = StartDelay;
        IsComplete = false;
        IsPaused = false;
        IsActive = true;
        system.Add(this);
    }

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds of its own time.</summary>
    internal void Advance(float dt)
    {
        if (TargetGone())
        {
            IsActive = false;
            IsKilled = true;
            return;
        }

        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }

            dt = -delayLeft;
            delayLeft = 0f;
        }

        if (!startCaptured)
        {
            CaptureStart();
        }

        Elapsed = MathF.Min(Duration, Elapsed + dt);
        if (Elapsed >= Duration)
        {
            Finish();
            return;
        }

        if (!Apply(Easing.Evaluate(Ease, Elapsed / Duration, amplitude)))
        {
            return;
        }

        Invoke(onUpdate, "OnUpdate", killOnError: true);
    }

    private void Finish()
    {
        if (!startCaptured)
        {
            CaptureStart();
        }

        Elapsed = Duration;
        IsActive = false;
        IsComplete = true;
        if (Apply(Easing.Evaluate(Ease, 1f, amplitude)))
        {
            Invoke(onUpdate, "OnUpdate", killOnError: false);
            Invoke(onComplete, "OnComplete", killOnError: false);
        }
    }

    private void CaptureStart()
    {
        startCaptured = true;
        switch (kind)
        {
            case TweenKind.Move:
                fromVector = transform!.Position;
                break;
            case TweenKind.LocalMove:
                fromVector = transform!.LocalPosition;
                break;
            case TweenKind.Rotate:
                fromRotation = transform!.Rotation;
                break;
            case TweenKind.LocalRotate:
                fromRotation = transform!.LocalRotation;
                break;
            case TweenKind.PunchRotation:
                fromVector = transform!.LocalEulerAngles;
                break;
            case TweenKind.Scale:
                fromVector = transform!.LocalScale;
                break;
            case TweenKind.Fade:
                fromValue = fadable!.Alpha;
                break;
            case TweenKind.Path:
                var all = new Vector3[waypoints!.Length + 1];
                all[0] = transform!.Position;
                Array.Copy(waypoints, 0, all, 1, waypoints.Length);
                path = new CatmullRomPath(all);
                break;
        }
    }

    /// <summary>Sets the animated value at eased progress <paramref name="e"/>; false when that failed and the tween was killed.</summary>
    private bool Apply(float e)
    {
        try
        {
            switch (kind)
            {
                case TweenKind.Move:
                    transform!.Position = Vector3.Lerp(fromVector, toVector, e);
                    break;
                case TweenKind.LocalMove:
                    transform!.LocalPosition = Vector3.Lerp(fromVector, toVector, e);
                    break;
                case TweenKind.Rotate:
                    transform!.Rotation = Quaternion.Slerp(fromRotation, toRotation, e);
                    break;
                case TweenKind.LocalRotate:
                    transform!.LocalRotation = Quaternion.Slerp(fromRotation, toRotation, e);
                    break;
                case TweenKind.PunchRotation:
                    transform!.LocalEulerAngles = fromVector + PunchOffset(e);
                    break;
                case TweenKind.Scale:
                    transform!.LocalScale = Vector3.Lerp(fromVector, toVector, e);
                    break;
                case TweenKind.Fade:
                    Value = MathEx.Lerp(fromValue, toValue, e);
                    fadable!.Alpha = Value;
                    break;
                case TweenKind.Float:
                    Value = MathEx.Lerp(fromValue, toValue, e);
                    setter?.Invoke(Value);
                    break;
                case TweenKind.Path:
                    transform!.Position = path!.Evaluate(e);
                    break;
            }

            return true;
        }
        catch (Exception ex)
        {
            system.Log.Exception(ex, "tween " + kind + " update");
            IsActive = false;
            IsKilled = true;
            return false;
        }
    }

    /// <summary>
    /// The punch curve: the rotation swings out to the punch, back past the start by
    /// <see cref="elasticity"/> of a shrinking amount, and so on, over max(2, vibrato x duration) equal
    /// swings, and ends where it began. Swings are cosine-smoothed so the turns are soft.
    /// </summary>
    private Vector3 PunchOffset(float progress)
    {
        var swings = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        var x = progress * swings;
        var k = Math.Min((int)x, swings - 1);
        var f = x - k;
        var a = PunchKey(k, swings);
        var b = PunchKey(k + 1, swings);
        var s = (1f - MathF.Cos(f * MathF.PI)) * 0.5f;
        return toVector * MathEx.Lerp(a, b, s);
    }

    /// <summary>Key <paramref name="i"/> of the punch as a multiple of the punch vector (0 at both ends).</summary>
    private float PunchKey(int i, int swings)
    {
        if (i <= 0 || i >= swings)
        {
            return 0f;
        }

        var strength = 1f - ((i - 1) / (float)(swings - 1));
        return i % 2 == 1 ? strength : -strength * elasticity;
    }

    private bool TargetGone()
    {
        if (transform != null && transform.SceneObject.IsDestroyed)
        {
            return true;
        }

        if (link != null && link.IsDestroyed)
        {
            return true;
        }

        return fadable is Component c && (c.IsDestroyed || c.SceneObject.IsDestroyed);
    }

    private void Invoke(Action? action, string what, bool killOnError)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception ex)
        {
            system.Log.Exception(ex, "tween " + kind + " " + what);
            if (killOnError)
            {
                IsActive = false;
                IsKilled = true;
            }
        }
    }
}
