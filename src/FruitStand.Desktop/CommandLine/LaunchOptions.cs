namespace FruitStand.Desktop.CommandLine;

/// <summary>What the command line asked for, already checked.</summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Whether the size was given on the command line: it then wins over the size the window remembers.</summary>
    public bool SizeGiven { get; init; }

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

    /// <summary>`--autoplay-stay`: the bot plays only the world it starts in and takes no boost offers, as the full-shop benchmark measures it.</summary>
    public bool AutoplayStays { get; init; }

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

    /// <summary>`--export FILE`: write the save as one line of text to this file and exit.</summary>
    public string? ExportPath { get; init; }

    /// <summary>`--import FILE`: replace the save by the save text in this file (the old one kept) and exit.</summary>
    public string? ImportPath { get; init; }

    /// <summary>`--write-asset-trees DIR` (hidden, run by the publish step): store every YAML asset's parsed tree in this folder and exit.</summary>
    public string? AssetTreeFolder { get; init; }

    /// <summary>
    /// A checked save text the run starts on, in place of the save in the data folder (which is kept aside
    /// first): how the game starts again after the player imported a save in the game.
    /// </summary>
    public string? ImportText { get; init; }

    /// <summary>The same options for the run that follows an import made in the game: it starts on that save.</summary>
    public LaunchOptions ForImportedSave(string text) => new()
    {
        Width = Width,
        Height = Height,
        SizeGiven = SizeGiven,
        DataDirectory = DataDirectory,
        Seed = Seed,
        ScreenshotPath = ScreenshotPath,
        Frames = Frames,
        Autoplay = Autoplay,
        AutoplayStays = AutoplayStays,
        NoVsync = NoVsync,
        Profile = Profile,
        ImportText = text,
    };
}
