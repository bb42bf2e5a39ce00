using FruitStand.Engine.Core;

namespace FruitStand.Engine.Particles;

/// <summary>Steps every running emitter in <see cref="FramePhase.Animation"/>, after tweens have placed them.</summary>
public sealed class ParticleWorld : IContextService, IFrameSystem
{
    private readonly SlotList<ParticleEmitter> emitters = new();

    public int Count => emitters.LiveCount;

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
        emitters.Compact();
    }

    /// <summary>Every running emitter, for the renderer (entries may be null: skip them).</summary>
    public IReadOnlyList<ParticleEmitter?> Emitters => emitters;

    internal void Add(ParticleEmitter e) => emitters.Add(e);

    internal void Remove(ParticleEmitter e) => emitters.Remove(e);
}
