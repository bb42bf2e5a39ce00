/*
 * Computes reference path lengths from box footprints alone, without the navigation grid. Length
 * links the start, the end and the grown box corners wherever Clear finds a free line, and Clear
 * also serves tests that check a finished path. World Z is passed as the vectors' Y.
 */
using System.Numerics;

namespace FruitStand.Engine.Tests.Navigation;

/// <summary>
/// The shortest way around axis-aligned boxes on the ground, by Dijkstra over the corners of the boxes
/// grown by a margin: an independent yardstick for the grid's paths.
/// </summary>
internal static class ShortestPathOracle
{
    /// <summary>
    /// Node 0 is the start and node 1 the end. The result is float.MaxValue if no way exists.
    /// </summary>
    public static float Length(Vector2 from, Vector2 to, IReadOnlyList<(Vector2 Min, Vector2 Max)> boxes, float margin)
    {
        var nodes = new List<Vector2> { from, to };
        foreach (var (min, max) in boxes)
        {
            // A box from (-2, -0.5) to (2, 0.5) with margin 0.3 gives corners at x = ±2.3 and y =
            // ±0.8.
            var lo = min - new Vector2(margin);
            var hi = max + new Vector2(margin);
            nodes.Add(new Vector2(lo.X, lo.Y));
            nodes.Add(new Vector2(lo.X, hi.Y));
            nodes.Add(new Vector2(hi.X, lo.Y));
            nodes.Add(new Vector2(hi.X, hi.Y));
        }

        var dist = Enumerable.Repeat(float.MaxValue, nodes.Count).ToArray();
        var done = new bool[nodes.Count];
        dist[0] = 0f;
        for (var round = 0; round < nodes.Count; round++)
        {
            var u = -1;
            for (var i = 0; i < nodes.Count; i++)
            {
                if (!done[i] && (u < 0 || dist[i] < dist[u]))
                {
                    u = i;
                }
            }

            // The nearest open node is unreached, so the remaining ones are too.
            if (u < 0 || dist[u] == float.MaxValue)
            {
                break;
            }

            done[u] = true;
            for (var v = 0; v < nodes.Count; v++)
            {
                // The slightly smaller margin keeps rounding from putting a box's own grown
                // corners inside it, which would block the lines along its sides.
                if (!done[v] && Clear(nodes[u], nodes[v], boxes, margin * 0.999f))
                {
                    dist[v] = MathF.Min(dist[v], dist[u] + Vector2.Distance(nodes[u], nodes[v]));
                }
            }
        }

        return dist[1];
    }

    /// <summary>Whether the segment stays out of every box grown by the margin (sampled finely).</summary>
    public static bool Clear(Vector2 a, Vector2 b, IReadOnlyList<(Vector2 Min, Vector2 Max)> boxes, float margin)
    {
        // Points lie about 0.01 apart, both ends included. The minimum of 2 avoids dividing by
        // zero when a equals b.
        var steps = Math.Max(2, (int)(Vector2.Distance(a, b) / 0.01f));
        for (var s = 0; s <= steps; s++)
        {
            var p = Vector2.Lerp(a, b, s / (float)steps);
            foreach (var (min, max) in boxes)
            {
                // Strict comparisons: a point exactly on the grown edge counts as clear.
                if (p.X > min.X - margin && p.X < max.X + margin && p.Y > min.Y - margin && p.Y < max.Y + margin)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
