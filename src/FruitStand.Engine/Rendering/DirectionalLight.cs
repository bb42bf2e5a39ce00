using FruitStand.Engine.Assets;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Rendering;

/// <summary>
/// The sun of a scene: light travels along the object's forward axis. Template settings: color,
/// intensity. When several are active, the one enabled last lights the scene.
/// </summary>
public sealed class DirectionalLight : Component, ITemplateConfigurable
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public void Configure(TemplateSettings settings)
    {
        Color = settings.GetColor("color", Color);
        Intensity = Math.Max(0f, settings.GetFloat("intensity", Intensity));
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Context).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Context).Remove(this);
}
