using FruitStand.Engine.Assets;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI.Drawing;

namespace FruitStand.Engine.UI;

/// <summary>
/// Something an interface element draws (an image or a text). Its colour's alpha multiplies with the
/// canvas groups above it; when <see cref="RaycastTarget"/> is set, pointers that land on its rectangle
/// hit its element, invisible or not.
/// </summary>
public abstract class Graphic : Component, ITemplateConfigurable, IFadable
{
    private Color colorValue = Color.White;
    private Color stateTint = Color.White;

    private protected Graphic()
    {
    }

    public Color Color
    {
        get => colorValue;
        set => UiSystem.Set(this, ref colorValue, value);
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
    }

    public abstract bool RaycastTarget { get; set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The tint of the button state (pressed, disabled) that drives this graphic.</summary>
    internal Color StateTint
    {
        get => stateTint;
        set => UiSystem.Set(this, ref stateTint, value);
    }

    public virtual void Configure(TemplateSettings settings)
    {
        Color = settings.GetColor("color", Color);
        if (settings.Has("alpha"))
        {
            Alpha = settings.GetFloat("alpha", Alpha);
        }

        RaycastTarget = settings.GetBool("raycastTarget", RaycastTarget);
    }

    /// <summary>Adds this graphic's draw commands for its laid-out rectangle (local units, y up).</summary>
    internal abstract void Emit(UiDrawBuilder builder, in UiRect rect, float groupAlpha);

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => UiSystem.Touch(this);

    protected internal override void OnDisable() => UiSystem.Touch(this);
}
