/*
 * Puts obstacles and damaged files where PrefStore reads and writes, then checks that it starts,
 * keeps what can be read, moves the bad item to a .bad- name and logs it. A typical test saves
 * through one context, disposes it, tampers with the folder and opens a second context as the next
 * start. Open records the contexts so that Dispose can end them, and returns a memory sink whose
 * lines show how the store described the trouble. Framed builds files whose checksum is right, so
 * a refusal must come from another check.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Storage;
using FruitStand.Engine.Tests.Core;

namespace FruitStand.Engine.Tests.Storage;

/// <summary>Saves that meet odd things on disk: leftovers, pipes, damaged backups, crafted files, a folder that is a file.</summary>
public sealed class PrefStoreFaultTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<EngineContext> contexts = new();

    public void Dispose()
    {
        // Contexts end before the folder does, since disposing one flushes unsaved values into it.
        // Some were already disposed inside a test and stay in the list, so a second Dispose must
        // do no harm.
        foreach (var c in contexts)
        {
            c.Dispose();
        }

        folder.Dispose();
    }

    private string Live => Path.Combine(folder.Path, PrefStore.FileName);

    private string Backup => Path.Combine(folder.Path, PrefStore.BackupName);

    private (PrefStore Store, MemoryLogSink Log) Open(string? dir = null)
    {
        var context = HeadlessHost.CreateContext(new EngineOptions { DataDirectory = dir ?? folder.Path, LogFileName = null });
        contexts.Add(context);
        var log = new MemoryLogSink();
        // The sink is added before the store is asked for, because tests also read what is logged
        // while it loads.
        context.Log.AddSink(log);
        return (context.Service<PrefStore>(), log);
    }

    /// <summary>Opens the store on another thread, so a start-up that hangs fails the test instead of the run.</summary>
    private (PrefStore Store, MemoryLogSink Log) OpenWithin(TimeSpan limit)
    {
        (PrefStore, MemoryLogSink)? opened = null;
        // A background thread does not keep the process alive if it stays stuck, and a finished
        // Join makes the assignment to opened visible here.
        var thread = new Thread(() => opened = Open()) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(limit), "opening the store hung");
        return opened!.Value;
    }

    private static void MakeFifo(string path)
    {
        // Opening a pipe to read normally blocks until a writer appears, which is how such a file
        // can hang a start-up.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>A file with a right header and checksum around <paramref name="body"/>, as only a crafted or damaged writer makes.</summary>
    private static byte[] Framed(string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        // The length counts UTF-8 bytes, not characters: the body {} gives a header ending in 2,
        // and the body starts right after the newline.
        var header = "FRUITSTAND-PREFS 1 " + Convert.ToHexStringLower(SHA256.HashData(bytes)) + " " + bytes.Length + "\n";
        return [.. Encoding.ASCII.GetBytes(header), .. bytes];
    }

    private string Log(MemoryLogSink log) => string.Join("\n", log.Lines);

    [Theory]
    [InlineData(PrefStore.FileName + ".tmp", "folder")]
    [InlineData(PrefStore.FileName + ".tmp", "fifo")]
    [InlineData(PrefStore.FileName + ".tmp", "link to a folder")]
    [InlineData(PrefStore.BackupName + ".tmp", "folder")]
    public void A_leftover_temporary_path_is_set_aside_at_start_up_and_saving_goes_on(string name, string what)
    {
        if (what == "fifo" && OperatingSystem.IsWindows())
        {
            return;
        }

        var (first, _) = Open();
        first.SetInt("GUIDEID", 6);
        Assert.True(first.Save());
        contexts[^1].Dispose();

        var path = Path.Combine(folder.Path, name);
        switch (what)
        {
            case "folder":
                // The inner folder keeps this one from being empty, so a plain non-recursive
                // delete could not clear it.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "fifo":
                MakeFifo(path);
                break;
            default:
                Directory.CreateDirectory(Path.Combine(folder.Path, "elsewhere"));
                File.CreateSymbolicLink(path, Path.Combine(folder.Path, "elsewhere"));
                break;
        }

        var (store, log) = OpenWithin(TimeSpan.FromSeconds(20));
        store.SetInt("GUIDEID", 7);
        Assert.True(store.Save(), Log(log));
        // A second save shows that the path stays clear; the single .bad- entry below shows it was
        // moved only once.
        store.SetInt("GUIDEID", 8);
        Assert.True(store.Save(), Log(log));

        Assert.Equal(8, Open().Store.GetInt("GUIDEID", 0));
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, name + ".bad-*"));
        Assert.True(log.Contains("was in the way of saving", LogLevel.Warning), Log(log));
        Assert.Equal(0, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void A_plain_leftover_temporary_file_from_a_killed_flush_is_just_replaced()
    {
        // An ordinary file in this place can simply be overwritten, so unlike a folder or pipe it
        // earns neither a warning nor a .bad- entry.
        File.WriteAllText(Live + ".tmp", "half a flush");
        var (store, log) = Open();
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.bad-*"));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_logged_once_retried_quietly_and_reported_at_close()
    {
        var notFolder = Path.Combine(folder.Path, "save-here");
        File.WriteAllText(notFolder, "a file, not a folder");
        var (store, log) = Open(notFolder);
        var host = new HeadlessHost(contexts[^1]);

        store.SetInt("GUIDEID", 6);
        // The value stays dirty, so flushes can be retried during these simulated seconds and Save
        // tries again, yet only one Error line may appear.
        host.RunSeconds(30);
        Assert.False(store.Save());

        Assert.NotNull(store.SaveProblem);
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.False(store.Close());

        // once the way is clear the next flush writes, and says so
        var (again, againLog) = Open(notFolder);
        // The file goes away only after the store has opened, so the same store must recover, and
        // saving has to make the folder itself.
        File.Delete(notFolder);
        again.SetInt("GUIDEID", 7);
        Assert.True(again.Save());
        Assert.Null(again.SaveProblem);
        Assert.True(againLog.Contains("works again", LogLevel.Info), Log(againLog));
        Assert.True(again.Close());
    }

    [Theory]
    [InlineData(PrefStore.FileName)]
    [InlineData(PrefStore.BackupName)]
    public void A_save_file_that_is_a_named_pipe_does_not_hang_start_up_and_is_set_aside(string name)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        MakeFifo(Path.Combine(folder.Path, name));
        var (store, log) = OpenWithin(TimeSpan.FromSeconds(20));

        Assert.Equal(0, store.Count);
        Assert.True(log.Contains("not a plain file", LogLevel.Error), Log(log));
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, name + ".bad-*"));
    }

    [Fact]
    public void A_damaged_backup_beside_a_good_save_is_set_aside_before_the_next_save_replaces_it()
    {
        var (first, _) = Open();
        first.SetString("1000_Cash", "900");
        Assert.True(first.Save());
        contexts[^1].Dispose();
        // A single save leaves no backup, so this creates one: the right opening words, but no
        // checksum or length.
        File.WriteAllText(Backup, "FRUITSTAND-PREFS 1 damaged");
        var damaged = File.ReadAllBytes(Backup);

        var (store, log) = Open();
        Assert.Equal("900", store.GetString("1000_Cash", "200"));
        store.SetString("1000_Cash", "950");
        Assert.True(store.Save());

        // The save of 950 turns the 900 file into the new backup, so the damaged bytes survive
        // only if they are moved first.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, PrefStore.BackupName + ".bad-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.True(log.Contains("the backup " + Backup + " is damaged", LogLevel.Error), Log(log));
        Assert.Equal("900", Open(Path.Combine(folder.Path, "none")).Store.GetString("x", "900"));
    }

    [Fact]
    public void A_key_met_twice_makes_the_file_unreadable_and_the_backup_is_used()
    {
        var (first, _) = Open();
        first.SetInt("GUIDEID", 6);
        first.SetString("1000_Cash", "5000");
        first.Save();
        first.SetInt("GUIDEID", 7);
        first.Save();
        contexts[^1].Dispose();
        // Checksum and length are right, so only the repeated key can condemn this file. Reading
        // 6, the backup's value, shows that neither 7 nor 3 was taken from it.
        File.WriteAllBytes(Live, Framed("{\"i\":{\"GUIDEID\":7,\"GUIDEID\":3},\"f\":{},\"s\":{\"1000_Cash\":\"5000\"}}"));

        var (store, log) = Open();

        Assert.Equal(6, store.GetInt("GUIDEID", 0));
        Assert.Equal(Backup, store.LoadedFrom);
        Assert.True(log.Contains("GUIDEID appears twice", LogLevel.Error), Log(log));
    }

    [Fact]
    public void Texts_past_the_size_limit_are_left_out_on_reading_and_refused_on_writing()
    {
        // One character over the limit is enough to drop this entry, while its neighbours still
        // load.
        var huge = new string('7', PrefFile.MaxTextLength + 1);
        File.WriteAllBytes(Live, Framed("{\"i\":{\"GUIDEID\":7},\"s\":{\"junk\":\"" + huge + "\",\"1000_Cash\":\"5000\"}}"));

        var (store, log) = Open();

        Assert.False(store.HasKey("junk"));
        Assert.Equal(7, store.GetInt("GUIDEID", 0));
        Assert.Equal("5000", store.GetString("1000_Cash", "200"));
        Assert.True(log.Contains("junk (a text of " + huge.Length + " characters)", LogLevel.Warning), Log(log));
        // Dropping an entry makes memory differ from the file, so the store counts as changed.
        Assert.True(store.IsDirty);
        Assert.All(log.Lines, l => Assert.True(l.Message.Length < 500));

        store.SetString("other", huge);
        Assert.False(store.HasKey("other"));
        Assert.True(log.Contains("is refused", LogLevel.Error));
    }

    [Fact]
    public void A_file_past_the_size_limit_is_refused()
    {
        var (first, _) = Open();
        first.SetInt("GUIDEID", 6);
        first.Save();
        first.SetInt("GUIDEID", 7);
        first.Save();
        contexts[^1].Dispose();
        var big = new StringBuilder("{\"i\":{\"GUIDEID\":7},\"s\":{");
        // Each pass adds a little over 60,000 ASCII characters, so length equals bytes and the
        // loop ends just past the limit. The counter keeps the keys distinct, or the repeated key
        // could be what refuses the file.
        for (var i = 0; big.Length <= PrefFile.MaxBytes; i++)
        {
            big.Append("\"k").Append(i).Append("\":\"").Append('x', 60000).Append("\",");
        }

        // This last entry follows the loop's trailing comma and keeps the JSON valid.
        big.Append("\"end\":\"\"}}");
        File.WriteAllBytes(Live, Framed(big.ToString()));

        var (store, log) = Open();
        Assert.Equal(6, store.GetInt("GUIDEID", 0));
        Assert.True(log.Contains("larger than", LogLevel.Error), Log(log));
    }

    [Fact]
    public void Log_lines_about_damaged_files_say_what_happened_in_plain_printable_words()
    {
        Directory.CreateDirectory(Path.Combine(Live, "x"));
        // The carriage return sits inside the header line; the log must show it as \x0d, not raw.
        File.WriteAllText(Backup, "FRUITSTAND-PREFS 1 abc 2\r\n{}");

        var (_, log) = Open();

        var text = Log(log);
        Assert.Contains("it is a folder, not a file", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Could not find", text, StringComparison.Ordinal);
        Assert.DoesNotContain('\r', text);
        Assert.Contains("\\x0d", text, StringComparison.Ordinal);

        // named from the real time, not from the simulated clock of a headless run
        var today = DateTime.UtcNow.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, PrefStore.FileName + ".bad-*"));
        Assert.Contains(".bad-" + today, aside, StringComparison.Ordinal);
    }
}
