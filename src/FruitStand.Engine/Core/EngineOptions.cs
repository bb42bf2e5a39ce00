namespace FruitStand.Engine.Core;

/// <summary>How a host sets up a context: seed, screen size, where assets and saves live.</summary>
public sealed record EngineOptions
{
    public int Seed { get; init; } = 12345;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Folder that resource paths resolve under; defaults to "assets" beside the binaries.</summary>
    public string AssetRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Read-only parse cache of the assets, made when the game is published ("asset-trees" beside the
    /// binaries) and read before the data folder's; a missing folder is an empty cache, null reads none.
    /// </summary>
    public string? ShippedTreeFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "asset-trees");

    /// <summary>Folder for the save file and the log; null keeps everything in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The log file written in <see cref="DataDirectory"/> (the previous run's kept as ".1"); null writes none.</summary>
    public string? LogFileName { get; init; } = "fruitstand.log";

    /// <summary>Source of UTC wall-clock time; null uses the system clock.</summary>
    public IWallClock? WallClock { get; init; }
}
