using System.Numerics;
using FruitStand.Engine.Core;

namespace FruitStand.Desktop.Rendering;

/// <summary>Finds where the scene is seen from this frame: the scene's camera, else a fixed view set by the host.</summary>
public sealed class ViewSource
{
    /// <summary>Seen from up, right and behind the middle of a world, as the game's camera sits.</summary>
    public static readonly ViewPose Default = ViewPose.LookingAt(new Vector3(6f, 6f, -14f), new Vector3(0f, -4.6f, 0f));

    public ViewPose Current(EngineContext context) =>
        context.TryGetService<FixedView>(out var fixedView) && fixedView != null ? fixedView.Pose : Default;
}
