using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Player;

/// <summary>
/// Makes an item hop along a short arc instead of sliding: coins, fruit, cups, bowls and collected money.
/// The hops differ in space (world or parent-local), duration, arc height, turning, rescaling and what
/// happens on arrival. A new hop cancels the one in progress and drops its callback.
/// </summary>
public sealed class FlyItemProxy : Component
{
    public Tween? tween_1;
    public Tween? tween_2;
    public Tween? tween_3;

    /// <summary>A payment coin: 0.25 s arc of height 2.5, then it shrinks away in 0.1 s, calls back and goes back to the pool.</summary>
    public void FlyTo(Vector3 startPoint, Vector3 targetPoint, Action? action)
    {
        KillTween();
        Transform.Position = startPoint;
        tween_1 = Arc(startPoint, targetPoint, 2.5f, 0.25f, world: true).OnComplete(() =>
        {
            // the shrink is not kept: once it runs, a later KillTween leaves it alone
            Tween.Scale(Transform, 0f, 0.1f).OnComplete(() =>
            {
                action?.Invoke();
                ObjectPool.Instance.Recycle(SceneObject, true);
            });
        });
    }

    /// <summary>Collected money: the same arc, kept after arrival.</summary>
    public void FlyTo_NoRecycle(Vector3 startPoint, Vector3 targetPoint, Action? action)
    {
        KillTween();
        Transform.Position = startPoint;
        tween_1 = Arc(startPoint, targetPoint, 2.5f, 0.25f, world: true).OnComplete(() => action?.Invoke());
    }

    /// <summary>Fruit and products flown to a world point: a low 0.25 s arc, turning to <paramref name="eluer"/>, scaling to 0.5 or 1.</summary>
    public void FlyToPlate(Vector3 startPoint, Vector3 targetPoint, Vector3 eluer, bool ScaleChange, Action? action)
    {
        KillTween();
        Transform.Position = startPoint;
        tween_1 = Arc(startPoint, targetPoint, 0.5f, 0.25f, world: true).OnComplete(() => action?.Invoke());
        tween_2 = Turn(startPoint, eluer, 0.5f, 0.25f, world: true);
        tween_3 = Tween.Scale(Transform, ScaleChange ? 0.5f : 1f, 0.25f);
    }

    public void FlyToPlate_Slow(Vector3 startPoint, Vector3 targetPoint, Action? action)
    {
        KillTween();
        Transform.Position = startPoint;
        tween_1 = Arc(startPoint, targetPoint, 0.5f, 0.5f, world: true).OnComplete(() => action?.Invoke());
        tween_2 = Turn(startPoint, Vector3.Zero, 0.5f, 0.5f, world: true);
    }

    public void FlyToGoal(Vector3 startPoint, Vector3 targetPoint, Action? action)
    {
        KillTween();
        Transform.LocalPosition = startPoint;
        tween_1 = Arc(startPoint, targetPoint, 2.5f, 0.25f, world: false).OnComplete(() => action?.Invoke());
        tween_2 = Turn(startPoint, Vector3.Zero, 0f, 0.25f, world: false).OnComplete(static () => { });
    }

    /// <summary>Into a parent: a 0.5 s arc of height 1 in the parent's space, ending unrotated, scaling to 0.3 or 1.</summary>
    public void FlyToGoal_Slow(Vector3 startPoint, Vector3 targetPoint, bool changeScale, Action? action)
    {
        KillTween();
        Transform.LocalPosition = startPoint;
        tween_1 = Arc(startPoint, targetPoint, 1f, 0.5f, world: false).OnComplete(() => action?.Invoke());
        tween_2 = Turn(startPoint, Vector3.Zero, 0f, 0.5f, world: false);
        tween_3 = Tween.Scale(Transform, changeScale ? 0.3f : 1f, 0.5f);
    }

    /// <summary>Stops the hop where it is; its arrival never runs.</summary>
    public void KillTween()
    {
        tween_1?.Kill();
        tween_2?.Kill();
        tween_3?.Kill();
        tween_1 = null;
        tween_2 = null;
        tween_3 = null;
    }

    private Tween Arc(Vector3 from, Vector3 to, float height, float duration, bool world)
    {
        var t = Transform;
        return Tween.Float(0f, 1f, duration, world
                ? v => t.Position = EMath.Parabola(from, to, height, v)
                : v => t.LocalPosition = EMath.Parabola(from, to, height, v))
            .SetEase(Ease.Linear)
            .SetLink(SceneObject);
    }

    // The turn starts from the start point's coordinates read as angles, as the hop always has.
    private Tween Turn(Vector3 from, Vector3 toEuler, float height, float duration, bool world)
    {
        var t = Transform;
        return Tween.Float(0f, 1f, duration, world
                ? v => t.EulerAngles = EMath.Parabola(from, toEuler, height, v)
                : v => t.LocalEulerAngles = EMath.Parabola(from, toEuler, height, v))
            .SetEase(Ease.Linear)
            .SetLink(SceneObject);
    }
}
