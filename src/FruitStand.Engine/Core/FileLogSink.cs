using System.Text;

namespace FruitStand.Engine.Core;

/// <summary>
/// Appends log lines to a file in the data folder; the previous run's log is kept as .1. The log never
/// throws and gives way to the save: it stops writing (with a last line saying why, when that still
/// fits) once it reaches <see cref="MaxBytes"/>, once the disk's free space falls under
/// <see cref="ReserveBytes"/>, or at the first write that fails.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>A log this long is kept as it is: a run that logs that much repeats itself.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>Space left for the save (its temporary file and backup): the log never writes into it.</summary>
    public const long ReserveBytes = 1024 * 1024;

    /// <summary>Free space is looked at again after this many bytes of log.</summary>
    internal const long CheckEvery = 16 * 1024;

    private readonly StreamWriter? writer;
    private readonly Func<long> freeBytes;
    private long written;
    private long sinceCheck;
    private bool stopped;

    public FileLogSink(string path)
    {
        FilePath = path;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        freeBytes = () => FreeSpace(dir);
        if (File.Exists(path))
        {
            try
            {
                File.Copy(path, path + ".1", overwrite: true);
            }
            catch (IOException)
            {
                // no room for the old log: this run's log matters more
            }
        }

        // unbuffered, so a write that fails leaves nothing behind to fail again when the file closes
        writer = Open(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0));
        CheckSpace();
    }

    /// <summary>A sink on <paramref name="stream"/> that asks <paramref name="freeBytes"/> for the disk's free space (tests).</summary>
    internal FileLogSink(Stream stream, Func<long> freeBytes)
    {
        FilePath = string.Empty;
        this.freeBytes = freeBytes;
        writer = Open(stream);
        CheckSpace();
    }

    public string FilePath { get; }

    /// <summary>Whether the log has stopped writing (full disk, size cap or a failed write).</summary>
    public bool Stopped => stopped;

    public void Write(LogLevel level, double time, string message)
    {
        if (stopped || writer == null)
        {
            return;
        }

        // the time, level and spaces take under 30 bytes
        var size = Encoding.UTF8.GetByteCount(message) + 30;
        if (written + size > MaxBytes)
        {
            Stop("the log reached " + MaxBytes / (1024 * 1024) + " MB; later lines go to the console only");
            return;
        }

        sinceCheck += size;
        if (sinceCheck >= CheckEvery && !CheckSpace())
        {
            return;
        }

        try
        {
            WriteLine(level, time, message);
            written += size;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            stopped = true;
        }
    }

    public void Dispose()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // a full disk at the last line must not turn a quit into a crash
        }
    }

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    private static StreamWriter Open(Stream stream) => new(stream, new UTF8Encoding(false), bufferSize: 1024) { AutoFlush = true };

    private static long FreeSpace(string? dir)
    {
        if (string.IsNullOrEmpty(dir))
        {
            return long.MaxValue;
        }

        try
        {
            return new DriveInfo(dir).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            // a folder whose disk cannot be asked: write as before, a failed write still stops the log
            return long.MaxValue;
        }
    }

    private bool CheckSpace()
    {
        sinceCheck = 0;
        if (freeBytes() >= ReserveBytes)
        {
            return true;
        }

        Stop("under " + ReserveBytes / 1024 + " KB left on the disk, kept for the save; later lines go to the console only");
        return false;
    }

    private void Stop(string why)
    {
        stopped = true;
        try
        {
            WriteLine(LogLevel.Warning, 0, "log stopped: " + why);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // nothing more can be written; the log is already stopped
        }
    }

    private void WriteLine(LogLevel level, double time, string message)
    {
        writer!.Write('[');
        writer.Write(time.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        writer.Write("] ");
        writer.Write(LevelName(level));
        writer.Write(' ');
        writer.WriteLine(message);
    }
}
