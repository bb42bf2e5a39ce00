using FruitStand.Engine.Core;

namespace FruitStand.Engine.Animation;

/// <summary>Steps every running animator in <see cref="FramePhase.Animation"/>, after routines and tweens.</summary>
public sealed class AnimationSystem : IContextService, IFrameSystem
{
    private readonly SlotList<Animator> animators = new();

    public int Count => animators.LiveCount;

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

        animators.Compact();
    }

    internal void Add(Animator a) => animators.Add(a);

    /// <summary>Leaves a hole, so removal during a step is safe; the step closes the holes.</summary>
    internal void Remove(Animator a) => animators.Remove(a);
}
