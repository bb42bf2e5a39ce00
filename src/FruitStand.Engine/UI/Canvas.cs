using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.UI;

/// <summary>
/// The root of an interface tree. A screen canvas covers the window: its reference size (750 × 1334 by
/// default) is scaled to the window, matching the width, the height or a blend of both
/// (<see cref="MatchWidthOrHeight"/> 0 keeps the width at 750 units), never beyond the scale that keeps
/// the whole reference layout inside the window (<see cref="KeepReferenceInside"/>), so a landscape or
/// wide window shows the portrait layout whole, its anchored panels at the window's edges, and screen canvases are drawn by
/// <see cref="Layer"/>, then <see cref="SortOrder"/>, then the order they were enabled. A world canvas is
/// a flat panel placed by its transform in the 3D world (its rect transform's size in canvas units, the
/// transform's scale turning units into world units) and may turn to face the camera. A canvas inside
/// another canvas is an ordinary part of its parent's tree.
/// </summary>
public sealed class Canvas : Component, ITemplateConfigurable
{
    private CanvasRenderMode renderModeValue = CanvasRenderMode.ScreenSpace;
    private CanvasLayer layerValue = CanvasLayer.Normal;
    private int sortOrderValue;
    private bool keepReferenceInsideValue = true;
    private bool faceCameraValue;
    private float maxScreenScaleValue = 1f;
    private bool keepClearValue = true;
    private int labelPriorityValue;

    public static readonly Vector2 DefaultReferenceResolution = new(750f, 1334f);

    /// <summary>
    /// 750 × 1334 is 9:16 rounded up by a unit; the slack lets a 9:16 window keep its exact width match
    /// (the layout's last half pixel of height over the edge) rather than shrink by a rounding.
    /// </summary>
    private const float FitTolerance = 1.001f;

    private Vector2 referenceResolution = DefaultReferenceResolution;
    private float match;

    public CanvasRenderMode RenderMode
    {
        get => renderModeValue;
        set => UiSystem.Set(this, ref renderModeValue, value);
    }

    public CanvasLayer Layer
    {
        get => layerValue;
        set => UiSystem.Set(this, ref layerValue, value);
    }

