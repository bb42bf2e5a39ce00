using System.Diagnostics;
using System.Globalization;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Storage;
using FruitStand.Engine.Tests.Core;

namespace FruitStand.Engine.Tests.Storage;

public sealed class PrefStoreKillTests
{
    private const int Keys = 3000;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_process_killed_during_flushes_never_leaves_an_unreadable_store(bool background)
    {
        using var folder = new TempFolder();
        var random = new Random(20261223);
        var acknowledged = 0;
        for (var round = 0; round < 8; round++)
        {
            var last = RunAndKill(folder.Path, random.Next(0, 40), background);
            acknowledged = Math.Max(acknowledged, last);

            using var context = HeadlessHost.CreateContext(new EngineOptions { DataDirectory = folder.Path, LogFileName = null });
            var log = new MemoryLogSink();
            context.Log.AddSink(log);
            var store = context.Service<PrefStore>();

            Assert.Equal(0, context.Log.ErrorCount);
            Assert.Equal(Path.Combine(folder.Path, PrefStore.FileName), store.LoadedFrom);
            var counter = store.GetInt("counter", -1);

            // every flush the writer reported is on disk, and the file is one whole flush, never a mix
            Assert.InRange(counter, acknowledged, acknowledged + 1);
            for (var k = 0; k < Keys; k += 97)
            {
                Assert.Equal(counter, store.GetInt("k" + k, -1));
            }

            Assert.EndsWith(counter.ToString(CultureInfo.InvariantCulture), store.GetString("blob", ""), StringComparison.Ordinal);
            acknowledged = counter;
            context.Log.RemoveSink(log);
        }

        Assert.True(acknowledged >= 8, "the writer made too little progress: " + acknowledged);
    }

    /// <summary>
    /// The runtime's diagnostic channel files of process <paramref name="pid"/> left in the temporary folder
    /// since <paramref name="since"/> (older ones belong to an earlier process that had the same number).
    /// </summary>
    private static string[] DiagnosticFilesOf(int pid, DateTime since)
    {
        var tag = "-" + pid.ToString(CultureInfo.InvariantCulture) + "-";
        var found = new List<string>();
        foreach (var prefix in new[] { "dotnet-diagnostic", "clr-debug-pipe" })
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(Path.GetTempPath(), prefix + tag + "*"))
            {
                if (File.GetLastWriteTimeUtc(path) >= since)
                {
                    found.Add(path);
                }
            }
        }

        return found.ToArray();
    }

    /// <summary>Runs the writer until it has reported one flush, lets it run on for a moment, then kills it; returns the last number it reported.</summary>
    private static int RunAndKill(string dir, int extraMilliseconds, bool background)
    {
        var assembly = typeof(StoreWriterProgram).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assembly);
        start.ArgumentList.Add("store-writer");
        start.ArgumentList.Add(dir);
        start.ArgumentList.Add(Keys.ToString(CultureInfo.InvariantCulture));
        if (background)
        {
            start.ArgumentList.Add("background");
        }

        // as the game's scripts do: a killed runtime would leave its diagnostic pipes in the temporary folder
        start.Environment["DOTNET_EnableDiagnostics"] = "0";

        var started = DateTime.UtcNow.AddSeconds(-1);
        using var child = Process.Start(start)!;
        var last = 0;
        var first = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && int.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                Volatile.Write(ref last, n);
                first.Set();
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        Assert.True(first.Wait(TimeSpan.FromSeconds(30)), "the writer never reported a flush");
        Thread.Sleep(extraMilliseconds);
        var pid = child.Id;
        child.Kill();
        child.WaitForExit();
        Assert.Empty(DiagnosticFilesOf(pid, started));
        return Volatile.Read(ref last);
    }
}
