/*
 * Checks how many particles an emitter releases, how they move and age, and what stopping or
 * reactivating does to them. Each test configures a fresh emitter, starts it with Play, Emit or
 * activation, and mostly lets the headless host advance in steps of 0.05 s before reading the
 * result. Lifetimes, rates and caps are chosen so that a particle count has only one explanation.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;

    public ParticleEmitterTests() => host = new HeadlessHost(context, 0.05f);

    public void Dispose() => context.Dispose();

    /// <summary>
    /// A cycle lasts 1 s here. Played once for 3 s, the rate gives 10 and the burst 5, so 15.
    /// Looping for 2.5 s gives 25 from the rate and bursts at 0.2, 1.2 and 2.2 s, so 40.
    /// </summary>
    public static TheoryData<bool, float, int, double, int, bool> Counts => new()
    {
        // loop, rate, burst at 0.2 s, seconds played, particles alive (lifetime 10), still emitting
        { false, 10f, 0, 0.5, 5, true },
        { false, 10f, 5, 0.5, 10, true },
        { false, 10f, 5, 3, 15, false },
        { true, 10f, 5, 2.5, 40, true },
        { true, 0f, 7, 3, 21, true },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Rate_and_bursts_emit_over_each_cycle(bool loop, float rate, int burst, double seconds, int alive, bool emitting)
    {
        var emitter = MakeEmitter();
        emitter.Loop = loop;
        emitter.Rate = rate;
        // Longer than any run in the table, so no particle dies and the number alive equals the
        // number emitted. The cap of 500 is out of reach too.
        emitter.LifetimeMin = emitter.LifetimeMax = 10f;
        emitter.MaxParticles = 500;
        if (burst > 0)
        {
            emitter.AddBurst(0.2f, burst);
        }

        emitter.Play();
        host.RunSeconds(seconds);

        Assert.Equal(alive, emitter.ParticleCount);
        Assert.Equal(emitting, emitter.IsEmitting);
        // Still playing even where emission has ended, because particles remain alive.
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void A_particle_flies_falls_grows_fades_and_dies()
    {
        var emitter = MakeEmitter();
        emitter.SpeedMin = emitter.SpeedMax = 4f;
        // No spread sends the particle straight up, so X must stay at 1.
        emitter.SpreadAngle = 0f;
        emitter.Gravity = 9.81f;
        emitter.LifetimeMin = emitter.LifetimeMax = 1f;
        emitter.StartSizeMin = emitter.StartSizeMax = 0.2f;
        emitter.EndSizeFactor = 3f;
        emitter.StartColor = new Color(1f, 0f, 0f, 1f);
        emitter.EndColor = new Color(0f, 0f, 1f, 0f);
        emitter.Transform.Position = new Vector3(1f, 2f, 3f);
        emitter.Emit(1);

        host.RunSeconds(0.5);
        var p = emitter.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        // Height is 2 + 2 - 1.23 = 2.77. One decimal is enough, since movement in steps only
        // approximates the curve.
        Assert.Equal(2f + (4f * 0.5f) - (0.5f * 9.81f * 0.25f), p.Position.Y, 1);
        Assert.Equal(1f, p.Position.X, 4);
        // Halfway through its life the size factor is halfway from 1 to 3, so 0.2 x 2.
        Assert.Equal(0.4f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.R, 4);
        Assert.Equal(0.5f, p.Color.A, 4);

        // Brings the age to 1.05 s, just past the lifetime of 1 s.
        host.RunSeconds(0.55);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Theory]
    [InlineData("stop", true, false)]
    [InlineData("stop and clear", false, false)]
    [InlineData("deactivate", false, false)]
    [InlineData("keep playing", true, true)]
    public void Stopping_ends_emission_and_clearing_ends_the_particles(string how, bool particlesLeft, bool playing)
    {
        var emitter = MakeEmitter();
        emitter.Loop = true;
        // Outlasts the two seconds played, so particles can vanish only by being cleared.
        emitter.LifetimeMin = emitter.LifetimeMax = 5f;
        emitter.Play();
        host.RunSeconds(1);
        var before = emitter.ParticleCount;
        Assert.True(before > 0);

        // "keep playing" matches no case and serves as the control.
        switch (how)
        {
            case "stop":
                emitter.Stop();
                break;
            case "stop and clear":
                emitter.Stop(clear: true);
                break;
            case "deactivate":
                emitter.SceneObject.SetActive(false);
                break;
        }

        host.RunSeconds(1);
        Assert.Equal(playing, emitter.IsPlaying);
        Assert.Equal(particlesLeft, emitter.IsAlive);
        if (how == "stop")
        {
            // An equal count shows that nothing was emitted after the stop and nothing was removed
            // by it.
            Assert.Equal(before, emitter.ParticleCount);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(90f, 0f, 25f)]
    [InlineData(0f, 45f, 60f)]
    [InlineData(0f, 0f, 180f)]
    public void Particles_leave_within_the_cone_of_the_turned_emitter(float pitch, float yaw, float spread)
    {
        var emitter = MakeEmitter();
        emitter.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        emitter.SpreadAngle = spread;
        // Makes room for all 300; the cap would otherwise limit the sample.
        emitter.MaxParticles = 300;
        emitter.Emit(300);
        // The cone opens around the emitter's own up axis, so a pitch of 90 lays it flat.
        var axis = Vector3.Transform(Vector3.UnitY, emitter.Transform.Rotation);

        var widest = 0f;
        foreach (var p in emitter.Particles)
        {
            widest = MathF.Max(widest, MathEx.Angle(axis, p.Velocity));
        }

        // SpreadAngle is measured from the axis to the cone's edge. With 300 random directions the
        // widest should reach 80% of it: for 10 degrees, between 8 and 10.5.
        Assert.InRange(widest, spread * 0.8f, spread + 0.5f);
    }

    [Fact]
    public void A_pooled_effect_that_plays_on_enable_starts_clean_each_time()
    {
        var emitter = MakeEmitter();
        emitter.PlayOnEnable = true;
        emitter.Rate = 0f;
        emitter.AddBurst(0f, 6);
        emitter.LifetimeMin = emitter.LifetimeMax = 5f;
        // The object is already active when PlayOnEnable is set, so it has to go off and on to
        // trigger it.
        emitter.SceneObject.SetActive(false);
        emitter.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(6, emitter.ParticleCount);

        emitter.SceneObject.SetActive(false);
        emitter.SceneObject.SetActive(true);
        host.Step();
        // Particles live 5 s, so leftovers from the first round would make this 12.
        Assert.Equal(6, emitter.ParticleCount);
    }

    private static ParticleEmitter MakeEmitter() => new SceneObject("fx").AddComponent<ParticleEmitter>();
}
