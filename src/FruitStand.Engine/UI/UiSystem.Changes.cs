using System.Numerics;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.UI;

public sealed partial class UiSystem
{
    private bool changed = true;
    private int laidMetricsVersion = -1;
    private Camera? laidCamera;
    private Matrix4x4 laidCameraPlace;
    private float laidFieldOfView = float.NaN;
    private float laidNearClip = float.NaN;
    private bool labelsSettled;

    /// <summary>
    /// Elements walked at the last layout: 0 when nothing that shows changed since the one before, and
    /// the last draw list was kept (tests and benchmarks read it).
    /// </summary>
    public int NodesVisited { get; private set; }

    /// <summary>
    /// Walks every canvas again at the next layout, for a change the interface cannot see (a sprite's
    /// rectangle edited in place); every setter of the interface's own pieces does this by itself.
    /// </summary>
    public void Invalidate() => changed = true;

    /// <summary>
    /// An element's setter: stores the value and marks a change only when it differs from the one held, so
    /// writing the same value again (a label refreshed every frame) costs the next frame nothing.
    /// </summary>
    internal static void Set<T>(Component component, ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Touch(component);
        }
    }

    /// <summary>Something an element draws or how it is placed changed: the next layout walks again.</summary>
    internal static void Touch(Component component)
    {
        var owner = component.SceneObject;
        if (owner != null && owner.Context.TryGetService<UiSystem>(out var ui))
        {
            ui!.changed = true;
        }
    }

    /// <summary>
    /// Listens to every transform: the scene's 3D objects move each frame, so only elements (which
    /// carry a rect transform) count; a world canvas carried by a moving object is caught by its
    /// world matrix instead (compared by value: objects placed again where they were each frame do not
    /// count as moved).
    /// </summary>
    private static void OnTransformChanged(Transform transform)
    {
        var owner = transform.SceneObject;
        if (owner.GetComponent<RectTransform>() != null && owner.Context.TryGetService<UiSystem>(out var ui))
        {
            ui!.changed = true;
        }
    }

    /// <summary>
    /// Whether the last draw list still holds: nothing an element draws, no element's place, no
    /// element's presence, the window, the font or the camera seen by world canvases changed, and no
    /// world label is halfway through a fade.
    /// </summary>
    private bool Quiet(int w, int h, Camera? camera)
    {
        if (changed || !labelsSettled || w != layoutWidth || h != layoutHeight || MetricsVersion != laidMetricsVersion ||
            context.Scene.HierarchyVersion != layoutHierarchy || !ReferenceEquals(camera, laidCamera))
        {
            return false;
        }

        if (camera != null)
        {
            if (camera.Transform.LocalToWorldMatrix != laidCameraPlace || camera.FieldOfView != laidFieldOfView ||
                camera.NearClipPlane != laidNearClip)
            {
                return false;
            }
        }

        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && canvas.Transform.LocalToWorldMatrix != canvas.LaidPlace)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>What a later layout compares with to know whether it may keep this one's draw list.</summary>
    private void RememberLaidState(Camera? camera)
    {
        changed = false;
        laidMetricsVersion = MetricsVersion;
        laidCamera = camera;
        if (camera != null)
        {
            laidCameraPlace = camera.Transform.LocalToWorldMatrix;
            laidFieldOfView = camera.FieldOfView;
            laidNearClip = camera.NearClipPlane;
        }

        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                canvas.LaidPlace = canvas.Transform.LocalToWorldMatrix;
            }
        }

        labelsSettled = true;
        for (var i = 0; i < labelCount; i++)
        {
            var alpha = drawList.Canvases[labels[i].DrawCanvas].Canvas.LabelAlpha;
            if (alpha > 0f && alpha < 1f)
            {
                labelsSettled = false;
            }
        }
    }

    /// <summary>A kept draw list still counts as this frame's for the labels' fades.</summary>
    private void KeepLabelFrames()
    {
        var frame = context.Clock.FrameCount;
        for (var i = 0; i < labelCount; i++)
        {
            drawList.Canvases[labels[i].DrawCanvas].Canvas.LabelFrame = frame;
        }
    }
}
