using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Physics;

/// <summary>
/// A shape on a scene object, solid or a trigger. It takes part in physics while it is enabled and its
/// object is active: it registers with the context's <see cref="PhysicsWorld"/> when it is enabled and
/// leaves when it is disabled, so a deactivated object gives its exits. A collider on an object with a
/// <see cref="Rigidbody"/> (or under one) moves with that body; any other collider is static.
/// </summary>
public abstract class Collider : Component, ITemplateConfigurable
{
    internal ShapeData Shape;
    internal int TransformVersion = -1;
    internal bool ShapeDirty = true;
    internal bool IsLarge;
    internal bool Classified;
    internal int WorldIndex = -1;
    internal int ListIndex = -1;
    internal int QueryStamp;
    internal float SortKey;
    internal int CellX0;
    internal int CellZ0;
    internal int CellX1 = -1;
    internal int CellZ1 = -1;
    internal int Id;

    /// <summary>Has been through a full trigger check since it was filed; a settled one need not be checked again.</summary>
    internal bool Checked;

    /// <summary>On a body that slept through this step and did not move: its trigger contacts are as they were.</summary>
    internal bool Settled;

    /// <summary>A static collider that moved or appeared since the last trigger pass.</summary>
    internal bool InMovedList;

    private Vector3 center;
    private bool isTrigger;

    /// <summary>A trigger reports contacts and stops nothing; a solid collider stops bodies.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;

                // its contacts may change: checked again like a moved shape
                ShapeDirty = true;
            }
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The body this collider belongs to (on its object or an ancestor), or null for a static collider.</summary>
    public Rigidbody? AttachedBody { get; internal set; }

    /// <summary>The world bounds of the shape as of the last physics step.</summary>
    public Vector3 BoundsMin => Shape.Min;

    public Vector3 BoundsMax => Shape.Max;

    public virtual void Configure(TemplateSettings settings)
    {
        IsTrigger = settings.GetBool("isTrigger", IsTrigger);
        Center = settings.GetVector3("center", Center);
    }

    /// <summary>Whether this collider's shape, as it stands now, overlaps <paramref name="other"/>'s.</summary>
    public bool Overlaps(Collider other)
    {
        RefreshShape();
        other.RefreshShape();
        return ShapeQueries.Overlaps(Shape, other.Shape);
    }

    protected internal override void OnEnable() => Context.Service<PhysicsWorld>().Add(this);

    protected internal override void OnDisable()
    {
        if (Context.TryGetService<PhysicsWorld>(out var world))
        {
            world!.Remove(this);
        }
    }

    /// <summary>Recomputes the world shape after the transform or a setting changed; false when nothing changed.</summary>
    internal bool RefreshShape()
    {
        var t = Transform;
        var m = t.LocalToWorldMatrix;
        if (!ShapeDirty && t.Version == TransformVersion)
        {
            return false;
        }

        BuildShape(Vector3.Transform(center, m), t.Rotation, Abs(t.LossyScale), ref Shape);
        TransformVersion = t.Version;
        ShapeDirty = false;
        return true;
    }

    internal abstract void BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale, ref ShapeData shape);

    /// <summary>
    /// The shape a body uses when it collides: spheres and capsules as they are, a box as the upright
    /// capsule that fits inside it (bodies slide and rest, they do not tumble).
    /// </summary>
    internal virtual ShapeData BodyShape() => Shape;

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
