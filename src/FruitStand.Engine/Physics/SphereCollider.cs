/*
 * Turns a radius and the collider's centre into a swept shape whose two ends coincide; changing
 * the radius marks the shape dirty.
 */
using System.Numerics;
using FruitStand.Engine.Assets;

namespace FruitStand.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeDirty = true;
        }
    }

    public override void Configure(TemplateSettings settings)
    {
        base.Configure(settings);
        // A negative setting becomes 0, and going through the property marks the shape dirty.
        Radius = MathF.Max(0f, settings.GetFloat("radius", Radius));
    }

    internal override void BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale, ref ShapeData shape) =>
        shape = ShapeData.MakeSwept(worldCenter, worldCenter, Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