    public int SortOrder
    {
        get => sortOrderValue;
        set => UiSystem.Set(this, ref sortOrderValue, value);
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            var next = value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)
                ? value
                : DefaultReferenceResolution;
            if (referenceResolution != next)
            {
                referenceResolution = next;
                UiSystem.Touch(this);
            }
        }
    }

    /// <summary>0 scales by the width, 1 by the height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            var next = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (match != next)
            {
                match = next;
                UiSystem.Touch(this);
            }
        }
    }

    /// <summary>
    /// Caps the scale at the one that fits the reference size inside the window: a window wider than
    /// the reference's shape scales by its height, whatever the match says, so nothing is cut off.
    /// </summary>
    public bool KeepReferenceInside
    {
        get => keepReferenceInsideValue;
        set => UiSystem.Set(this, ref keepReferenceInsideValue, value);
    }

    /// <summary>A world canvas that turns every frame to lie parallel to the screen.</summary>
    public bool FaceCamera
    {
        get => faceCameraValue;
        set => UiSystem.Set(this, ref faceCameraValue, value);
    }

    /// <summary>
    /// A world canvas is never drawn larger than this many screen-interface units per canvas unit, so a
    /// camera that comes close (a window zooming in on a station) does not blow its label up over the
    /// interface; 0 or less lets it grow with the perspective.
    /// </summary>
    public float MaxScreenScale
    {
        get => maxScreenScaleValue;
        set => UiSystem.Set(this, ref maxScreenScaleValue, value);
    }

    /// <summary>
    /// A world canvas that keeps clear of the interface and of other labels: where it would overlap a
    /// panel of the normal interface layer or a label that goes first, it fades out until the place is
    /// free again. Labels sharing a parent are one group and may touch each other.
    /// </summary>
    public bool KeepClear
    {
        get => keepClearValue;
        set => UiSystem.Set(this, ref keepClearValue, value);
    }

    /// <summary>Among overlapping world labels the higher priority shows; on a tie, the nearer one.</summary>
    public int LabelPriority
    {
        get => labelPriorityValue;
        set => UiSystem.Set(this, ref labelPriorityValue, value);
    }

    /// <summary>How much of a world label shows now (1 free, 0 faded out because something covers its place).</summary>
    public float LabelAlpha { get; internal set; } = 1f;

    /// <summary>The frame the label was last laid out in, so a label coming back starts at its place's alpha.</summary>
    internal long LabelFrame { get; set; } = long.MinValue;

    /// <summary>Whether this canvas is not inside another canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Pixels per interface unit of a screen canvas at the current window size.</summary>
    public float ScaleFactor => ComputeScale(Context.Screen.Width, Context.Screen.Height);

    /// <summary>The canvas size in interface units (for a screen canvas, the window's size in units).</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return RectTransform.SizeDelta;
            }

            var s = ScaleFactor;
            return new Vector2(Context.Screen.Width / s, Context.Screen.Height / s);
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    internal int Sequence { get; set; }

    /// <summary>Where a world canvas was at the last layout; anywhere else means it moved.</summary>
    internal Matrix4x4 LaidPlace { get; set; }

    public float ComputeScale(int screenWidth, int screenHeight) =>
        ScaleFor(screenWidth, screenHeight, referenceResolution, match, KeepReferenceInside);

    /// <summary>
    /// Pixels per interface unit for a window: the width/height match blend, capped (when asked) at the
    /// scale that keeps the whole reference inside the window. Code that turns pointer pixels into
    /// interface units by hand must use this, not the width alone.
    /// </summary>
    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference, float match, bool keepReferenceInside)
    {
        var byWidth = screenWidth / reference.X;
        var byHeight = screenHeight / reference.Y;
        var logW = MathF.Log2(byWidth);
        var logH = MathF.Log2(byHeight);
        var blended = MathF.Pow(2f, logW + ((logH - logW) * match));
        var fit = MathF.Min(byWidth, byHeight);
        return keepReferenceInside && blended > fit * FitTolerance ? fit : blended;
    }

    public void Configure(TemplateSettings settings)
    {
        RenderMode = settings.GetEnum("renderMode", RenderMode);
        Layer = settings.GetEnum("layer", Layer);
        SortOrder = settings.GetInt("sortOrder", SortOrder);
        ReferenceResolution = settings.GetVector2("referenceResolution", ReferenceResolution);
        MatchWidthOrHeight = settings.GetFloat("matchWidthOrHeight", MatchWidthOrHeight);
        FaceCamera = settings.GetBool("faceCamera", FaceCamera);
        KeepReferenceInside = settings.GetBool("keepReferenceInside", KeepReferenceInside);
        MaxScreenScale = settings.GetFloat("maxScreenScale", MaxScreenScale);
        KeepClear = settings.GetBool("keepClear", KeepClear);
        LabelPriority = settings.GetInt("labelPriority", LabelPriority);
    }

    /// <summary>
    /// A screen canvas's root sits at the window's centre scaled to pixels, so that the world positions
    /// of its elements are window pixels from the bottom left (y up), the space screen points use.
    /// </summary>
    internal void PlaceScreenRoot(float scale, int w, int h)
    {
        var t = Transform;
        var position = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (t.Parent == null)
        {
            if (t.LocalPosition != position)
            {
                t.LocalPosition = position;
            }
        }
        else if (t.Position != position)
        {
            t.Position = position;
        }

        var scaleVector = new Vector3(scale, scale, scale);
        if (t.LocalScale != scaleVector)
        {
            t.LocalScale = scaleVector;
        }

        if (t.LocalRotation != Quaternion.Identity)
        {
            t.LocalRotation = Quaternion.Identity;
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        if (RenderMode == CanvasRenderMode.ScreenSpace && IsRootCanvas)
        {
            // placed at once, so world positions of its elements hold before the first layout
            PlaceScreenRoot(ScaleFactor, Context.Screen.Width, Context.Screen.Height);
        }

        Context.Service<UiSystem>().AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        if (Context.TryGetService<UiSystem>(out var ui))
        {
            ui!.RemoveCanvas(this);
        }
    }
}
