using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Input;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI.Drawing;
using FruitStand.Engine.UI.Fonts;

namespace FruitStand.Engine.UI;

/// <summary>
/// The interface of one context: lays out every enabled root canvas after the frame's late updates,
/// rebuilds <see cref="DrawList"/> for the renderer, and turns pointer events into element events
/// (hit testing front to back). Created by the first canvas that is enabled; reach it with
/// <c>context.Service&lt;UiSystem&gt;()</c>. A frame without changes allocates nothing here.
/// </summary>
public sealed partial class UiSystem : IContextService, IFrameSystem, IInputListener
{
    /// <summary>Ahead of the game's own input listeners: what the interface takes, the world does not see.</summary>
    public const int DefaultInputPriority = 100;

    private const int MaxPointers = 8;

    private readonly List<Canvas> canvases = new();
    private readonly UiDrawList drawList = new();
    private readonly UiDrawBuilder builder;
    private readonly PointerState?[] pointers = new PointerState?[MaxPointers];
    private EngineContext context = null!;
    private IFontMetrics fontMetrics = HeadlessFontMetrics.Instance;
    private UiCanvasSlot[] slots = new UiCanvasSlot[8];
    private int slotCount;
    private UiNode[] nodes = new UiNode[256];
    private int nodeCount;
    private int canvasSequence;
    private long layoutFrame = -10;
    private int layoutHierarchy = -1;
    private int layoutWidth = 1;
    private int layoutHeight = 1;

    public UiSystem() => builder = new UiDrawBuilder(drawList);

    /// <summary>What to draw, rebuilt at each layout (after the frame's late updates).</summary>
    public UiDrawList DrawList => drawList;

    /// <summary>The metrics texts are laid out with; the window sets its font's, the default is headless.</summary>
    public IFontMetrics FontMetrics
    {
        get => fontMetrics;
        set
        {
            fontMetrics = value ?? HeadlessFontMetrics.Instance;
            MetricsVersion++;
        }
    }

    /// <summary>Bumped when the font metrics change, so cached text layouts are redone.</summary>
    public int MetricsVersion { get; private set; }

    /// <summary>
    /// Texts wrapped and measured since the context began: a text is laid out again only when its
    /// value, size, settings, rectangle or the font metrics change (tests and benchmarks read it).
    /// </summary>
    public long TextLayoutCount { get; private set; }

    /// <summary>Element rectangles worked out again because their own settings, place or parent rectangle changed.</summary>
    public long RectLayoutCount { get; private set; }

    internal void CountTextLayout() => TextLayoutCount++;

    internal void CountRectLayout() => RectLayoutCount++;

    /// <summary>How far (in pixels) a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public int InputPriority => DefaultInputPriority;

    /// <summary>Elements laid out at the last layout.</summary>
    public int ElementCount => nodeCount;

    void IContextService.Attach(EngineContext owner)
    {
        context = owner;
        Transform.LocalChanged ??= OnTransformChanged;
        owner.Loop.Register(FramePhase.Late, this);
        owner.Input.AddListener(this);
    }

    void IFrameSystem.Step(FramePhase phase, GameClock clock) => Layout();

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.Sequence = canvasSequence++;
            canvases.Add(canvas);
            changed = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => changed |= canvases.Remove(canvas);

    /// <summary>
    /// The element under a screen point (pixels from the bottom left, y up): the frontmost graphic that
    /// takes raycasts, on an active object, under no canvas group that lets pointers through; null when
    /// the point is over no interface.
    /// </summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        var i = RaycastIndex(screenPoint);
        return i < 0 ? null : nodes[i].Object;
    }

    public bool IsPointerOverUi(Vector2 screenPoint) => RaycastIndex(screenPoint) >= 0;

    /// <summary>Screen point (pixels from the bottom left, y up) to a screen canvas's units, from its centre.</summary>
    public Vector2 ScreenToCanvas(Canvas canvas, Vector2 screenPoint)
    {
        var w = context.Screen.Width;
        var h = context.Screen.Height;
        var s = canvas.ComputeScale(w, h);
        return new Vector2((screenPoint.X - (w * 0.5f)) / s, (screenPoint.Y - (h * 0.5f)) / s);
    }

    private int RaycastIndex(Vector2 screenPoint)
    {
        for (var i = nodeCount - 1; i >= 0; i--)
        {
            ref var n = ref nodes[i];
            var graphic = n.RaycastGraphic;
            if (graphic == null || !n.BlocksRaycasts)
            {
                continue;
            }

            ref var slot = ref slots[n.Canvas];
            if (slot.World || n.Object.IsDestroyed || !n.Object.ActiveInHierarchy || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget)
            {
                continue;
            }

            var canvasPoint = new Vector2(
                (screenPoint.X - (layoutWidth * 0.5f)) / slot.Scale,
                (screenPoint.Y - (layoutHeight * 0.5f)) / slot.Scale);
            if (!Matrix3x2.Invert(n.ToCanvas, out var inverse))
            {
                continue;
            }

            if (n.Rect.Contains(Vector2.Transform(canvasPoint, inverse)))
            {
                return i;
            }
        }

        return -1;
    }
}
