namespace FruitStand.Engine.Storage;

/// <summary>
/// Where a host keeps save texts carried in and out of the game: a new file for each export, and a folder
/// the player drops a text into for the game to import. Installed by a host with a data folder
/// (<c>context.SetService&lt;ISaveFiles&gt;(...)</c>); without one the game says files are not available.
/// </summary>
public interface ISaveFiles
{
    /// <summary>The folder exports are written to (full path).</summary>
    string ExportFolder { get; }

    /// <summary>The folder the newest text is imported from (full path).</summary>
    string ImportFolder { get; }

    /// <summary>Writes <paramref name="text"/> to a new file in <see cref="ExportFolder"/>; its path, or null with the reason.</summary>
    string? WriteExport(string text, out string problem);

    /// <summary>The text of the newest file in <see cref="ImportFolder"/> (its path in <paramref name="path"/>), or null with the reason.</summary>
    string? ReadNewestImport(out string? path, out string problem);
}
