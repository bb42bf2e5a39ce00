/*
 * Builds the path by trying each source in turn, as a pure computation: nothing is created or
 * checked on disk.
 */
namespace FruitStand.Desktop.Hosting;

/// <summary>Where the save file and the log live: the command line's folder, else $XDG_DATA_HOME/fruitstand, else ~/.local/share/fruitstand.</summary>
public static class DataFolder
{
    public const string LogFileName = "fruitstand.log";

    public static string Resolve(string? fromCommandLine, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(fromCommandLine))
        {
            // Made absolute now, so a later change of working directory cannot move the folder.
            return Path.GetFullPath(fromCommandLine);
        }

        var xdg = environment("XDG_DATA_HOME");
        // A relative value such as "data" is passed over and HOME decides, since it would depend
        // on the working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "fruitstand");
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "fruitstand");
    }
}
