using FruitStand.Engine.Core;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// Draws one whole frame into the open window: the background, the 3D scene through the camera, then the
/// interface. <see cref="Begin"/> leaves the frame open so the host may read it back before presenting.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly ViewSource view = new();

    public FrameRenderer(Log log)
    {
        Scene = new SceneRenderer();
        if (!Scene.ShadersReady)
        {
            log.Error("the scene shaders did not compile; shapes are drawn unlit");
        }
    }

    public SceneRenderer Scene { get; }

    /// <summary>Draws the frame; call <see cref="Present"/> after.</summary>
    public void Begin(EngineContext context)
    {
        var pose = view.Current(context);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(pose.Background));
        SceneRenderer.BeginView(pose, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Scene.Draw(context, pose);
        SceneRenderer.EndView();
    }

    public static void Present() => Raylib.EndDrawing();

    public void Dispose() => Scene.Dispose();
}
