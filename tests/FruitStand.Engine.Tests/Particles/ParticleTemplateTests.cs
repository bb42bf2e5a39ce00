/*
 * Checks how a YAML template becomes a configured ParticleEmitter, including values that are out
 * of range or unreadable. The template is written to a temporary folder that serves as the
 * context's asset root, instantiated by its path without the extension, compared setting by
 * setting and finally played.
 */
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Tests.Core;

namespace FruitStand.Engine.Tests.Particles;

public sealed class ParticleTemplateTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineContext context;

    public ParticleTemplateTests() => context = HeadlessHost.CreateContext(new EngineOptions { AssetRoot = folder.Path });

    public void Dispose()
    {
        // The context goes first, as the folder is its asset root.
        context.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void An_effect_template_sets_up_its_emitter_and_bad_values_fall_back()
    {
        folder.Write("Prefab/Particle/VipCircle.yaml", """
            name: VipCircle
            components:
              - type: ParticleEmitter
                duration: 0.8
                loop: false
                rate: 0
                bursts: [ { time: 0, count: 24 }, { time: 0.3, count: 12 } ]
                lifetime: [0.6, 1.2]
                speed: 2.5
                size: [0.1, 0.25]
                endSize: 0.2
                color: "#FFD24A"
                endColor: [1, 1, 1, 0]
                gravity: -1
                spread: 400
                maxParticles: lots
                shape: cube
                space: local
            """);

        var fx = Resources.Instantiate("Prefab/Particle/VipCircle")!;
        var e = fx.GetComponent<ParticleEmitter>()!;

        Assert.Equal(0.8f, e.Duration);
        Assert.False(e.Loop);
        Assert.Equal(new[] { new ParticleBurst(0f, 24), new ParticleBurst(0.3f, 12) }, e.Bursts);
        Assert.Equal((0.6f, 1.2f), (e.LifetimeMin, e.LifetimeMax));
        // A single number in the template sets both ends of the range.
        Assert.Equal((2.5f, 2.5f), (e.SpeedMin, e.SpeedMax));
        Assert.Equal((0.1f, 0.25f), (e.StartSizeMin, e.StartSizeMax));
        Assert.Equal(0.2f, e.EndSizeFactor);
        Assert.Equal(new Color(1f, 0xD2 / 255f, 0x4A / 255f), e.StartColor);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), e.EndColor);
        Assert.Equal(-1f, e.Gravity);
        // 400 is limited to 180, a full sphere.
        Assert.Equal(180f, e.SpreadAngle);
        // "lots" is not a number, so the cap falls back to 64.
        Assert.Equal(64, e.MaxParticles);
        Assert.Equal(ParticleRenderShape.Cube, e.RenderShape);
        Assert.Equal(ParticleSimulationSpace.Local, e.SimulationSpace);
        // One warning in all, although both spread and maxParticles hold unusable values.
        Assert.Equal(1, context.Log.WarningCount);

        e.Play();
        new HeadlessHost(context, 0.05f).RunSeconds(0.4);
        // Both bursts are due by 0.4 s, 24 + 12 = 36. The rate is 0, the cap is 64 and the
        // shortest lifetime is 0.6 s, so nothing else changes the count.
        Assert.Equal(36, e.ParticleCount);
    }
}
