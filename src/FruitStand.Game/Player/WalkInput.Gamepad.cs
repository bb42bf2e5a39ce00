using System.Numerics;

namespace FruitStand.Game.Player;

/// <summary>
/// A gamepad's walking stick: its tilt (already past the host's dead zone) walks the keeper like the
/// walking keys, and the knob follows it.
/// </summary>
public sealed partial class WalkInput
{
    /// <summary>Shorter tilts count as rest, whatever the host sends: a stick never walks by a rounding error.</summary>
    public const float StickRest = 0.001f;

    private Vector2 stick;

    /// <summary>The gamepad's tilt the keeper walks by when no walking key is held.</summary>
    public Vector2 StickTilt => stick;

    private void OnStick(Vector2 tilt)
    {
        var len = tilt.Length();
        stick = !float.IsFinite(len) || len < StickRest ? Vector2.Zero : len > 1f ? tilt / len : tilt;
        ApplyKeys();
    }
}
