using FruitStand.Engine.Core;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.UI;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// Draws one whole frame into the open window: the background, the 3D scene through the camera, then the
/// interface (world canvases, tested against the scene's depth, then the screen canvases on top). <see cref="Begin"/> leaves the frame open
/// so the host may read it back before presenting. Also gives the interface the window font's metrics,
/// and sends Raylib's own log lines into the game's log while it lives.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly ViewSource view = new();
    private readonly Log log;
    private SceneRenderer? scene;

    public FrameRenderer(EngineContext context)
        : this(context, FontLocator.Find())
    {
    }

    /// <summary>With the interface font already looked up (<see cref="FontLocator.Find"/>; null for Raylib's own).</summary>
    public FrameRenderer(EngineContext context, string? fontPath)
    {
        log = context.Log;
        RaylibLog.Route(log);
        Fonts = new FontCache(fontPath, context.Log);
        Interface = new UiRenderer(Fonts);
        context.Service<UiSystem>().FontMetrics = new RaylibFontMetrics(Fonts);
    }

    /// <summary>The 3D renderer, made (shaders compiled, shapes uploaded) for the first frame that has anything 3D to draw.</summary>
    public SceneRenderer Scene => scene ??= CreateScene();

    public UiRenderer Interface { get; }

    public FontCache Fonts { get; }

    /// <summary>When set, each part of the frame is timed (see <see cref="FrameProfile"/>).</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Draws the frame; call <see cref="Present"/> after.</summary>
    public void Begin(EngineContext context)
    {
        var pose = view.Current(context);
        var ui = context.TryGetService<UiSystem>(out var found) ? found : null;
        if (ui != null)
        {
            Interface.PrepareFonts(ui.DrawList);
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(pose.Background));
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // a frame without a shape or particle (the loading window) does not wait for the 3D renderer
        if (scene != null || RenderRegistry.Of(context).Renderers.Count > 0 || context.TryGetService<ParticleWorld>(out _))
        {
            SceneRenderer.BeginView(pose, width, height);
            Scene.Draw(context, pose, width, height);
            SceneRenderer.EndView();
        }

        Profile?.End(FramePart.Scene);
        if (ui != null)
        {
            Interface.DrawWorld(ui.DrawList, pose, width, height);
            Profile?.End(FramePart.Labels);
            Interface.Draw(ui.DrawList, world: false);
            Profile?.CountInterfaceDrawCalls(Interface.LastDrawCalls);
        }
        else
        {
            Profile?.End(FramePart.Labels);
        }

        Profile?.End(FramePart.Interface);
    }

    public static void Present() => Raylib.EndDrawing();

    private SceneRenderer CreateScene()
    {
        var created = new SceneRenderer();
        if (!created.ShadersReady)
        {
            log.Error("the scene shaders did not compile; shapes are drawn unlit");
        }

        return created;
    }

    public void Dispose()
    {
        Interface.Dispose();
        Fonts.Dispose();
        scene?.Dispose();
        RaylibLog.Unroute(log);
    }
}
