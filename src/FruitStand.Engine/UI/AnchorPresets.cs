/*
 * Looks up anchor min, anchor max and pivot together by preset name, matched exactly, case
 * included. Point presets have min equal to max, while stretch presets spread them on one or both
 * axes: "stretchTop" spans (0, 1) to (1, 1) with pivot (0.5, 1).
 */
using System.Numerics;

namespace FruitStand.Engine.UI;

/// <summary>The named anchor settings a template may use instead of writing anchors and pivot out.</summary>
internal static class AnchorPresets
{
    public static bool TryGet(string name, out Vector2 min, out Vector2 max, out Vector2 pivot)
    {
        (min, max, pivot) = name switch
        {
            "center" => (P(0.5f, 0.5f), P(0.5f, 0.5f), P(0.5f, 0.5f)),
            "top" => (P(0.5f, 1f), P(0.5f, 1f), P(0.5f, 1f)),
            "bottom" => (P(0.5f, 0f), P(0.5f, 0f), P(0.5f, 0f)),
            "left" => (P(0f, 0.5f), P(0f, 0.5f), P(0f, 0.5f)),
            "right" => (P(1f, 0.5f), P(1f, 0.5f), P(1f, 0.5f)),
            "topLeft" => (P(0f, 1f), P(0f, 1f), P(0f, 1f)),
            "topRight" => (P(1f, 1f), P(1f, 1f), P(1f, 1f)),
            "bottomLeft" => (P(0f, 0f), P(0f, 0f), P(0f, 0f)),
            "bottomRight" => (P(1f, 0f), P(1f, 0f), P(1f, 0f)),
            "stretch" => (P(0f, 0f), P(1f, 1f), P(0.5f, 0.5f)),
            "stretchTop" => (P(0f, 1f), P(1f, 1f), P(0.5f, 1f)),
            "stretchMiddle" => (P(0f, 0.5f), P(1f, 0.5f), P(0.5f, 0.5f)),
            "stretchBottom" => (P(0f, 0f), P(1f, 0f), P(0.5f, 0f)),
            "stretchLeft" => (P(0f, 0f), P(0f, 1f), P(0f, 0.5f)),
            "stretchCenter" => (P(0.5f, 0f), P(0.5f, 1f), P(0.5f, 0.5f)),
            "stretchRight" => (P(1f, 0f), P(1f, 1f), P(1f, 0.5f)),
            _ => (P(-1f, -1f), P(-1f, -1f), P(-1f, -1f)),
        };
        // Each preset has a min.X of 0 or more, so the fallback's -1 marks an unknown name, and
        // the outputs are then (-1, -1). A preset with a negative min.X would be reported as not
        // found.
        return min.X >= 0f;
    }

    private static Vector2 P(float x, float y) => new(x, y);
}
