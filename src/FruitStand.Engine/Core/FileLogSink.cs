using System.Text;

namespace FruitStand.Engine.Core;

/// <summary>Appends log lines to a file in the data folder; the previous run's log is kept as .1.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        FilePath = path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        if (File.Exists(path))
        {
            File.Copy(path, path + ".1", overwrite: true);
        }

        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public string FilePath { get; }

    public void Write(LogLevel level, double time, string message)
    {
        writer.Write('[');
        writer.Write(time.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        writer.Write("] ");
        writer.Write(LevelName(level));
        writer.Write(' ');
        writer.WriteLine(message);
    }

    public void Dispose() => writer.Dispose();

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
