using System.Globalization;
using FruitStand.Engine.Storage;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// `--new-game`: sets the save file and its backup aside under new names (never deleted) before the
/// store opens, so the game starts over and the old progress stays on disk.
/// </summary>
public static class NewGame
{
    public const string Suffix = ".before-new-game-";

    /// <summary>Renames the save files in <paramref name="dataDir"/>; returns what was set aside and any failure.</summary>
    public static (List<string> SetAside, string? Failure) SetAsideSave(string dataDir, DateTime utcNow)
    {
        var moved = new List<string>();
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        foreach (var name in new[] { PrefStore.FileName, PrefStore.BackupName })
        {
            var path = Path.Combine(dataDir, name);
            if (!File.Exists(path))
            {
                continue;
            }

            var target = path + Suffix + stamp;
            for (var n = 1; File.Exists(target); n++)
            {
                target = path + Suffix + stamp + "-" + n;
            }

            try
            {
                File.Move(path, target);
                moved.Add(target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (moved, "cannot set " + path + " aside: " + e.Message);
            }
        }

        return (moved, null);
    }
}
