namespace FruitStand.Desktop.CommandLine;

/// <summary>What the command line asked for, already checked.</summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>The data folder as given on the command line, or null for the usual place.</summary>
    public string? DataDirectory { get; init; }

    public bool NewGame { get; init; }

    public int? Seed { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to draw before the window closes itself (0: run until closed).</summary>
    public int Frames { get; init; }

    public bool Headless { get; init; }

    public double SimulateSeconds { get; init; }

    public bool Autoplay { get; init; }

    public const string DefaultDemo = "demo";

    /// <summary>The demo scenes <c>--demo</c> knows: the default, the window tests' probe and the benchmark's bench.</summary>
    public static readonly string[] DemoNames = [DefaultDemo, "probe", "bench"];

    /// <summary>Shows a demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Which demo scene: "demo" (the default) or "probe" (the window tests' scene).</summary>
    public string DemoName { get; init; } = DefaultDemo;

    /// <summary>Draws as fast as possible instead of at the display's rate.</summary>
    public bool NoVsync { get; init; }

    /// <summary>Logs where each frame's time goes when the window closes.</summary>
    public bool Profile { get; init; }
}
