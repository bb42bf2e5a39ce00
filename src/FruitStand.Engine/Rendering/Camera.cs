using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Rendering;

/// <summary>
/// A perspective camera placed by its transform (it looks along its forward, +z, with its up as the
/// screen's up). Screen points are in pixels from the bottom-left corner of the window, y up, with z the
/// distance in front of the camera along its forward; viewport points run from 0 to 1 the same way.
/// The aspect ratio always follows the window (<see cref="ScreenInfo"/>).
/// </summary>
public sealed class Camera : Component, ITemplateConfigurable
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, kept within (0.01, 179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : 60f;
    }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The colour the window is cleared to before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.53f, 0.78f, 0.92f);

    public int PixelWidth => Context.Screen.Width;

    public int PixelHeight => Context.Screen.Height;

    /// <summary>Width over height of the window.</summary>
    public float Aspect => (float)Context.Screen.Width / Context.Screen.Height;

    /// <summary>
    /// The main camera of the current context: the first enabled camera tagged "MainCamera", else the
    /// first enabled camera; null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var context = EngineContext.CurrentOrNull;
            return context == null ? null : GetMain(context);
        }
    }

    public static Camera? GetMain(EngineContext context) =>
        context.TryGetService<CameraRegistry>(out var registry) ? registry!.Main : null;

    /// <summary>The point in the camera's own space: x right, y up, z forward (distance in front).</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    public Vector3 CameraToWorldPoint(Vector3 local) =>
        Transform.Position + Vector3.Transform(local, Transform.Rotation);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToCameraPoint(world);
        var z = MathF.Abs(p.Z) < 1e-6f ? (p.Z < 0f ? -1e-6f : 1e-6f) : p.Z;
        var tan = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        var x = 0.5f + (p.X / (z * tan * Aspect) * 0.5f);
        var y = 0.5f + (p.Y / (z * tan) * 0.5f);
        return new Vector3(x, y, p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Context.Screen.Width, screen.Y / Context.Screen.Height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * Context.Screen.Width, viewport.Y * Context.Screen.Height, viewport.Z);

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tan = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        var local = new Vector3(
            ((viewport.X * 2f) - 1f) * tan * Aspect * viewport.Z,
            ((viewport.Y * 2f) - 1f) * tan * viewport.Z,
            viewport.Z);
        return CameraToWorldPoint(local);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The unit direction, in the world, of the ray from the camera through a screen point.</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen)
    {
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return Vector3.Normalize(far - Transform.Position);
    }

    public void Configure(TemplateSettings settings)
    {
        FieldOfView = settings.GetFloat("fieldOfView", FieldOfView);
        NearClipPlane = settings.GetFloat("near", NearClipPlane);
        FarClipPlane = settings.GetFloat("far", FarClipPlane);
        BackgroundColor = settings.GetColor("background", BackgroundColor);
    }

    protected internal override void OnEnable() => Context.Service<CameraRegistry>().Add(this);

    protected internal override void OnDisable() => Context.Service<CameraRegistry>().Remove(this);
}
