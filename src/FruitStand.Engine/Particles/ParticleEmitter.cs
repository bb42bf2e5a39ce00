using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Particles;

/// <summary>
/// Lets go of plain-data particles (no scene objects) from its object: a steady rate and bursts over
/// an emission cycle of <see cref="Duration"/> seconds (repeated while <see cref="Loop"/>), each particle
/// with a lifetime, a start speed along the emitter's direction (spread by a cone), a size and colour
/// that change from start to end, and gravity. The live particles sit at the front of a fixed buffer
/// (<see cref="Particles"/>) that the renderer reads. Disabling the object ends the effect and drops its
/// particles, so a pooled effect always starts clean.
/// </summary>
public sealed class ParticleEmitter : Component, ITemplateConfigurable
{
    private readonly List<ParticleBurst> bursts = new();
    private Particle[] particles = new Particle[64];
    private int count;
    private float duration = 1f;
    private int burstIndex;
    private bool emitting;
    private float cycleTime;
    private float delayLeft;
    private float rateCarry;
    private Vector3 lastPosition;
    private bool hasLastPosition;

    /// <summary>Seconds of one emission cycle (at least 0.01).</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsNaN(value) ? 1f : MathF.Max(0.01f, value);
    }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>Seconds between <see cref="Play"/> and the first particle.</summary>
    public float StartDelay { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 1f;

    public float StartSizeMin { get; set; } = 0.2f;

    public float StartSizeMax { get; set; } = 0.2f;

    /// <summary>The size at the end of life, as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Downward acceleration in world units per second squared (9.81 falls like a stone).</summary>
    public float Gravity { get; set; }

    /// <summary>Emission direction in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees (180 sends particles every way).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this distance of the emitter.</summary>
    public float Radius { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    public ParticleRenderShape RenderShape { get; set; } = ParticleRenderShape.Billboard;

    public bool UseUnscaledTime { get; set; }

    /// <summary>The most particles alive at once; more are simply not emitted.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            var n = Math.Clamp(value, 1, 10000);
            if (n != particles.Length)
            {
                Array.Resize(ref particles, n);
                count = Math.Min(count, n);
            }
        }
    }

    /// <summary>Whether the effect is running: emitting, or (after a cycle that does not loop) waiting for its last particles.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting => emitting;

    /// <summary>Whether any particle is alive.</summary>
    public bool IsAlive => count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    public void AddBurst(float time, int burstCount)
    {
        var i = 0;
        while (i < bursts.Count && bursts[i].Time <= time)
        {
            i++;
        }

        bursts.Insert(i, new ParticleBurst(MathF.Max(0f, time), Math.Max(0, burstCount)));
    }

    public void ClearBursts() => bursts.Clear();

    /// <summary>Starts (or restarts) the emission cycle; particles already alive carry on.</summary>
    public void Play()
    {
        IsPlaying = true;
        emitting = true;
        cycleTime = 0f;
        delayLeft = StartDelay;
        rateCarry = 0f;
        burstIndex = 0;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too, otherwise they live out their time.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>Lets go of <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < n && count < particles.Length; i++)
        {
            Spawn(origin, rotation);
        }
    }

    public void Configure(TemplateSettings settings)
    {
        Duration = MathF.Max(0.01f, settings.GetFloat("duration", Duration));
        Loop = settings.GetBool("loop", Loop);
        PlayOnEnable = settings.GetBool("playOnEnable", PlayOnEnable);
        StartDelay = MathF.Max(0f, settings.GetFloat("startDelay", StartDelay));
        Rate = MathF.Max(0f, settings.GetFloat("rate", Rate));
        MaxParticles = settings.GetInt("maxParticles", MaxParticles);
        ReadRange(settings, "lifetime", LifetimeMin, LifetimeMax, out var lo, out var hi);
        LifetimeMin = MathF.Max(0.01f, lo);
        LifetimeMax = MathF.Max(LifetimeMin, hi);
        ReadRange(settings, "speed", SpeedMin, SpeedMax, out lo, out hi);
        SpeedMin = lo;
        SpeedMax = MathF.Max(lo, hi);
        ReadRange(settings, "size", StartSizeMin, StartSizeMax, out lo, out hi);
        StartSizeMin = MathF.Max(0f, lo);
        StartSizeMax = MathF.Max(StartSizeMin, hi);
        EndSizeFactor = MathF.Max(0f, settings.GetFloat("endSize", EndSizeFactor));
        StartColor = settings.GetColor("color", StartColor);
        EndColor = settings.GetColor("endColor", settings.Has("endColor") ? EndColor : StartColor);
        Gravity = settings.GetFloat("gravity", Gravity);
        Direction = settings.GetVector3("direction", Direction);
        SpreadAngle = Math.Clamp(settings.GetFloat("spread", SpreadAngle), 0f, 180f);
        Radius = MathF.Max(0f, settings.GetFloat("radius", Radius));
        SimulationSpace = settings.GetEnum("space", SimulationSpace);
        RenderShape = settings.GetEnum("shape", RenderShape);
        UseUnscaledTime = settings.GetBool("unscaledTime", UseUnscaledTime);
        foreach (var b in settings.GetSettingsList("bursts"))
        {
            AddBurst(b.GetFloat("time", 0f), b.GetInt("count", 0));
        }
    }

    protected internal override void OnEnable()
    {
        Context.Service<ParticleWorld>().Add(this);
        hasLastPosition = false;
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        if (Context.TryGetService<ParticleWorld>(out var world))
        {
            world!.Remove(this);
        }

        IsPlaying = false;
        emitting = false;
        count = 0;
    }

    /// <summary>One step: age and move the live particles, drop the dead, then emit.</summary>
    internal void Simulate(float dt)
    {
        var t = Transform;
        var origin = t.Position;
        if (SimulationSpace == ParticleSimulationSpace.Local && hasLastPosition)
        {
            var moved = origin - lastPosition;
            if (moved != Vector3.Zero)
            {
                for (var i = 0; i < count; i++)
                {
                    particles[i].Position += moved;
                }
            }
        }

        lastPosition = origin;
        hasLastPosition = true;
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        var i2 = 0;
        while (i2 < count)
        {
            ref var p = ref particles[i2];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i2] = particles[--count];
                continue;
            }

            // exact under constant gravity, whatever the frame length
            p.Position += (p.Velocity + (fall * 0.5f)) * dt;
            p.Velocity += fall;
            var u = p.Age / p.Lifetime;
            p.Size = p.StartSize * MathEx.Lerp(1f, EndSizeFactor, u);
            p.Color = Color.Lerp(StartColor, EndColor, u);
            i2++;
        }

        if (emitting)
        {
            Emitting(dt, origin, t.Rotation);
        }

        if (IsPlaying && !emitting && count == 0)
        {
            IsPlaying = false;
        }
    }

    private void Emitting(float dt, Vector3 origin, Quaternion rotation)
    {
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

        var before = cycleTime;
        cycleTime += dt;
        FireBursts(origin, rotation);
        AddRate(MathF.Min(cycleTime, Duration) - MathF.Min(before, Duration), origin, rotation);
        if (cycleTime < Duration)
        {
            return;
        }

        if (!Loop)
        {
            emitting = false;
            return;
        }

        // the part of this step that spilled into the next cycle (a long step may span several)
        while (cycleTime >= Duration)
        {
            cycleTime -= Duration;
            burstIndex = 0;
            FireBursts(origin, rotation);
            AddRate(MathF.Min(cycleTime, Duration), origin, rotation);
        }
    }

    private void FireBursts(Vector3 origin, Quaternion rotation)
    {
        while (burstIndex < bursts.Count && bursts[burstIndex].Time <= cycleTime)
        {
            for (var k = 0; k < bursts[burstIndex].Count && count < particles.Length; k++)
            {
                Spawn(origin, rotation);
            }

            burstIndex++;
        }
    }

    private void AddRate(float seconds, Vector3 origin, Quaternion rotation)
    {
        rateCarry += Rate * MathF.Max(0f, seconds);
        while (rateCarry >= 1f)
        {
            rateCarry -= 1f;
            if (count < particles.Length)
            {
                Spawn(origin, rotation);
            }
        }
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        var random = Context.Random;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Transform(Direction, rotation)) : Vector3.UnitY;
        var dir = RandomInCone(random, axis, SpreadAngle * MathEx.Deg2Rad);
        var offset = Radius > 0f ? RandomInSphere(random) * Radius : Vector3.Zero;
        var size = random.Range(StartSizeMin, StartSizeMax);
        particles[count++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * random.Range(SpeedMin, SpeedMax),
            Lifetime = random.Range(LifetimeMin, LifetimeMax),
            Age = 0f,
            StartSize = size,
            Size = size,
            Color = StartColor,
        };
    }

    /// <summary>A unit vector within <paramref name="halfAngle"/> radians of <paramref name="axis"/>, spread evenly over the cap.</summary>
    private static Vector3 RandomInCone(Core.GameRandom random, Vector3 axis, float halfAngle)
    {
        var cosMax = MathF.Cos(halfAngle);
        var z = MathEx.Lerp(1f, cosMax, random.Value);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var phi = random.Range(0f, MathF.PI * 2f);
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        // turn the cone's own z axis onto the emission axis
        var rot = MathEx.LookRotation(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Transform(local, rot);
    }

    private static Vector3 RandomInSphere(Core.GameRandom random)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }

        return Vector3.Zero;
    }

    private static void ReadRange(TemplateSettings s, string key, float min, float max, out float lo, out float hi)
    {
        if (s.GetList(key).Count == 2)
        {
            var v = s.GetVector2(key, new Vector2(min, max));
            lo = MathF.Min(v.X, v.Y);
            hi = MathF.Max(v.X, v.Y);
            return;
        }

        var single = s.GetFloat(key, float.NaN);
        if (float.IsNaN(single))
        {
            lo = min;
            hi = max;
            return;
        }

        lo = single;
        hi = single;
    }
}
