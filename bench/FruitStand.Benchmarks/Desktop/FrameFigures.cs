/*
 * Recovers figures from a logged stats line by looking for unit words and reading the number next
 * to each, so other figures in the line are passed over. FullShopWindowReport runs a window as a
 * child process, hands its last matching output line to TryParse and throws when that returns
 * false.
 */
using System.Globalization;
using FruitStand.Desktop.Hosting;

namespace FruitStand.Benchmarks.Desktop;

/// <summary>The figures of a window run's frame stats line (<see cref="FrameStats"/>) that the window reports compare.</summary>
public readonly record struct FrameFigures(double Fps, int Shapes, int Seen, int DrawCalls)
{
    /// <summary>Reads "... N frames, F fps, ... S shapes (V seen) and P particles in D draw calls".</summary>
    public static bool TryParse(string line, out FrameFigures figures)
    {
        figures = default;
        var at = line.IndexOf(FrameStats.Line, StringComparison.Ordinal);
        if (at < 0)
        {
            return false;
        }

        // Splitting on spaces leaves punctuation attached: "60.0 fps, 700 shapes (650 seen)" gives
        // "fps,", "(650" and "seen)", hence the prefix match and the trims below.
        var words = line[(at + FrameStats.Line.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double fps = double.NaN;
        int shapes = -1, seen = -1, calls = -1;
        for (var i = 1; i < words.Length; i++)
        {
            var before = words[i - 1].TrimEnd(',');
            if (words[i].StartsWith("fps", StringComparison.Ordinal))
            {
                double.TryParse(before, NumberStyles.Float, CultureInfo.InvariantCulture, out fps);
            }
            else if (words[i] == "shapes")
            {
                int.TryParse(before, NumberStyles.Integer, CultureInfo.InvariantCulture, out shapes);
            }
            else if (words[i] == "seen)")
            {
                int.TryParse(before.TrimStart('('), NumberStyles.Integer, CultureInfo.InvariantCulture, out seen);
            }
            else if (words[i] == "draw" && i >= 2)
            {
                int.TryParse(words[i - 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out calls);
            }
        }

        figures = new FrameFigures(fps, shapes, seen, calls);
        // A missing draw-call count does not fail the parse; DrawCalls then stays -1.
        return double.IsFinite(fps) && shapes >= 0 && seen >= 0;
    }
}
