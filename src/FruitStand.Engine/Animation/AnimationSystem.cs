using FruitStand.Engine.Core;

namespace FruitStand.Engine.Animation;

/// <summary>Steps every running animator in <see cref="FramePhase.Animation"/>, after routines and tweens.</summary>
public sealed class AnimationSystem : IContextService, IFrameSystem
{
    private readonly List<Animator?> animators = new();
    private int holes;

    public int Count => animators.Count - holes;

    public void Attach(EngineContext context) => context.Loop.Register(FramePhase.Animation, this);

    public void Step(FramePhase phase, GameClock clock)
    {
        var dt = clock.DeltaTime;
        var n = animators.Count;
        for (var i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a != null && a.IsActiveAndEnabled)
            {
                a.Advance(dt);
            }
        }

        if (holes > 0)
        {
            animators.RemoveAll(static a => a == null);
            for (var i = 0; i < animators.Count; i++)
            {
                animators[i]!.SystemIndex = i;
            }

            holes = 0;
        }
    }

    internal void Add(Animator a)
    {
        if (a.SystemIndex >= 0)
        {
            return;
        }

        a.SystemIndex = animators.Count;
        animators.Add(a);
    }

    /// <summary>Leaves a hole, so removal during a step is safe; the step closes the holes.</summary>
    internal void Remove(Animator a)
    {
        if (a.SystemIndex < 0)
        {
            return;
        }

        animators[a.SystemIndex] = null;
        a.SystemIndex = -1;
        holes++;
    }
}
