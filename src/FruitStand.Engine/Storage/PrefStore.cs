using System.Globalization;
using System.Text;
using FruitStand.Engine.Core;

namespace FruitStand.Engine.Storage;

/// <summary>
/// The preference store: integer, float and text values under text keys, kept in memory and written
/// to <see cref="FileName"/> in the data folder by <see cref="Save"/>, and by itself once values have
/// waited <see cref="FlushInterval"/> seconds unsaved, so a killed process loses seconds, not a session.
/// A flush never touches the live file in place: it writes a temporary file beside it and syncs it,
/// copies the previous file to <see cref="BackupName"/>, renames the new file over the old one and syncs
/// the folder. A file that cannot be read or fails its checksum is set aside under a new name (never
/// deleted), the backup is used instead, and an error is logged. Without a data folder (tests) the store
/// lives in memory only.
/// </summary>
public sealed class PrefStore : IContextService, IFrameSystem, IDisposable
{
    public const string FileName = "prefs.dat";
    public const string BackupName = "prefs.dat.bak";
    public const float DefaultFlushInterval = 3f;

    private static readonly string[] TemporaryNames = [FileName + ".tmp", BackupName + ".tmp"];

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PrefValue> scratch = new(StringComparer.Ordinal);
    private readonly object gate = new();

    // one write to disk at a time, in the order the snapshots were taken (a snapshot is taken inside it)
    private readonly object writeGate = new();
    private readonly AutoResetEvent wake = new(false);
    private Thread? writer;
    private volatile bool stopWriter;
    private bool writeInFlight;
    private WriteOutcome? finished;
    private bool backupChecked;
    private readonly List<string> dropped = new();
    private EngineContext context = null!;
    private string? directory;
    private bool dirty;
    private double dirtySince;
    private bool disposed;

    /// <summary>Seconds (unscaled) that changed values may wait before the store flushes by itself.</summary>
    public float FlushInterval { get; set; } = DefaultFlushInterval;

    /// <summary>The live file, or null when the store is memory only.</summary>
    public string? FilePath => directory == null ? null : Path.Combine(directory, FileName);

    public string? BackupPath => directory == null ? null : Path.Combine(directory, BackupName);

    /// <summary>The file the values were read from at start-up (live or backup), or null for a fresh store.</summary>
    public string? LoadedFrom { get; private set; }

    /// <summary>Values changed since the last successful flush (a write still under way counts).</summary>
    public bool IsDirty => dirty || writeInFlight;

