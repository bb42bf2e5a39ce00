using FruitStand.Engine.Assets;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Rendering;

/// <summary>
/// Draws one primitive shape in one colour at its object's transform, lit by the scene's directional and
/// ambient light. Template settings: primitive (or mesh: Box, Sphere, ..., any case), color, transparent, castShadow.
/// A colour with alpha under 1 is drawn as transparent even when the flag is off.
/// </summary>
public sealed class MeshRenderer : Component, ITemplateConfigurable
{
    internal int RegistryIndex = -1;

    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn after the opaque shapes, back to front, blended over them.</summary>
    public bool Transparent { get; set; }

    /// <summary>Puts a soft round shadow on the ground under the object.</summary>
    public bool CastShadow { get; set; }

    public bool IsTransparent => Transparent || Color.A < 0.999f;

    public void Configure(TemplateSettings settings)
    {
        Primitive = settings.GetEnum("primitive", settings.Has("mesh") ? settings.GetEnum("mesh", Primitive) : Primitive);
        Color = settings.GetColor("color", Color);
        Transparent = settings.GetBool("transparent", Transparent);
        CastShadow = settings.GetBool("castShadow", CastShadow);
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Context).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Context).Remove(this);
}
