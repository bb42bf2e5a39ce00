using System.Diagnostics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Storage;
using FruitStand.Engine.Tests.Core;

namespace FruitStand.Engine.Tests.Storage;

/// <summary>The timed flush on its own thread, as a window runs it: the frame never waits, the order and durability stay.</summary>
public sealed class PrefStoreBackgroundTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<EngineContext> contexts = new();

    public void Dispose()
    {
        foreach (var c in contexts)
        {
            c.Dispose();
        }

        folder.Dispose();
    }

    private string Live => Path.Combine(folder.Path, PrefStore.FileName);

    private (PrefStore Store, MemoryLogSink Log, HeadlessHost Host) Open(bool background = true)
    {
        var context = HeadlessHost.CreateContext(new EngineOptions { DataDirectory = folder.Path, LogFileName = null });
        contexts.Add(context);
        var log = new MemoryLogSink();
        context.Log.AddSink(log);
        var store = context.Service<PrefStore>();
        store.WriteInBackground = background;
        return (store, log, new HeadlessHost(context));
    }

    /// <summary>The counter in the live file as it is on disk now (the file is only ever replaced whole).</summary>
    private int OnDisk()
    {
        if (!File.Exists(Live))
        {
            return 0;
        }

        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        Assert.True(PrefFile.TryDecode(File.ReadAllBytes(Live), values, out var reason), reason);
        return values["counter"].Int;
    }

    [Fact]
    public void Background_flushes_and_explicit_saves_reach_the_disk_in_order_and_the_last_value_survives_the_close()
    {
        var (store, log, host) = Open();
        var seen = 0;
        var last = 0;
        for (var n = 1; n <= 400; n++)
        {
            store.SetInt("counter", n);
            store.SetString("blob", new string('x', n * 10));
            host.Step(0.25f);
            if (n % 37 == 0)
            {
                Assert.True(store.Save());
                Assert.Equal(n, OnDisk());
            }

            var now = OnDisk();
            Assert.True(now >= seen, "the file went back from " + seen + " to " + now);
            seen = now;
            last = n;
        }

        Assert.True(store.Close());
        Assert.Equal(last, OnDisk());
        Assert.Empty(log.Lines);
        Assert.Equal(last, Open(background: false).Store.GetInt("counter", -1));
    }

    [Fact]
    public void A_frame_does_not_wait_for_a_stuck_disk_and_the_values_are_written_once_it_moves()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var (store, log, host) = Open();
        store.SetInt("counter", 1);
        Assert.True(store.Save());

        // a pipe where the flush writes its temporary file: opening it waits until someone reads
        using (var p = Process.Start(new ProcessStartInfo("mkfifo", Live + ".tmp") { UseShellExecute = false })!)
        {
            p.WaitForExit();
        }

        store.SetInt("counter", 2);
        Assert.True(Within(() => host.RunSeconds(PrefStore.DefaultFlushInterval * 3)), "the frames waited for the disk");
        Assert.True(store.IsDirty);

        // the disk moves again: drain the pipe (with cat: a reader of our own would take a file lock the
        // writer holds), then the close writes what is held
        Assert.True(Within(() =>
        {
            using var cat = Process.Start(new ProcessStartInfo("cat", Live + ".tmp") { UseShellExecute = false, RedirectStandardOutput = true })!;
            cat.StandardOutput.ReadToEnd();
            cat.WaitForExit();
        }), "the writer never wrote into the pipe");
        host.RunFrames(2);
        store.SetInt("counter", 3);
        Assert.True(store.Close(), string.Join("\n", log.Lines));

        Assert.Equal(3, Open(background: false).Store.GetInt("counter", -1));
    }

    [Fact]
    public void A_failing_background_flush_is_logged_once_on_the_frame_thread_and_retried_until_it_works()
    {
        var (store, log, host) = Open();
        store.SetInt("counter", 1);
        Assert.True(store.Save());
        Directory.CreateDirectory(Live + ".tmp");
        var frameThread = Environment.CurrentManagedThreadId;
        var threads = new HashSet<int>();
        contexts[^1].Log.AddSink(new ThreadSink(threads));

        store.SetInt("counter", 2);
        Assert.True(Until(host, () => store.SaveProblem != null), "the failure was never reported");
        for (var i = 0; i < 5; i++)
        {
            // more flushes come due and fail again, quietly
            host.RunSeconds(PrefStore.DefaultFlushInterval);
            Assert.True(Until(host, () => !store.IsDirty || store.SaveProblem != null));
        }

        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(1, OnDisk());

        Directory.Delete(Live + ".tmp");
        Assert.True(Until(host, () => store.SaveProblem == null), "saving never recovered");
        Assert.Equal(2, OnDisk());
        Assert.True(log.Contains("works again", LogLevel.Info));
        Assert.Equal([frameThread], threads);
    }

    /// <summary>Runs <paramref name="action"/> on a thread of its own; false when it has not ended within 20 s.</summary>
    private static bool Within(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        { IsBackground = true };
        thread.Start();
        var ended = thread.Join(TimeSpan.FromSeconds(20));
        Assert.Null(failure);
        return ended;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, up to 20 s of real time: the writer runs in real time.</summary>
    private static bool Until(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                return false;
            }

            host.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    private sealed class ThreadSink(HashSet<int> threads) : ILogSink
    {
        public void Write(LogLevel level, double time, string message)
        {
            lock (threads)
            {
                threads.Add(Environment.CurrentManagedThreadId);
            }
        }
    }
}