    /// <summary>
    /// Whether the timed flush writes on a thread of its own (a window's frame must not wait for the disk:
    /// a flush syncs two files and the folder, about a millisecond and up to ten). The writes keep their
    /// order and their durability; what they report is logged on the frame thread at the next frame.
    /// <see cref="Save"/> and <see cref="Close"/> always write before they return. Off by default, so a
    /// headless run replays exactly.
    /// </summary>
    public bool WriteInBackground { get; set; }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return values.Count;
            }
        }
    }

    void IContextService.Attach(EngineContext owner)
    {
        context = owner;
        owner.Loop.Register(FramePhase.EndOfFrame, this);
        var dir = owner.Options.DataDirectory;
        if (dir == null)
        {
            return;
        }

        try
        {
            directory = Path.GetFullPath(dir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            SaveProblem = e.Message;
            context.Log.Error("preference store: cannot use the data folder " + dir + " (" + e.Message + "); values stay in memory");
            return;
        }

        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the game plays on; each flush tries the folder again, quietly
            SaveProblem = PlainReason(e);
            context.Log.Error("preference store: cannot use the data folder " + directory + " (" + e.Message + "); progress cannot be saved until this clears (retrying quietly)");
            dirty = true;
            dirtySince = context.Clock.UnscaledTime;
            return;
        }

        SetAsideLeftovers();
        Load();
    }

    /// <summary>The data folder in use (full path), or null when the store is memory only.</summary>
    public string? DataFolder => directory;

    /// <summary>
    /// Why the last flush failed (the data folder is a file, read-only or full...), or null while saving
    /// works. The first failure is logged as an error, later ones only at debug level until one succeeds.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// The last flush of a run: writes what is unsaved and closes the store (disposing it does nothing
    /// more). False when progress is left unsaved, so the host can end with an error.
    /// </summary>
    public bool Close()
    {
        if (disposed)
        {
            return !IsDirty;
        }

        disposed = true;
        StopWriter();
        return !dirty || Save();
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    /// <summary>The integer at <paramref name="key"/>; the default when it is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text! : defaultValue;
        }
    }

    /// <summary>The type stored at <paramref name="key"/>, or null when the key is missing.</summary>
    public PrefKind? KindOf(string key)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) ? v.Kind : null;
        }
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    /// <summary>Stores a text; one past <see cref="PrefFile.MaxTextLength"/> characters is refused with an error line.</summary>
    public void SetString(string key, string value)
    {
        value ??= string.Empty;
        if (value.Length > PrefFile.MaxTextLength)
        {
            context.Log.Error("preference store: a text of " + value.Length + " characters for " + PrefFile.Shorten(key ?? string.Empty) + " is refused (at most " + PrefFile.MaxTextLength + ")");
            return;
        }

        Set(key!, PrefValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key))
            {
                MarkDirty();
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count > 0)
            {
                values.Clear();
                MarkDirty();
            }
        }
    }

    /// <summary>The keys, for tools and tests (a copy).</summary>
    public List<string> GetKeys()
    {
        lock (gate)
        {
            return new List<string>(values.Keys);
        }
    }

    /// <summary>
    /// Writes the values to disk now (when anything changed, or no file exists yet). False when the
    /// write failed, logged; the last good file is then still in place and the values stay dirty.
    /// </summary>
    public bool Save()
    {
        if (directory == null)
        {
            lock (gate)
            {
                dirty = false;
            }

            return true;
        }

        var notes = new List<(LogLevel, string)>();
        Exception? failure;
        bool wrote;
        lock (writeGate)
        {
            failure = WriteNow(notes, out wrote);
        }

        // what a background write reported comes first, as it happened first
        ReportFinished();
        return Report(notes, failure, wrote);
    }

    /// <summary>
    /// Takes a snapshot of the values and writes it (under <see cref="writeGate"/>); any thread. The
    /// failure, or null; what is worth a log line goes to <paramref name="notes"/> for the frame thread.
    /// </summary>
    private Exception? WriteNow(List<(LogLevel, string)> notes, out bool wrote)
    {
        var live = FilePath!;
        byte[] bytes;
        lock (gate)
        {
            if (!dirty && File.Exists(live))
            {
                wrote = false;
                return null;
            }

            bytes = PrefFile.Encode(values);
            dirty = false;
        }

        wrote = true;
        try
        {
            Directory.CreateDirectory(directory!);
            Flush(bytes, live, notes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                dirty = true;
            }

            TryDelete(live + ".tmp");
            return e;
        }
    }

    /// <summary>Logs what a write met and keeps the save problem up to date; on the frame thread. False when it failed.</summary>
    private bool Report(List<(LogLevel Level, string Message)> notes, Exception? failure, bool wrote)
    {
        foreach (var (level, message) in notes)
        {
            context.Log.Write(level, message);
        }

        if (!wrote)
        {
            return true;
        }

        var live = FilePath!;
        if (failure == null)
        {
            if (SaveProblem != null)
            {
                SaveProblem = null;
                context.Log.Info("preference store: saving to " + directory + " works again");
            }

            return true;
        }

        if (SaveProblem == null)
        {
            context.Log.Error("preference store: flush to " + live + " failed, the last saved file is kept: " + failure.Message + "; progress cannot be saved until this clears (retrying quietly)");
        }
        else
        {
            context.Log.Debug("preference store: flush to " + live + " failed again: " + failure.Message);
        }

        SaveProblem = PlainReason(failure);
        lock (gate)
        {
            dirtySince = context.Clock.UnscaledTime;
        }

        return false;
    }

    private void ReportFinished()
    {
        WriteOutcome? outcome;
        lock (gate)
        {
            outcome = finished;
            finished = null;
        }

        if (outcome != null)
        {
            writeInFlight = false;
            Report(outcome.Notes, outcome.Failure, outcome.Wrote);
        }
    }

    private void StartBackgroundWrite()
    {
        writeInFlight = true;
        if (writer == null)
        {
            writer = new Thread(WriterLoop) { IsBackground = true, Name = "preference store writer" };
            writer.Start();
        }

        wake.Set();
    }

    private void WriterLoop()
    {
        while (true)
        {
            wake.WaitOne();
            if (stopWriter)
            {
                return;
            }

            var outcome = new WriteOutcome();
            lock (writeGate)
            {
                outcome.Failure = WriteNow(outcome.Notes, out outcome.Wrote);
                lock (gate)
                {
                    finished = outcome;
                }
            }
        }
    }

    /// <summary>Lets a write under way finish and ends the writer thread; what it reported is logged.</summary>
    private void StopWriter()
    {
        if (writer != null)
        {
            stopWriter = true;
            wake.Set();
            writer.Join();
            writer = null;
        }

        ReportFinished();
        writeInFlight = false;
    }

    /// <summary>
    /// Writes the values held now to a dated file beside the save ("prefs.dat.&lt;label&gt;-20260101T120000Z",
    /// real time), synced, before the game throws them away; a later flush never touches it. Its path,
    /// or null when there is nothing to keep, no data folder, or the write failed (logged).
    /// </summary>
    public string? KeepCopy(string label)
    {
        lock (gate)
        {
            if (directory == null || values.Count == 0)
            {
                return null;
            }

            var stamp = SystemWallClock.Instance.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var target = Path.Combine(directory, FileName + "." + label + "-" + stamp);
            for (var n = 2; PathExists(target); n++)
            {
                target = Path.Combine(directory, FileName + "." + label + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture));
            }

            try
            {
                WriteDurably(target, PrefFile.Encode(values));
                DirectorySync.Sync(directory);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                context.Log.Error("preference store: could not keep a copy as " + target + ": " + e.Message);
                TryDelete(target);
                return null;
            }
        }
    }

    void IFrameSystem.Step(FramePhase phase, GameClock clock)
    {
        if (directory == null || disposed)
        {
            return;
        }

        ReportFinished();
        bool due;
        lock (gate)
        {
            due = dirty && !writeInFlight && clock.UnscaledTime - dirtySince >= FlushInterval;
        }

        if (!due)
        {
            return;
        }

        if (WriteInBackground)
        {
            StartBackgroundWrite();
        }
        else
        {
            Save();
        }
    }

    /// <summary>Flushes what is still unsaved when the context ends.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        StopWriter();
        if (dirty)
        {
            Save();
        }

        wake.Dispose();
    }

    private void Set(string key, PrefValue value)
    {
        if (key == null)
        {
            context.Log.Error("preference store: a value was set without a key");
            return;
        }

        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.SameAs(value))
            {
                return;
            }

            values[key] = value;
            MarkDirty();
        }
    }

    private void MarkDirty()
    {
        if (!dirty)
        {
            dirty = true;
            dirtySince = context.Clock.UnscaledTime;
        }
    }

    private void Flush(byte[] bytes, string live, List<(LogLevel, string)> notes)
    {
        var tmp = live + ".tmp";
        WriteDurably(tmp, bytes);

        if (File.Exists(live))
        {
            KeepAsBackup(live, notes);
        }

        File.Move(tmp, live, overwrite: true);
        DirectorySync.Sync(directory!);
    }

    /// <summary>
    /// Copies the current live file to the backup (through its own temporary file), if it checks out. The
    /// first time in a run, a backup already there that does not check out is set aside before it is
    /// replaced, as a damaged live file is.
    /// </summary>
    private void KeepAsBackup(string live, List<(LogLevel, string)> notes)
    {
        var backup = BackupPath!;
        try
        {
            if (!backupChecked)
            {
                backupChecked = true;
                if (PathExists(backup) && !TryRead(backup, scratch, out var bad))
                {
                    notes.Add((LogLevel.Error, "preference store: the backup " + backup + " is damaged (" + bad + "); " + AsideNote(SetAside(backup, bad, notes)) + " before a new backup is written"));
                }
            }

            using var file = SaveFileKind.OpenForRead(live, out var reason);
            var old = file == null ? null : SaveFileKind.ReadAll(file, PrefFile.MaxBytes);
            if (old == null || !PrefFile.TryDecode(old, scratch, out reason))
            {
                notes.Add((LogLevel.Error, "preference store: " + live + " no longer checks out (" + Printable(reason) + "); " + AsideNote(SetAside(live, reason, notes)) + " and the backup is kept as it was"));
                return;
            }

            WriteDurably(backup + ".tmp", old);
            File.Move(backup + ".tmp", backup, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the new file matters more than a fresh backup; the older backup stays as it was
            notes.Add((LogLevel.Warning, "preference store: could not refresh the backup: " + e.Message));
            TryDelete(backup + ".tmp");
        }
        finally
        {
            scratch.Clear();
        }
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>
    /// A temporary path left by an earlier run (a kill mid-flush leaves a file; anything else in its place,
    /// a folder say, would make every flush fail) is moved out of the way before the first flush.
    /// </summary>
    private void SetAsideLeftovers()
    {
        foreach (var name in TemporaryNames)
        {
            var path = Path.Combine(directory!, name);
            if (!PathExists(path))
            {
                continue;
            }

            if (SaveFileKind.IsPlainFile(path))
            {
                // what a flush killed midway leaves; the live file beside it is whole
                TryDelete(path);
                continue;
            }

            var aside = SetAside(path, "a leftover temporary path");
            if (aside != null)
            {
                context.Log.Warning("preference store: " + path + " was in the way of saving; it was set aside as " + aside);
            }
        }
    }

    // true for anything at the path, a dangling link included
    private static bool PathExists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private void Load()
    {
        var live = FilePath!;
        var backup = BackupPath!;
        var liveExists = PathExists(live);
        if (liveExists)
        {
            if (TryRead(live, values, out var reason, dropped))
            {
                LoadedFrom = live;
                LogDropped(live);
                return;
            }

            context.Log.Error("preference store: " + live + " is unreadable (" + reason + "); " + AsideNote(SetAside(live, reason)) + " and the backup is used");
        }

        if (PathExists(backup))
        {
            dropped.Clear();
            if (TryRead(backup, values, out var reason, dropped))
            {
                LoadedFrom = backup;
                LogDropped(backup);
                if (!liveExists)
                {
                    context.Log.Warning("preference store: " + live + " is missing; values were read from the backup");
                }

                // write a live file again soon
                dirty = true;
                dirtySince = context.Clock.UnscaledTime;
                return;
            }

            context.Log.Error("preference store: the backup " + backup + " is unreadable too (" + reason + "); " + AsideNote(SetAside(backup, reason)) + " and the store starts empty");
        }
    }

    private void LogDropped(string path)
    {
        foreach (var what in dropped)
        {
            context.Log.Warning("preference store: " + path + " holds " + what + ", past the " + PrefFile.MaxTextLength / 1024 + " KB a value may take; it is left out");
        }

        if (dropped.Count > 0)
        {
            // the file on disk still holds the value: write it again without
            dirty = true;
            dirtySince = context.Clock.UnscaledTime;
        }

        dropped.Clear();
    }

    private static string AsideNote(string? aside) => aside != null ? "it was set aside as " + aside : "it could not be set aside (see above) and stays where it is";

    private static bool TryRead(string path, Dictionary<string, PrefValue> into, out string reason, List<string>? dropped = null)
    {
        into.Clear();
        try
        {
            using var file = SaveFileKind.OpenForRead(path, out reason);
            if (file == null)
            {
                return false;
            }

            var bytes = SaveFileKind.ReadAll(file, PrefFile.MaxBytes);
            if (bytes == null)
            {
                reason = "larger than " + PrefFile.MaxBytes / (1024 * 1024) + " MB";
                return false;
            }

            if (PrefFile.TryDecode(bytes, into, out reason, dropped))
            {
                return true;
            }

            reason = Printable(reason);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            into.Clear();
            reason = Printable(e.Message);
            return false;
        }
    }

    /// <summary>
    /// Why saving failed, in words a player can act on (the system's own message, which repeats the path,
    /// stays in the log line).
    /// </summary>
    private string PlainReason(Exception e)
    {
        const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;
        if (directory != null && File.Exists(directory))
        {
            return "a file is in the data folder's place";
        }

        return (e.HResult & 0xFFFF) switch
        {
            NoSpace or QuotaExceeded => "the disk is full",
            ReadOnlyFileSystem => "the disk is read-only",
            _ when e is UnauthorizedAccessException => "the data folder is read-only (permission denied)",
            _ => Printable(e.Message),
        };
    }

    /// <summary>A reason fit for one log line: control characters (a stray carriage return) shown as escapes.</summary>
    internal static string Printable(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                sb.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// Renames a bad file out of the way ("prefs.dat.bad-20260101T120000Z", the real time even in a
    /// simulated run), never deleting it; null (and an error line) when it cannot be moved.
    /// </summary>
    private string? SetAside(string path, string reason, List<(LogLevel, string)>? notes = null)
    {
        var stamp = SystemWallClock.Instance.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".bad-" + stamp;
        for (var n = 2; PathExists(target); n++)
        {
            target = path + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            // a link is renamed itself, whatever it points at
            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var line = "preference store: could not set aside " + path + " (" + reason + "): " + e.Message;
            if (notes != null)
            {
                notes.Add((LogLevel.Error, line));
            }
            else
            {
                context.Log.Error(line);
            }

            return null;
        }

        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stale temporary file is overwritten by the next flush anyway
        }
    }

    /// <summary>What a background write did, handed to the frame thread to report.</summary>
    private sealed class WriteOutcome
    {
        public Exception? Failure;
        public bool Wrote;
        public readonly List<(LogLevel, string)> Notes = new();
    }
}
