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

    /// <summary>Units per second, world space.</summary>
    public Vector3 Velocity { get; set; }

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Keeps the body from turning by <see cref="AngularVelocity"/>; contacts never turn a body.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Degrees per second around each world axis, applied while rotation is not frozen.</summary>
    public Vector3 AngularVelocity { get; set; }

    public void Configure(TemplateSettings settings)
    {
        IsKinematic = settings.GetBool("isKinematic", IsKinematic);
        UseGravity = settings.GetBool("useGravity", UseGravity);
        FreezeRotation = settings.GetBool("freezeRotation", FreezeRotation);
        Velocity = settings.GetVector3("velocity", Velocity);
        AngularVelocity = settings.GetVector3("angularVelocity", AngularVelocity);
    }

    protected internal override void OnEnable() => Context.Service<PhysicsWorld>().Add(this);

    protected internal override void OnDisable()
    {
        if (Context.TryGetService<PhysicsWorld>(out var world))
        {
            world!.Remove(this);
        }
    }
}
