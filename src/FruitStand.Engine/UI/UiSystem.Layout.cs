/*
 * Turns the registered canvases into one draw list and a flat list of nodes for hit tests. Layout
 * first asks Quiet whether the previous result still holds; if not, it sorts the eligible root
 * canvases into slots, and LayoutCanvas sets up the shared builder for each slot in turn. Visit
 * then recurses through the elements, emitting graphics and appending nodes parent before child,
 * the order RaycastIndex reads backwards. Nodes refer to slots by index, so sorting must finish
 * before the first walk.
 */
using System.Numerics;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Lays out every canvas and rebuilds the draw list (the frame does this by itself); when nothing
    /// that shows changed since the last layout, keeps its draw list and elements without walking them.
    /// </summary>
    public void Layout()
    {
        var w = context.Screen.Width;
        var h = context.Screen.Height;
        var camera = Camera.GetMain(context);
        if (Quiet(w, h, camera))
        {
            NodesVisited = 0;
            KeepLabelFrames();
            // EnsureFreshLayout accepts only a layout stamped with this frame or the one before,
            // so a kept one is stamped too; otherwise a later pointer event would ask for a layout
            // again.
            layoutFrame = context.Clock.FrameCount;
            return;
        }

        drawList.Clear();
        nodeCount = 0;
        slotCount = 0;
        layoutWidth = w;
        layoutHeight = h;
        builder.Metrics = fontMetrics;
        builder.MetricsVersion = MetricsVersion;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.SceneObject.IsDestroyed || !canvas.IsRootCanvas)
            {
                continue;
            }

            var slot = new UiCanvasSlot { Canvas = canvas, World = canvas.RenderMode == CanvasRenderMode.WorldSpace };
            if (slot.World)
            {
                if (camera == null)
                {
                    continue;
                }

                if (canvas.FaceCamera)
                {
                    canvas.Transform.Rotation = camera.Transform.Rotation;
                }

                slot.Depth = camera.WorldToCameraPoint(canvas.Transform.Position).Z;
                // Depth is measured at the canvas origin alone, so a canvas whose origin is nearer
                // than the near plane is dropped whole.
                if (slot.Depth < camera.NearClipPlane)
                {
                    continue;
                }
            }
            else
            {
                slot.Scale = canvas.ComputeScale(w, h);
            }

            InsertSlot(slot);
        }

        var interfaceScale = InterfaceScale(w, h);
        for (var i = 0; i < slotCount; i++)
        {
            LayoutCanvas(i, camera, w, h, interfaceScale);
        }

        // Runs after the canvases have emitted, because it measures their commands, and before
        // RememberLaidState, which reads the fades it sets.
        KeepLabelsClear(w, h);

        layoutFrame = context.Clock.FrameCount;
        layoutHierarchy = context.Scene.HierarchyVersion;
        NodesVisited = nodeCount;

        // placing screen roots and turning labels to the camera during the walk is the walk's own doing
        RememberLaidState(camera);
    }

    /// <summary>
    /// Insertion sort into draw order: held slots shift up one place while DrawsBefore puts the new
    /// one ahead of them. With A and C held, B moves C from 1 to 2 and lands at 1.
    /// </summary>
    private void InsertSlot(in UiCanvasSlot slot)
    {
        if (slotCount == slots.Length)
        {
            Array.Resize(ref slots, slots.Length * 2);
        }

        var at = slotCount;
        while (at > 0 && UiCanvasSlot.DrawsBefore(slot, slots[at - 1]))
        {
            slots[at] = slots[at - 1];
            at--;
        }

        slots[at] = slot;
        slotCount++;
    }

    /// <summary>Pixels per unit of the normal interface layer (the first such canvas), else of the reference layout.</summary>
    private float InterfaceScale(int w, int h)
    {
        for (var i = 0; i < slotCount; i++)
        {
            if (!slots[i].World && slots[i].Canvas.Layer == CanvasLayer.Normal)
            {
                return slots[i].Scale;
            }
        }

        return Canvas.ScaleFor(w, h, Canvas.DefaultReferenceResolution, 0f, true);
    }

    private void LayoutCanvas(int index, Camera? camera, int w, int h, float interfaceScale)
    {
        ref var slot = ref slots[index];
        var canvas = slot.Canvas;
        var rt = canvas.RectTransform;
        ref var dc = ref drawList.AddCanvas();
        dc.Canvas = canvas;
        dc.IsWorld = slot.World;
        dc.Scale = slot.Scale;
        dc.Depth = slot.Depth;
        dc.FirstCommand = drawList.Count;
        Vector2 size;
        Vector2 pivot;
        if (slot.World)
        {
            var toWorld = canvas.Transform.LocalToWorldMatrix;
            dc.CanvasToWorld = toWorld;
            builder.BeginWorld(index, toWorld, camera!, w, h);
            // MaxScreenScale is relative to the interface's scale: 1.5 with an interface at 2
            // pixels per unit passes a limit of 3.
            builder.LimitWorldScale(canvas.MaxScreenScale * interfaceScale);
            size = rt.SizeDelta;
            pivot = rt.Pivot;
        }
        else
        {
            builder.BeginScreen(index, slot.Scale, w, h);
            // Window pixels become canvas units around the centre: 1920 by 1080 at scale 2 gives
            // 960 by 540, so x runs from -480 to 480, the same space RaycastIndex tests in.
            size = new Vector2(w / slot.Scale, h / slot.Scale);
            pivot = new Vector2(0.5f, 0.5f);
            canvas.PlaceScreenRoot(slot.Scale, w, h);
        }

        Visit(canvas.SceneObject, rt, new UiRect(-pivot * size, size), Matrix3x2.Identity, 1f, true, true, index);
        dc.CommandCount = drawList.Count - dc.FirstCommand;
    }

    /// <summary>
    /// Alpha, blocks and interactable are passed by value, so a group's changes reach its own
    /// object and descendants but not its siblings.
    /// </summary>
    private void Visit(SceneObject obj, RectTransform rt, in UiRect rect, in Matrix3x2 toCanvas, float alpha, bool blocks, bool interactable, int canvas)
    {
        Graphic? first = null;
        Graphic? second = null;
        Button? button = null;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                case Graphic g:
                    if (first == null)
                    {
                        first = g;
                    }
                    else
                    {
                        // Only the first two enabled graphics of an object are drawn; further ones
                        // are passed over.
                        second ??= g;
                    }

                    break;
                case CanvasGroup group:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = group.Alpha;
                        blocks = group.BlocksRaycasts;
                        interactable = group.Interactable;
                    }
                    else
                    {
                        // Nested groups combine: 0.5 inside 0.5 gives 0.25, and a refusal of
                        // raycasts or interaction holds for everything below until a group ignores
                        // its parents.
                        alpha *= group.Alpha;
                        blocks &= group.BlocksRaycasts;
                        interactable &= group.Interactable;
                    }

                    break;
                case Button b:
                    button = b;
                    break;
            }
        }

        if (nodeCount == nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
        }

        // Taken after any resize and left alone once children are visited, since a child may
        // replace the array.
        ref var node = ref nodes[nodeCount++];
        node.Object = obj;
        node.RaycastGraphic = first != null && first.RaycastTarget ? first : second != null && second.RaycastTarget ? second : null;
        node.ToCanvas = toCanvas;
        node.Rect = rect;
        node.Canvas = canvas;
        node.BlocksRaycasts = blocks;

        // The builder holds one matrix, which each child overwrites, so this object must emit
        // before the recursion.
        builder.NodeMatrix = toCanvas;
        rt.ScreenRect = ScreenBounds(rect, toCanvas);
        // Waits for the loop to end, since a group listed after the button can still change
        // interactable, and precedes Emit so a new tint can show in this layout.
        button?.RefreshTint(interactable);
        first?.Emit(builder, rect, alpha);
        second?.Emit(builder, rect, alpha);

        var kids = obj.Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i].SceneObject;
            if (!child.ActiveInHierarchy || child.IsDestroyed)
            {
                continue;
            }

            var childRt = child.GetComponent<RectTransform>() ?? child.AddComponent<RectTransform>();
            // a negative size (a size delta larger than the parent) draws and hits nothing
            var size = Vector2.Max(childRt.Layout(rect.Min, rect.Size), Vector2.Zero);
            // Row-vector order: the child's own matrix applies first, then the parent's. A child
            // at (10, 0) under an unturned, unscaled parent at (100, 50) lands at (110, 50).
            var childMatrix = LocalMatrix(child.Transform) * toCanvas;
            Visit(child, childRt, new UiRect(-childRt.Pivot * size, size), childMatrix, alpha, blocks, interactable, canvas);
        }
    }

    private UiRect ScreenBounds(in UiRect rect, in Matrix3x2 toCanvas)
    {
        // All four corners are needed because a turned rectangle's extremes may lie on any of
        // them; a 2 by 2 square turned 45 degrees spans about 2.83 each way.
        var a = builder.ToScreen(Vector2.Transform(rect.Min, toCanvas), out _);
        var b = builder.ToScreen(Vector2.Transform(rect.Max, toCanvas), out _);
        var c = builder.ToScreen(Vector2.Transform(new Vector2(rect.X, rect.YMax), toCanvas), out _);
        var d = builder.ToScreen(Vector2.Transform(new Vector2(rect.XMax, rect.Y), toCanvas), out _);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new UiRect(min, max - min);
    }

    /// <summary>The transform's place in its parent's element space: scale, turn about z, then move.</summary>
    private static Matrix3x2 LocalMatrix(Transform t)
    {
        var p = t.LocalPosition;
        var s = t.LocalScale;
        var q = t.LocalRotation;
        if (q == Quaternion.Identity)
        {
            return new Matrix3x2(s.X, 0f, 0f, s.Y, p.X, p.Y);
        }

        // The angle is read from where the x axis lands: a quarter turn about z sends it to (0,
        // 1), and Atan2(1, 0) gives 90 degrees.
        var x = Vector3.Transform(Vector3.UnitX, q);
        var angle = MathF.Atan2(x.Y, x.X);
        var m = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle);
        // Written after the product, so the position is neither scaled nor turned by this
        // transform's own values.
        m.M31 = p.X;
        m.M32 = p.Y;
        return m;
    }
}
