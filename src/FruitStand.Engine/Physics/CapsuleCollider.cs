using System.Numerics;
using FruitStand.Engine.Assets;

namespace FruitStand.Engine.Physics;

/// <summary>
/// An upright capsule: <see cref="Height"/> from end to end along the world's up axis, with
/// <see cref="Radius"/>. Characters stand in these; they stay upright whatever the object's rotation.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeDirty = true;
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeDirty = true;
        }
    }

    public override void Configure(TemplateSettings settings)
    {
        base.Configure(settings);
        Radius = MathF.Max(0f, settings.GetFloat("radius", Radius));
        Height = MathF.Max(0f, settings.GetFloat("height", Height));
    }

    internal override void BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale, ref ShapeData shape)
    {
        var r = Radius * MathF.Max(scale.X, scale.Z);
        var half = MathF.Max(0f, (Height * scale.Y * 0.5f) - r);
        var up = new Vector3(0f, half, 0f);
        shape = ShapeData.MakeSwept(worldCenter - up, worldCenter + up, r);
    }
}
