using System.Numerics;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.UI.Fonts;

namespace FruitStand.Engine.UI.Drawing;

/// <summary>
/// Turns laid-out rectangles into draw commands for the canvas being drawn: the canvas mapping (screen
/// scale, or world placement seen through the camera) and the matrix of the element at hand.
/// </summary>
internal sealed class UiDrawBuilder
{
    private readonly UiDrawList list;
    private bool world;
    private float scale;
    private float screenW;
    private float screenH;
    private int canvasIndex;
    private Matrix4x4 canvasToWorld;
    private Vector3 cameraPosition;
    private Quaternion cameraInverse;
    private float tanHalfFov;
    private float aspect;
    private float near;
    private float shrink = 1f;
    private Vector2 shrinkAnchor;

    public UiDrawBuilder(UiDrawList list) => this.list = list;

    /// <summary>Element space (pivot at 0, y up) to canvas space, for the element being emitted.</summary>
    public Matrix3x2 NodeMatrix { get; set; } = Matrix3x2.Identity;

    public IFontMetrics Metrics { get; set; } = HeadlessFontMetrics.Instance;

    public int MetricsVersion { get; set; }

    public void BeginScreen(int index, float pixelsPerUnit, int width, int height)
    {
        world = false;
        canvasIndex = index;
        scale = pixelsPerUnit;
        screenW = width;
        screenH = height;
    }

    public void BeginWorld(int index, in Matrix4x4 toWorld, Camera camera, int width, int height)
    {
        world = true;
        canvasIndex = index;
        canvasToWorld = toWorld;
        screenW = width;
        screenH = height;
        cameraPosition = camera.Transform.Position;
        cameraInverse = Quaternion.Inverse(camera.Transform.Rotation);
        tanHalfFov = MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad);
        aspect = (float)width / height;
        near = MathF.Max(camera.NearClipPlane, 1e-4f);
        shrink = 1f;
    }

    /// <summary>
    /// Caps the world canvas being drawn at <paramref name="maxPixelsPerUnit"/> on screen (measured at
    /// its origin): a larger canvas is drawn scaled down about the point its origin projects to.
    /// </summary>
    public void LimitWorldScale(float maxPixelsPerUnit)
    {
        shrink = 1f;
        if (!world || !(maxPixelsPerUnit > 0f))
        {
            return;
        }

        var origin = ToScreen(Vector2.Zero, out var depth);
        var up = ToScreen(Vector2.UnitY, out _);
        var across = ToScreen(Vector2.UnitX, out _);
        var pixelsPerUnit = MathF.Max(Vector2.Distance(origin, up), Vector2.Distance(origin, across));
        if (depth > near && pixelsPerUnit > maxPixelsPerUnit)
        {
            shrinkAnchor = origin;
            shrink = maxPixelsPerUnit / pixelsPerUnit;
        }
    }

    /// <summary>A canvas point in window pixels (top-left origin), with its distance in front of the camera.</summary>
    public Vector2 ToScreen(Vector2 canvasPoint, out float depth)
    {
        if (!world)
        {
            depth = 0f;
            return new Vector2((screenW * 0.5f) + (canvasPoint.X * scale), (screenH * 0.5f) - (canvasPoint.Y * scale));
        }

        var wp = Vector3.Transform(new Vector3(canvasPoint, 0f), canvasToWorld);
        var v = Vector3.Transform(wp - cameraPosition, cameraInverse);
        depth = v.Z;
        var z = MathF.Max(v.Z, 1e-6f);
        var x = 0.5f + (v.X / (z * tanHalfFov * aspect) * 0.5f);
        var y = 0.5f + (v.Y / (z * tanHalfFov) * 0.5f);
        var p = new Vector2(x * screenW, (1f - y) * screenH);
        return shrink < 1f ? shrinkAnchor + ((p - shrinkAnchor) * shrink) : p;
    }

    /// <summary>Pixels per element unit along the element's vertical axis at a point (font sizes, radii).</summary>
    public float PixelScale(Vector2 localPoint)
    {
        var a = ToScreen(Vector2.Transform(localPoint, NodeMatrix), out _);
        var b = ToScreen(Vector2.Transform(localPoint + Vector2.UnitY, NodeMatrix), out _);
        return Vector2.Distance(a, b);
    }

    public ref UiDrawCommand Begin(Graphic source, UiDrawKind kind)
    {
        ref var c = ref list.AddCommand();
        c.Kind = kind;
        c.Canvas = canvasIndex;
        c.Source = source;
        return ref c;
    }

    public void Discard() => list.RemoveLastCommand();

    /// <summary>Places the element-space rectangle on screen; false when (part of) it is behind the camera.</summary>
    public bool Quad(Vector2 min, Vector2 max, ref UiDrawCommand c)
    {
        var m = NodeMatrix;
        c.TopLeft = ToScreen(Vector2.Transform(new Vector2(min.X, max.Y), m), out var d0);
        c.TopRight = ToScreen(Vector2.Transform(max, m), out var d1);
        c.BottomRight = ToScreen(Vector2.Transform(new Vector2(max.X, min.Y), m), out var d2);
        c.BottomLeft = ToScreen(Vector2.Transform(min, m), out var d3);
        if (world && (d0 < near || d1 < near || d2 < near || d3 < near))
        {
            return false;
        }

        c.Depth = (d0 + d1 + d2 + d3) * 0.25f;
        var top = c.TopRight - c.TopLeft;
        var side = c.BottomLeft - c.TopLeft;
        c.Position = c.TopLeft;
        c.Size = new Vector2(top.Length(), side.Length());
        var angle = MathF.Atan2(top.Y, top.X) * MathEx.Rad2Deg;
        c.Rotation = MathF.Abs(angle) < 0.01f ? 0f : angle;
        return true;
    }
}
