using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Rendering;

namespace FruitStand.Desktop.Rendering;

/// <summary>Finds where the scene is seen from this frame: the scene's main camera, else a fixed view set by the host.</summary>
public sealed class ViewSource
{
    /// <summary>Seen from up, right and behind the middle of a world, as the game's camera sits.</summary>
    public static readonly ViewPose Default = ViewPose.LookingAt(new Vector3(6f, 6f, -14f), new Vector3(0f, -4.6f, 0f));

    public ViewPose Current(EngineContext context)
    {
        var camera = Camera.GetMain(context);
        if (camera != null)
        {
            var t = camera.Transform;
            return new ViewPose(t.Position, t.Rotation, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane, camera.BackgroundColor);
        }

        return context.TryGetService<FixedView>(out var fixedView) && fixedView != null ? fixedView.Pose : Default;
    }
}
