using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.UI;

/// <summary>
/// The rectangle of an interface element, in interface units (y up) relative to its parent's rectangle.
/// The anchors (fractions of the parent's rectangle) and <see cref="SizeDelta"/> give the size; the pivot
/// is the point of the rectangle that <see cref="AnchoredPosition"/> places, measured from the anchors'
/// reference point. The object's transform keeps the resulting local position (relative to the
/// parent's pivot), so moving or tweening the transform moves the element, and the element follows its
/// anchors when the parent's rectangle changes (a new window size).
/// </summary>
public sealed class RectTransform : Component, ITemplateConfigurable
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchored;
    private bool anchoredKnown;
    private Vector2 writtenLocal;
    private Vector2 writtenReference;
    private bool writtenValid;
    private bool layoutValid;
    private Vector2 laidStretch;
    private Vector2 laidSize;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => ChangeAnchoring(value, anchorMax, pivot);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => ChangeAnchoring(anchorMin, value, pivot);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => ChangeAnchoring(anchorMin, anchorMax, value);
    }

    /// <summary>The size beyond what the anchors give: the plain size when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            sizeDelta = Finite(value, sizeDelta);
            layoutValid = false;
            UiSystem.Touch(this);
        }
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var xy = LocalXY;
            if (writtenValid)
            {
                return xy != writtenLocal ? xy - writtenReference : anchored;
            }

            return anchoredKnown ? anchored : Unsynced(xy);
        }
        set
        {
            anchored = Finite(value, anchored);
            anchoredKnown = true;
            Apply();
        }
    }

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            var pos = AnchoredPosition;
            sizeDelta -= offset;
            AnchoredPosition = pos + (offset * (Vector2.One - pivot));
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            var pos = AnchoredPosition;
            sizeDelta += offset;
            AnchoredPosition = pos + (offset * pivot);
        }
    }

    /// <summary>The size in interface units, from the parent's current size.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = RootCanvas();
            if (canvas != null)
            {
                return canvas.Size;
            }

            ParentRect(out _, out var parentSize);
            return ((anchorMax - anchorMin) * parentSize) + sizeDelta;
        }
    }

    /// <summary>The rectangle in its own space: the pivot is at (0, 0).</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            var p = RootCanvas() != null ? Half : pivot;
            return new UiRect(-p * size, size);
        }
    }

    /// <summary>The bounding box on screen at the last layout, in pixels from the top left; empty before.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Sets the size along both axes, keeping the anchors, as the parent's size currently is.</summary>
    public void SetSizeWithCurrentAnchors(Vector2 size)
    {
        ParentRect(out _, out var parentSize);
        SizeDelta = size - ((anchorMax - anchorMin) * parentSize);
    }

    public void Configure(TemplateSettings settings)
    {
        layoutValid = false;
        var preset = settings.GetString("anchor");
        if (preset.Length > 0)
        {
            if (AnchorPresets.TryGet(preset, out var min, out var max, out var presetPivot))
            {
                anchorMin = min;
                anchorMax = max;
                pivot = presetPivot;
                if (max != min)
                {
                    // stretched axes fill the parent unless a size says otherwise
                    sizeDelta = new Vector2(max.X != min.X ? 0f : sizeDelta.X, max.Y != min.Y ? 0f : sizeDelta.Y);
                }
            }
            else
            {
                Context.Log.Warning("unknown anchor preset '" + preset + "' in " + settings.Source);
            }
        }

        anchorMin = settings.GetVector2("anchorMin", anchorMin);
        anchorMax = settings.GetVector2("anchorMax", anchorMax);
        pivot = settings.GetVector2("pivot", pivot);
        sizeDelta = settings.GetVector2("size", settings.GetVector2("sizeDelta", sizeDelta));
        if (settings.Has("anchoredPosition") || settings.Has("pos"))
        {
            anchored = settings.GetVector2("anchoredPosition", settings.GetVector2("pos", Vector2.Zero));
            anchoredKnown = true;
            writtenValid = false;
        }

        if (settings.Has("offsetMin"))
        {
            OffsetMin = settings.GetVector2("offsetMin");
        }

        if (settings.Has("offsetMax"))
        {
            OffsetMax = settings.GetVector2("offsetMax");
        }
    }

    private Vector2 LocalXY
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Lays the element out in a parent rectangle (its lower left corner relative to the parent's pivot,
    /// and its size) and returns its size. Any move made through the transform since the last layout is
    /// taken over into the anchored position first.
    /// </summary>
    internal Vector2 Layout(Vector2 parentMin, Vector2 parentSize)
    {
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        var reference = parentMin + (parentSize * (anchorMin + ((anchorMax - anchorMin) * pivot)));
        var stretch = (anchorMax - anchorMin) * parentSize;

        // nothing of its own changed, nothing moved it, and its anchors sit where they did on the parent:
        // the last result holds (a parent that grows around a fixed, centred child leaves the child alone)
        if (layoutValid && writtenValid && xy == writtenLocal && reference == writtenReference && stretch == laidStretch)
        {
            return laidSize;
        }

        if (Context.TryGetService<UiSystem>(out var ui))
        {
            ui!.CountRectLayout();
        }

        if (writtenValid)
        {
            if (xy != writtenLocal)
            {
                anchored = xy - writtenReference;
            }
        }
        else if (!anchoredKnown)
        {
            anchored = xy == Vector2.Zero ? Vector2.Zero : xy - reference;
        }

        anchoredKnown = true;
        var want = reference + anchored;
        if (want != xy)
        {
            Transform.LocalPosition = new Vector3(want, local.Z);
        }

        writtenLocal = want;
        writtenReference = reference;
        writtenValid = true;
        laidStretch = stretch;
        laidSize = stretch + sizeDelta;
        layoutValid = true;
        return laidSize;
    }

    /// <summary>The canvas whose root this is, when it is a screen canvas (its size comes from the window).</summary>
    private Canvas? RootCanvas()
    {
        var canvas = GetComponent<Canvas>();
        return canvas != null && canvas.RenderMode == CanvasRenderMode.ScreenSpace && canvas.IsRootCanvas ? canvas : null;
    }

    private void ParentRect(out Vector2 min, out Vector2 size)
    {
        var parent = Transform.Parent;
        var rt = parent?.SceneObject.GetComponent<RectTransform>();
        if (rt == null)
        {
            min = Vector2.Zero;
            size = Vector2.Zero;
            return;
        }

        var rect = rt.Rect;
        min = rect.Min;
        size = rect.Size;
    }

    private Vector2 ComputeReference()
    {
        ParentRect(out var parentMin, out var parentSize);
        return parentMin + (parentSize * (anchorMin + ((anchorMax - anchorMin) * pivot)));
    }

    /// <summary>
    /// The anchored position of an element never laid out: a transform still at its parent's pivot
    /// means "at the anchors" (a template that gives no position); any other place counts as a local
    /// position relative to the parent's pivot.
    /// </summary>
    private Vector2 Unsynced(Vector2 xy) => xy == Vector2.Zero ? Vector2.Zero : xy - ComputeReference();

    /// <summary>Takes a move made through the transform into the anchored position.</summary>
    private void Capture()
    {
        var xy = LocalXY;
        if (writtenValid)
        {
            if (xy != writtenLocal)
            {
                anchored = xy - writtenReference;
                writtenLocal = xy;
            }
        }
        else if (!anchoredKnown)
        {
            anchored = Unsynced(xy);
            anchoredKnown = true;
        }
    }

    private void ChangeAnchoring(Vector2 min, Vector2 max, Vector2 newPivot)
    {
        Capture();
        anchorMin = Finite(min, anchorMin);
        anchorMax = Finite(max, anchorMax);
        pivot = Finite(newPivot, pivot);
        Apply();
    }

    private void Apply()
    {
        layoutValid = false;
        UiSystem.Touch(this);
        var reference = ComputeReference();
        var want = reference + anchored;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(want, local.Z);
        writtenLocal = want;
        writtenReference = reference;
        writtenValid = true;
    }

    private static Vector2 Finite(Vector2 v, Vector2 fallback) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : fallback;
}
