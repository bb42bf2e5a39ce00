using System.Numerics;
using FruitStand.Engine.Assets;

namespace FruitStand.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turning with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeDirty = true;
        }
    }

    public override void Configure(TemplateSettings settings)
    {
        base.Configure(settings);
        Size = settings.GetVector3("size", Size);
    }

    /// <summary>
    /// Halved because the shape is kept as half extents.
    /// </summary>
    internal override void BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale, ref ShapeData shape) =>
        shape = ShapeData.MakeBox(worldCenter, rotation, Size * scale * 0.5f);

    internal override ShapeData BodyShape()
    {
        var h = Shape.HalfExtents;
        // Half extents (1, 2, 0.5) give radius 0.5 and a half-segment of 1.5 along the box's own
        // turned Y axis; a flat box gets a segment of length zero.
        var r = MathF.Min(h.X, h.Z);
        var half = MathF.Max(0f, h.Y - r);
        var up = Vector3.Transform(Vector3.UnitY, Shape.Rotation) * half;
        return ShapeData.MakeSwept(Shape.Center - up, Shape.Center + up, r);
    }
}
