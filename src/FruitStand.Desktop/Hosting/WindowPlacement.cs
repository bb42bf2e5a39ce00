using System.Globalization;
using System.Text.Json;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// Where the window was and how big, and whether it filled the screen, kept in a small file of its own
/// in the data folder (not in the save: a new game or an imported save keeps the window where it is).
/// Position and size are the windowed ones, so leaving fullscreen on the next run lands where it was.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>Larger sides than any screen has are a damaged file, not a window.</summary>
    public const int MaxSide = 16384;

    /// <summary>How much of the window must lie on one screen to be reachable (grabbed by its top and moved).</summary>
    public const int VisibleWidth = 64;
    public const int VisibleHeight = 32;

    /// <summary>
    /// Reads the file in <paramref name="dataDir"/>: null with no file, and null with <paramref name="problem"/>
    /// set when it cannot be read or makes no sense, so the window opens as if there were none.
    /// </summary>
    public static WindowPlacement? Load(string dataDir, out string? problem)
    {
        problem = null;
        var path = Path.Combine(dataDir, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot read the window settings " + path + ": " + e.Message;
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            var placement = new WindowPlacement(
                root.GetProperty("x").GetInt32(),
                root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(),
                root.GetProperty("height").GetInt32(),
                root.GetProperty("fullscreen").GetBoolean());
            if (placement.Width is < WindowHost.MinWidth or > MaxSide || placement.Height is < WindowHost.MinHeight or > MaxSide ||
                Math.Abs((long)placement.X) > MaxSide * 4L || Math.Abs((long)placement.Y) > MaxSide * 4L)
            {
                problem = "window settings " + path + " ignored: size or position out of range";
                return null;
            }

            return placement;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            problem = "window settings " + path + " ignored: " + e.Message;
            return null;
        }
    }

    /// <summary>Writes the file; false with <paramref name="problem"/> when the folder cannot take it.</summary>
    public bool Save(string dataDir, out string? problem)
    {
        problem = null;
        var path = Path.Combine(dataDir, FileName);
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height},\"fullscreen\":{(Fullscreen ? "true" : "false")}}}\n");
        try
        {
            Directory.CreateDirectory(dataDir);
            var temp = path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot write the window settings " + path + ": " + e.Message;
            return false;
        }
    }

    /// <summary>
    /// The placement to open with: the remembered one, except that a size given on the command line
    /// (<paramref name="sizeGiven"/>) replaces the remembered size; position and fullscreen stay remembered.
    /// </summary>
    public static WindowPlacement? Choose(WindowPlacement? remembered, bool sizeGiven, int width, int height) =>
        remembered == null || !sizeGiven || (remembered.Width == width && remembered.Height == height)
            ? remembered
            : remembered with { Width = width, Height = height };

    /// <summary>
    /// This placement if enough of it lies on one of <paramref name="screens"/> (x, y, width, height of each
    /// monitor on the desktop) to grab it; otherwise centred on the first screen, shrunk to fit it, so a
    /// monitor unplugged since the last run does not leave the window out of reach.
    /// </summary>
    public WindowPlacement BroughtOnScreen(ReadOnlySpan<(int X, int Y, int Width, int Height)> screens)
    {
        if (screens.Length == 0)
        {
            return this;
        }

        foreach (var s in screens)
        {
            var across = Math.Min((long)X + Width, (long)s.X + s.Width) - Math.Max(X, s.X);
            var down = Math.Min((long)Y + Height, (long)s.Y + s.Height) - Math.Max(Y, s.Y);

            // the top edge must be on the screen too: a window hanging from above cannot be grabbed
            var topOnScreen = Y >= s.Y && Y < s.Y + s.Height;
            if (across >= Math.Min(VisibleWidth, Width) && down >= Math.Min(VisibleHeight, Height) && topOnScreen)
            {
                return this;
            }
        }

        var first = screens[0];
        var w = Math.Max(WindowHost.MinWidth, Math.Min(Width, first.Width));
        var h = Math.Max(WindowHost.MinHeight, Math.Min(Height, first.Height));
        return this with
        {
            X = first.X + ((first.Width - w) / 2),
            Y = first.Y + Math.Max(0, (first.Height - h) / 2),
            Width = w,
            Height = h,
        };
    }
}
