using FruitStand.Engine.Core;

namespace FruitStand.Engine.Tweening;

/// <summary>
/// Advances every active tween of a context in the Tweens phase, on scaled or unscaled time as each
/// tween asks. Tweens made during a frame first move in the next one.
/// </summary>
public sealed class TweenSystem : IContextService, IFrameSystem
{
    private readonly List<Tween> tweens = new();
    private EngineContext context = null!;

    /// <summary>Tweens that are active (paused ones included).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Tweens started in this context so far (a frame that starts one makes a new tween).</summary>
    public long StartedCount { get; private set; }

    internal Log Log => context.Log;

    void IContextService.Attach(EngineContext owner)
    {
        context = owner;
        owner.Loop.Register(FramePhase.Tweens, this);
    }

    /// <summary>Kills every active tween; with <paramref name="complete"/> each first completes.</summary>
    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            tweens[i].Kill(complete);
        }
    }

    internal int KillTweensOf(object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && t.Concerns(target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    internal void Add(Tween tween)
    {
        tween.StartFrame = context.Clock.CurrentFrameStamp;
        StartedCount++;
        if (!tween.InList)
        {
            tween.InList = true;
            tweens.Add(tween);
        }
    }

    void IFrameSystem.Step(FramePhase phase, GameClock clock)
    {
        var frame = clock.FrameCount;
        var scaled = clock.DeltaTime;
        var unscaled = clock.UnscaledDeltaTime;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && !t.IsPaused && t.StartFrame < frame)
            {
                t.Advance(t.IsUnscaled ? unscaled : scaled);
            }
        }

        var w = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive)
            {
                tweens[w++] = t;
            }
            else
            {
                t.InList = false;
            }
        }

        if (w < tweens.Count)
        {
            tweens.RemoveRange(w, tweens.Count - w);
        }
    }
}
