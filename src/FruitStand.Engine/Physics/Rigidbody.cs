using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Physics;

/// <summary>
/// Makes its object (with the colliders on it and under it) a body. A dynamic body moves by
/// <see cref="Velocity"/> at each fixed step, falls with gravity, slides along solid colliders (static,
/// kinematic, or other dynamic bodies) and comes to rest on them. A kinematic body is moved only by
/// whoever sets its transform; it still reports trigger contacts, and its solid colliders stop dynamic bodies.
/// </summary>
public sealed class Rigidbody : Component, ITemplateConfigurable
{
    // sized up front: the list fills inside the physics step when the body first joins the world
    internal readonly List<Collider> Colliders = new(4);
    internal int WorldIndex = -1;

    /// <summary>Steps in a row this body has barely moved; it sleeps after <see cref="PhysicsWorld.StepsBeforeSleep"/>.</summary>
    internal int QuietSteps;

    /// <summary>The transform's version when the body fell asleep: any other version means someone moved it.</summary>
    internal int SleepVersion;

    /// <summary>The physics step this body last began asleep and unmoved.</summary>
    internal int AsleepStep = -1;

    private Vector3 velocity;
    private bool isKinematic;

    /// <summary>Units per second, world space. Setting a speed wakes a sleeping body.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                WakeUp();
            }
        }
    }

    /// <summary>
    /// A dynamic body that has rested for a while sleeps: it is not moved or collided until something
    /// touches it, moves it, gives it a speed or takes away what it rests on.
    /// </summary>
    public bool IsSleeping { get; private set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Keeps the body from turning by <see cref="AngularVelocity"/>; contacts never turn a body.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Degrees per second around each world axis, applied while rotation is not frozen.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Wakes the body: it moves and collides again from the next step.</summary>
    public void WakeUp()
    {
        IsSleeping = false;
        QuietSteps = 0;
    }

    public void Configure(TemplateSettings settings)
    {
        IsKinematic = settings.GetBool("isKinematic", IsKinematic);
        UseGravity = settings.GetBool("useGravity", UseGravity);
        FreezeRotation = settings.GetBool("freezeRotation", FreezeRotation);
        Velocity = settings.GetVector3("velocity", Velocity);
        AngularVelocity = settings.GetVector3("angularVelocity", AngularVelocity);
    }

    /// <summary>The speed a physics step leaves the body with; unlike the setter it does not wake it.</summary>
    internal void SetStepVelocity(Vector3 v) => velocity = v;

    internal void Sleep()
    {
        IsSleeping = true;
        velocity = Vector3.Zero;
        _ = Transform.LocalToWorldMatrix;
        SleepVersion = Transform.Version;
    }

    protected internal override void OnEnable()
    {
        WakeUp();
        Context.Service<PhysicsWorld>().Add(this);
    }

    protected internal override void OnDisable()
    {
        if (Context.TryGetService<PhysicsWorld>(out var world))
        {
            world!.Remove(this);
        }
    }
}
