using FruitStand.Engine.Assets;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Rendering;

/// <summary>
/// The scene's light from everywhere, and where the blob shadows lie. Template settings: color,
/// intensity, shadowHeight (the ground's y, the world floor by default), shadowStrength (0 to 1).
/// </summary>
public sealed class AmbientLight : Component, ITemplateConfigurable
{
    public const float WorldFloor = -4.6f;

    public Color Color { get; set; } = new(0.55f, 0.58f, 0.65f);

    public float Intensity { get; set; } = 1f;

    public float ShadowHeight { get; set; } = WorldFloor;

    public float ShadowStrength { get; set; } = 0.45f;

    public void Configure(TemplateSettings settings)
    {
        Color = settings.GetColor("color", Color);
        Intensity = Math.Max(0f, settings.GetFloat("intensity", Intensity));
        ShadowHeight = settings.GetFloat("shadowHeight", ShadowHeight);
        ShadowStrength = MathEx.Clamp01(settings.GetFloat("shadowStrength", ShadowStrength));
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Context).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Context).Remove(this);
}
