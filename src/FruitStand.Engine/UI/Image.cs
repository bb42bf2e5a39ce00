using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.UI.Drawing;
using FruitStand.Engine.UI.Sprites;

namespace FruitStand.Engine.UI;

/// <summary>
/// A rectangle drawn with a sprite, or with a plain colour when there is none, tinted by its colour. It
/// can have rounded corners (a panel without a sprite), be nine-sliced, or show only a part of itself
/// (<see cref="ImageType.Filled"/>: bars that fill horizontally or vertically, radial timers).
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? spriteValue;
    private ImageType typeValue = ImageType.Simple;
    private FillMethod fillMethodValue = FillMethod.Horizontal;
    private int fillOriginValue;
    private bool fillClockwiseValue = true;
    private bool preserveAspectValue;
    private bool raycastTarget = true;
    private float fillAmount = 1f;
    private float cornerRadius;

    public Sprite? Sprite
    {
        get => spriteValue;
        set => UiSystem.Set(this, ref spriteValue, value);
    }

    public ImageType Type
    {
        get => typeValue;
        set => UiSystem.Set(this, ref typeValue, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethodValue;
        set => UiSystem.Set(this, ref fillMethodValue, value);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the meaning of each value.</summary>
    public int FillOrigin
    {
        get => fillOriginValue;
        set => UiSystem.Set(this, ref fillOriginValue, value);
    }

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            var next = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (fillAmount != next)
            {
                fillAmount = next;
                UiSystem.Touch(this);
            }
        }
    }

    public bool FillClockwise
    {
        get => fillClockwiseValue;
        set => UiSystem.Set(this, ref fillClockwiseValue, value);
    }

    /// <summary>Radius of rounded corners in interface units; 0 keeps them square.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set
        {
            var next = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (cornerRadius != next)
            {
                cornerRadius = next;
                UiSystem.Touch(this);
            }
        }
    }

    /// <summary>Draws the sprite at its own aspect ratio, centred within the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspectValue;
        set => UiSystem.Set(this, ref preserveAspectValue, value);
    }

    public override bool RaycastTarget
    {
        get => raycastTarget;
        set => UiSystem.Set(this, ref raycastTarget, value);
    }

    /// <summary>Sizes the element to its sprite (one sprite pixel per unit, anchors joined); nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            var rt = RectTransform;
            rt.AnchorMax = rt.AnchorMin;
            rt.SizeDelta = Sprite.Size;
        }
    }

    /// <summary>
    /// Shows the sprite "Atlas/{atlas}/{name}". A missing sprite logs "Sprite is null " with the atlas
    /// and the name and leaves the image without a sprite; returns whether it was found.
    /// </summary>
    public bool SetSprite(string atlas, string name, bool setNative = false)
    {
        Sprite = Context.Service<SpriteLibrary>().Load(atlas, name);
        if (Sprite == null)
        {
            Context.Log.Error("Sprite is null " + atlas + "/" + name);
            return false;
        }

        if (setNative)
        {
            SetNativeSize();
        }

        return true;
    }

    public override void Configure(TemplateSettings settings)
    {
        base.Configure(settings);
        var sprite = settings.GetString("sprite");
        if (sprite.Length > 0)
        {
            if (SpriteLibrary.TrySplitPath(sprite, out var atlas, out var name))
            {
                SetSprite(atlas, name);
            }
            else
            {
                Context.Log.Error("sprite path '" + sprite + "' in " + settings.Source + " is not Atlas/{atlas}/{name}");
            }
        }

        // "type" names the component itself in a template, so the image kind has its own key
        Type = settings.GetEnum("imageType", Type);
        FillMethod = settings.GetEnum("fillMethod", FillMethod);
        FillOrigin = settings.GetInt("fillOrigin", FillOrigin);
        FillAmount = settings.GetFloat("fillAmount", FillAmount);
        FillClockwise = settings.GetBool("fillClockwise", FillClockwise);
        CornerRadius = settings.GetFloat("cornerRadius", CornerRadius);
        PreserveAspect = settings.GetBool("preserveAspect", PreserveAspect);
        if (settings.GetBool("nativeSize"))
        {
            SetNativeSize();
        }
    }

    internal override void Emit(UiDrawBuilder builder, in UiRect rect, float groupAlpha)
    {
        var color = Color * StateTint;
        var alpha = color.A * groupAlpha;
        if (alpha <= 0f || (Type == ImageType.Filled && fillAmount <= 0f))
        {
            return;
        }

        var min = rect.Min;
        var max = rect.Max;
        var uv = new Vector4(0f, 0f, 1f, 1f);
        if (PreserveAspect && Sprite != null && rect.Width > 0f && rect.Height > 0f)
        {
            FitAspect(ref min, ref max, Sprite.Width / (float)Sprite.Height);
        }

        var radial = false;
        if (Type == ImageType.Filled && fillAmount < 1f)
        {
            radial = FillMethod == FillMethod.Radial360;
            if (!radial)
            {
                Crop(ref min, ref max, ref uv);
            }
        }

        ref var c = ref builder.Begin(this, UiDrawKind.Rect);
        if (!builder.Quad(min, max, ref c))
        {
            builder.Discard();
            return;
        }

        var pixelScale = builder.PixelScale(rect.Center);
        c.Color = color.WithAlpha(alpha);
        c.Sprite = Sprite;
        c.Uv = uv;
        c.ImageType = Sprite == null && Type == ImageType.Sliced ? ImageType.Simple : Type;
        c.SliceScale = pixelScale;
        c.CornerRadius = MathF.Min(cornerRadius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f) * pixelScale;
        c.Radial = radial;
        c.FillOrigin = FillOrigin;
        c.FillAmount = Type == ImageType.Filled ? fillAmount : 1f;
        c.FillClockwise = FillClockwise;
    }

    private void Crop(ref Vector2 min, ref Vector2 max, ref Vector4 uv)
    {
        var a = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = (max.X - min.X) * a;
            if (FillOrigin == 1)
            {
                min.X = max.X - w;
                uv.X = 1f - a;
            }
            else
            {
                max.X = min.X + w;
                uv.Z = a;
            }
        }
        else
        {
            // v runs down the sprite, y up the element
            var h = (max.Y - min.Y) * a;
            if (FillOrigin == 1)
            {
                min.Y = max.Y - h;
                uv.W = a;
            }
            else
            {
                max.Y = min.Y + h;
                uv.Y = 1f - a;
            }
        }
    }

    private static void FitAspect(ref Vector2 min, ref Vector2 max, float spriteAspect)
    {
        var size = max - min;
        var center = (min + max) * 0.5f;
        if (size.X / size.Y > spriteAspect)
        {
            size.X = size.Y * spriteAspect;
        }
        else
        {
            size.Y = size.X / spriteAspect;
        }

        min = center - (size * 0.5f);
        max = center + (size * 0.5f);
    }
}
