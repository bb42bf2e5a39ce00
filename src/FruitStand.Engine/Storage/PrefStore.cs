using System.Globalization;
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

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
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

    /// <summary>Values changed since the last successful flush.</summary>
    public bool IsDirty => dirty;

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
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            context.Log.Error("preference store: cannot use the data folder " + dir + " (" + e.Message + "); values stay in memory");
            directory = null;
            return;
        }

        Load();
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

    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? string.Empty));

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
        lock (gate)
        {
            if (directory == null)
            {
                dirty = false;
                return true;
            }

            var live = FilePath!;
            if (!dirty && File.Exists(live))
            {
                return true;
            }

            try
            {
                Flush(PrefFile.Encode(values), live);
                dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                context.Log.Error("preference store: flush to " + live + " failed, the last saved file is kept: " + e.Message);
                TryDelete(live + ".tmp");
                dirtySince = context.Clock.UnscaledTime;
                return false;
            }
        }
    }

    void IFrameSystem.Step(FramePhase phase, GameClock clock)
    {
        if (dirty && directory != null && clock.UnscaledTime - dirtySince >= FlushInterval)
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
        if (dirty)
        {
            Save();
        }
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

    private void Flush(byte[] bytes, string live)
    {
        var tmp = live + ".tmp";
        WriteDurably(tmp, bytes);

        if (File.Exists(live))
        {
            KeepAsBackup(live);
        }

        File.Move(tmp, live, overwrite: true);
        DirectorySync.Sync(directory!);
    }

    /// <summary>Copies the current live file to the backup (through its own temporary file), if it checks out.</summary>
    private void KeepAsBackup(string live)
    {
        var backup = BackupPath!;
        try
        {
            var old = File.ReadAllBytes(live);
            if (!PrefFile.TryDecode(old, new Dictionary<string, PrefValue>(), out var reason))
            {
                SetAside(live, reason);
                return;
            }

            WriteDurably(backup + ".tmp", old);
            File.Move(backup + ".tmp", backup, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the new file matters more than a fresh backup; the older backup stays as it was
            context.Log.Warning("preference store: could not refresh the backup: " + e.Message);
            TryDelete(backup + ".tmp");
        }
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    private void Load()
    {
        var live = FilePath!;
        var backup = BackupPath!;
        var liveExists = File.Exists(live) || Directory.Exists(live);
        if (liveExists)
        {
            if (TryRead(live, out var reason))
            {
                LoadedFrom = live;
                return;
            }

            var aside = SetAside(live, reason);
            context.Log.Error("preference store: " + live + " is unreadable (" + reason + "); it was set aside as " + aside + " and the backup is used");
        }

        if (File.Exists(backup) || Directory.Exists(backup))
        {
            if (TryRead(backup, out var reason))
            {
                LoadedFrom = backup;
                if (!liveExists)
                {
                    context.Log.Warning("preference store: " + live + " is missing; values were read from the backup");
                }

                // write a live file again soon
                dirty = true;
                dirtySince = context.Clock.UnscaledTime;
                return;
            }

            var aside = SetAside(backup, reason);
            context.Log.Error("preference store: the backup " + backup + " is unreadable too (" + reason + "); it was set aside as " + aside + " and the store starts empty");
        }
    }

    private bool TryRead(string path, out string reason)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length > PrefFile.MaxBytes)
            {
                reason = "file too large";
                values.Clear();
                return false;
            }

            return PrefFile.TryDecode(File.ReadAllBytes(path), values, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values.Clear();
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Renames a bad file out of the way ("prefs.dat.bad-20260101T120000Z"), never deleting it.</summary>
    private string SetAside(string path, string reason)
    {
        var stamp = context.Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".bad-" + stamp;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = path + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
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
            context.Log.Error("preference store: could not set aside " + path + " (" + reason + "): " + e.Message);
            return path;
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
}
