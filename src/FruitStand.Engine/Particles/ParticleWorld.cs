using FruitStand.Engine.Core;

namespace FruitStand.Engine.Particles;

/// <summary>Steps every running emitter in <see cref="FramePhase.Animation"/>, after tweens have placed them.</summary>
public sealed class ParticleWorld : IContextService, IFrameSystem
{
    private readonly List<ParticleEmitter?> emitters = new();
    private int holes;

    public int Count => emitters.Count - holes;

    /// <summary>Live particles over all emitters after the last step.</summary>
    public int ParticleCount { get; private set; }

    public void Attach(EngineContext context) => context.Loop.Register(FramePhase.Animation, this);

    public void Step(FramePhase phase, GameClock clock)
    {
        var total = 0;
        var n = emitters.Count;
        for (var i = 0; i < n; i++)
        {
            var e = emitters[i];
            if (e != null && e.IsActiveAndEnabled)
            {
                e.Simulate(e.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
                total += e.ParticleCount;
            }
        }

        ParticleCount = total;
        if (holes > 0)
        {
            emitters.RemoveAll(static e => e == null);
            for (var i = 0; i < emitters.Count; i++)
            {
                emitters[i]!.WorldIndex = i;
            }

            holes = 0;
        }
    }

    /// <summary>Every running emitter, for the renderer (entries may be null: skip them).</summary>
    public IReadOnlyList<ParticleEmitter?> Emitters => emitters;

    internal void Add(ParticleEmitter e)
    {
        if (e.WorldIndex >= 0)
        {
            return;
        }

        e.WorldIndex = emitters.Count;
        emitters.Add(e);
    }

    internal void Remove(ParticleEmitter e)
    {
        if (e.WorldIndex < 0)
        {
            return;
        }

        emitters[e.WorldIndex] = null;
        e.WorldIndex = -1;
        holes++;
    }
}
