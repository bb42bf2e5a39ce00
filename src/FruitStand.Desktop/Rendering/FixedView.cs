namespace FruitStand.Desktop.Rendering;

/// <summary>A view set by the host (the demo, the benchmark) for scenes that bring no camera of their own.</summary>
public sealed class FixedView
{
    public ViewPose Pose { get; set; } = ViewSource.Default;
}
