using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tweening;

/// <summary>The ways to make a tween, and to stop the tweens of a target.</summary>
public sealed partial class Tween
{
    /// <summary>World position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        new(SystemOf(transform), TweenKind.Move, duration, transform) { toVector = to };

    public static Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        new(SystemOf(transform), TweenKind.LocalMove, duration, transform) { toVector = to };

    /// <summary>World rotation to the Euler angles <paramref name="toEuler"/>, the shortest way round.</summary>
    public static Tween Rotate(Transform transform, Vector3 toEuler, float duration) =>
        new(SystemOf(transform), TweenKind.Rotate, duration, transform) { toRotation = MathEx.Euler(toEuler) };

    public static Tween LocalRotate(Transform transform, Vector3 toEuler, float duration) =>
        new(SystemOf(transform), TweenKind.LocalRotate, duration, transform) { toRotation = MathEx.Euler(toEuler) };

    /// <summary>
    /// Swings the local rotation by <paramref name="punchEuler"/> degrees and back: about
    /// <paramref name="vibrato"/> swings a second, each swing back going past the start by
    /// <paramref name="elasticity"/> (0 to 1) of the shrinking swing. Ends at the start rotation.
    /// Linear by default (the swings are smoothed themselves).
    /// </summary>
    public static Tween PunchRotation(Transform transform, Vector3 punchEuler, float duration, int vibrato = 10, float elasticity = 1f) =>
        new Tween(SystemOf(transform), TweenKind.PunchRotation, duration, transform)
        {
            toVector = punchEuler,
            vibrato = Math.Max(0, vibrato),
            elasticity = MathEx.Clamp01(elasticity),
        }.SetEase(Ease.Linear);

    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        new(SystemOf(transform), TweenKind.Scale, duration, transform) { toVector = to };

    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Opacity from its current value to <paramref name="to"/>; stops quietly if the fadable is a destroyed component.</summary>
    public static Tween Fade(IFadable target, float to, float duration) =>
        new(SystemFor(target as Component), TweenKind.Fade, duration, fadable: target) { toValue = to };

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> on every update.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue) =>
        new(SystemFor(null), TweenKind.Float, duration, setter: onValue) { fromValue = from, toValue = to, Value = from };

    /// <summary>Nothing but time: completes after <paramref name="seconds"/> (a killable delay).</summary>
    public static Tween Delay(float seconds, Action? onComplete = null)
    {
        var t = new Tween(SystemFor(null), TweenKind.Delay, seconds);
        if (onComplete != null)
        {
            t.OnComplete(onComplete);
        }

        return t;
    }

    /// <summary>
    /// World position along a Catmull-Rom curve from where the transform is when the tween starts,
    /// through <paramref name="points"/> in order, at constant speed; the rotation is left alone.
    /// </summary>
    public static Tween Path(Transform transform, Vector3[] points, float duration) =>
        new(SystemOf(transform), TweenKind.Path, duration, transform, waypoints: (Vector3[])points.Clone());

    /// <summary>Kills every active tween of <paramref name="target"/> (a transform, a fadable or a linked object); returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false)
    {
        var context = target switch
        {
            Transform t => t.SceneObject.Context,
            SceneObject o => o.Context,
            Component c => c.Context,
            _ => EngineContext.Current,
        };

        return context.Service<TweenSystem>().KillTweensOf(target, complete);
    }

    internal bool Concerns(object target) =>
        ReferenceEquals(transform, target) || ReferenceEquals(fadable, target) || ReferenceEquals(link, target) ||
        (target is SceneObject o && transform != null && ReferenceEquals(transform.SceneObject, o));

    private static TweenSystem SystemOf(Transform transform) => transform.SceneObject.Context.Service<TweenSystem>();

    private static TweenSystem SystemFor(Component? component) =>
        (component?.Context ?? EngineContext.Current).Service<TweenSystem>();
}
