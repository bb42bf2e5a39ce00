using System.Globalization;
using System.Text;
using FruitStand.Engine.Storage;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// The data folder's save texts: each export a new file exports/fruitstand-YYYYMMDD-HHMMSS.txt (the
/// desktop's local time, so the player finds it by when it was made), and imports/ where the player
/// drops a text to import (the newest .txt there is read). Also reads and writes the files the command
/// line names. Only plain files are read, and only as far as a save text can reach.
/// </summary>
public sealed class SaveFiles : ISaveFiles
{
    public const string ExportsName = "exports";
    public const string ImportsName = "imports";

    private readonly Func<DateTime> localNow;

    public SaveFiles(string dataDir, Func<DateTime>? localNow = null)
    {
        ExportFolder = Path.Combine(dataDir, ExportsName);
        ImportFolder = Path.Combine(dataDir, ImportsName);
        this.localNow = localNow ?? (() => DateTime.Now);
    }

    public string ExportFolder { get; }

    public string ImportFolder { get; }

    public string? WriteExport(string text, out string problem)
    {
        var stamp = localNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(ExportFolder);
            var path = Path.Combine(ExportFolder, "fruitstand-" + stamp + ".txt");
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(ExportFolder, "fruitstand-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt");
            }

            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(Encoding.UTF8.GetBytes(text + "\n"));
                file.Flush(flushToDisk: true);
            }

            problem = string.Empty;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot write to " + ExportFolder + ": " + e.Message;
            return null;
        }
    }

    public string? ReadNewestImport(out string? path, out string problem)
    {
        path = null;
        FileInfo? newest = null;
        try
        {
            Directory.CreateDirectory(ImportFolder);
            foreach (var file in new DirectoryInfo(ImportFolder).EnumerateFiles("*.txt"))
            {
                if (newest == null || file.LastWriteTimeUtc > newest.LastWriteTimeUtc)
                {
                    newest = file;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot read the folder " + ImportFolder + ": " + e.Message;
            return null;
        }

        if (newest == null)
        {
            problem = "There is no .txt file in " + ImportFolder + ": put a save text there first.";
            return null;
        }

        path = newest.FullName;
        return ReadText(path, out problem);
    }

    /// <summary>
    /// The text of the file at <paramref name="path"/>, or null with the reason. A file that reports no
    /// size (empty, or a pipe or device, which could hold the read for ever) or more than a save text can
    /// take is not read.
    /// </summary>
    public static string? ReadText(string path, out string problem)
    {
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
            {
                problem = path + " is a folder, not a file";
                return null;
            }

            if (!info.Exists)
            {
                problem = path + " does not exist";
                return null;
            }

            if (info.Length == 0)
            {
                problem = path + " is empty (or not a plain file)";
                return null;
            }

            if (info.Length > SaveTransfer.MaxTextLength)
            {
                problem = path + " is far too large to be a save text (" + info.Length.ToString(CultureInfo.InvariantCulture) + " bytes)";
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // one byte past the size seen: a file that grew meanwhile shows as too large, never as cut
            var buffer = new byte[Math.Min(info.Length, SaveTransfer.MaxTextLength) + 1];
            var total = 0;
            int n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += n;
            }

            if (total > SaveTransfer.MaxTextLength || total == buffer.Length)
            {
                problem = path + " is far too large to be a save text";
                return null;
            }

            problem = string.Empty;
            return new UTF8Encoding(false, false).GetString(buffer, 0, total);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "cannot read " + path + ": " + e.Message;
            return null;
        }
    }

    /// <summary>Writes <paramref name="text"/> and a line end to <paramref name="path"/> (replacing it); false with the reason.</summary>
    public static bool WriteText(string path, string text, out string problem)
    {
        try
        {
            if (Directory.Exists(path))
            {
                problem = path + " is a folder, not a file";
                return false;
            }

            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write))
            {
                file.Write(Encoding.UTF8.GetBytes(text + "\n"));

                // a pipe or terminal (--export /dev/stdout) cannot be synced, and needs not be
                file.Flush(flushToDisk: file.CanSeek);
            }

            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "cannot write " + path + ": " + e.Message;
            return false;
        }
    }
}
