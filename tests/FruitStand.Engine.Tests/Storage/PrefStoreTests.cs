/*
 * Checks the ordinary life of PrefStore: setting and reading values, flushing them by Save, by
 * timer or on disposal, and reading them back in a later run. Open stands for a program start;
 * calling it again on the same folder reads what the earlier store wrote, even while that store's
 * context is still alive. SaveTwice leaves a live file and a backup with different values, so a
 * test that then calls Damage can tell from the value which file was read. Dispose ends the
 * contexts before the folder.
 */
using System.Text;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Storage;
using FruitStand.Engine.Tests.Core;

namespace FruitStand.Engine.Tests.Storage;

public sealed class PrefStoreTests : IDisposable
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

    private string Backup => Path.Combine(folder.Path, PrefStore.BackupName);

    /// <summary>A fresh context on the test folder, as a new run of the game would start.</summary>
    private (PrefStore Store, MemoryLogSink Log, HeadlessHost Host) Open(string? dir = "")
    {
        // The default argument selects the test folder, while null passes through and gives a
        // store with no file, so a ?? here would lose that case.
        var context = HeadlessHost.CreateContext(new EngineOptions { DataDirectory = dir == "" ? folder.Path : dir, LogFileName = null });
        contexts.Add(context);
        var log = new MemoryLogSink();
        context.Log.AddSink(log);
        return (context.Service<PrefStore>(), log, new HeadlessHost(context));
    }

    /// <summary>
    /// Directory.GetFiles skips folders, so a damaged path that was a folder is not listed here.
    /// </summary>
    private string[] SetAsideFiles() => Directory.GetFiles(folder.Path, "*.bad-*");

    [Theory]
    [InlineData("1000_Cash", "2.5E+17")]
    [InlineData("empty", "")]
    [InlineData("chinese", "未实现 中文")]
    [InlineData("tricky", "line\nbreak \"quoted\" \\ back\tslash \u0001")]
    [InlineData("key with spaces / and {0}", "x")]
    public void Texts_survive_a_flush_and_a_restart(string key, string value)
    {
        var (store, _, _) = Open();
        store.SetString(key, value);
        Assert.True(store.Save());

        var (again, log, _) = Open();
        // The default differs from the stored texts, so a lost key cannot pass for an empty value
        // that was kept.
        Assert.Equal(value, again.GetString(key, "missing"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(-3.4028235E+38f)]
    [InlineData(1.401298E-45f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_survive_bit_for_bit(float value)
    {
        var (store, _, _) = Open();
        store.SetFloat("SHELF_PROGRESS_1_0", value);
        store.SetInt("int", int.MinValue);
        store.Save();

        var (again, _, _) = Open();
        // Bits are compared because == is false for NaN and takes 0 and -0 as equal; the default 7
        // is none of the tested values.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("SHELF_PROGRESS_1_0", 7f)));
        Assert.Equal(int.MinValue, again.GetInt("int", 0));
    }

    [Fact]
    public void Missing_keys_and_other_types_read_as_the_default_and_deletes_persist()
    {
        var (store, _, _) = Open();
        store.SetInt("GUIDEID", 5);
        store.SetFloat("f", 0.5f);
        store.SetString("s", "t");
        Assert.Equal(200, store.GetInt("nothing", 200));
        // GUIDEID holds an int, so asking for a float gives the default 9 rather than a converted
        // 5, and the int stays as it was.
        Assert.Equal(9f, store.GetFloat("GUIDEID", 9f));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(5, store.GetInt("GUIDEID", 0));
        Assert.True(store.HasKey("s"));

        store.DeleteKey("s");
        Assert.False(store.HasKey("s"));
        store.Save();
        var (again, _, _) = Open();
        Assert.False(again.HasKey("s"));
        // Three keys were set and s was deleted, which leaves GUIDEID and f.
        Assert.Equal(2, again.Count);

        again.DeleteAll();
        again.Save();
        // Zero also shows that an emptied save counts as a good file: the backup, which still
        // holds two keys, is not used.
        Assert.Equal(0, Open().Store.Count);
    }

    [Fact]
    public void Without_a_data_folder_the_store_lives_in_memory()
    {
        var (store, log, _) = Open(dir: null);
        store.SetInt("a", 1);
        // With nowhere to write, Save still reports success and logs nothing.
        Assert.True(store.Save());
        Assert.Equal(1, store.GetInt("a", 0));
        Assert.Null(store.FilePath);
        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Each_flush_keeps_the_previous_file_as_the_backup()
    {
        var (store, _, _) = Open();
        store.SetInt("USESCENEID", 1);
        store.Save();
        var first = File.ReadAllBytes(Live);
        store.SetInt("USESCENEID", 2);
        store.Save();

        Assert.Equal(first, File.ReadAllBytes(Backup));
        Assert.False(File.Exists(Live + ".tmp"));
        // Only the backup is left, so the next start must give 1, not 2, and the absent live file
        // earns a Warning.
        File.Delete(Live);
        var (fromBackup, log, _) = Open();
        Assert.Equal(1, fromBackup.GetInt("USESCENEID", 0));
        Assert.True(log.Contains("missing", LogLevel.Warning));
    }

    /// <summary>
    /// These names must match the cases in Damage, which has no default: an unmatched one would
    /// leave the file whole and the test would read 900 instead of 150.
    /// </summary>
    public static TheoryData<string> Damages() => new()
    {
        "truncated to half",
        "truncated to the header",
        "empty",
        "garbage",
        "one byte flipped",
        "newer format",
        "a directory",
    };

    private void Damage(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "truncated to half":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "truncated to the header":
                // Keeps the bytes up to and including the first newline, so the header announces a
                // body that is not there.
                File.WriteAllBytes(path, bytes[..(Array.IndexOf(bytes, (byte)'\n') + 1)]);
                break;
            case "empty":
                File.WriteAllBytes(path, Array.Empty<byte>());
                break;
            case "garbage":
                var g = new byte[3000];
                new Random(7).NextBytes(g);
                File.WriteAllBytes(path, g);
                break;
            case "one byte flipped":
                // Flips the lowest bit of the fifth byte from the end, turning 0x30 into 0x31 for
                // example. The length stays right, so the checksum has to catch it.
                bytes[^5] ^= 0x01;
                File.WriteAllBytes(path, bytes);
                break;
            case "newer format":
                // Only the number in the header changes; checksum and body still agree.
                File.WriteAllBytes(path, Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("FRUITSTAND-PREFS 1 ", "FRUITSTAND-PREFS 2 ", StringComparison.Ordinal)));
                break;
            case "a directory":
                // A folder cannot be created while a file has the same name.
                File.Delete(path);
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "x"), "x");
                break;
        }
    }

    /// <summary>
    /// Afterwards the live file holds 900 and 6, and the backup, which is the previous live file,
    /// holds 150 and 3.
    /// </summary>
    private void SaveTwice()
    {
        var (store, _, _) = Open();
        store.SetString("1000_Cash", "150");
        store.SetInt("GUIDEID", 3);
        store.Save();
        store.SetString("1000_Cash", "900");
        store.SetInt("GUIDEID", 6);
        store.Save();
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_set_aside_and_the_backup_is_used(string how)
    {
        SaveTwice();
        Damage(Live, how);
        var damaged = how == "a directory" ? null : File.ReadAllBytes(Live);

        var (store, log, host) = Open();

        Assert.Equal("150", store.GetString("1000_Cash", "200"));
        Assert.Equal(3, store.GetInt("GUIDEID", 0));
        Assert.Equal(Backup, store.LoadedFrom);
        Assert.True(log.Contains("unreadable", LogLevel.Error), string.Join("\n", log.Lines));
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, PrefStore.FileName + ".bad-*"));
        if (damaged != null)
        {
            Assert.Equal(damaged, File.ReadAllBytes(aside));
        }

        // the store writes a live file again on its own, and the backup it recovered from stays
        host.RunSeconds(PrefStore.DefaultFlushInterval + 0.5);
        Assert.True(File.Exists(Live));
        Assert.Equal("150", Open().Store.GetString("1000_Cash", "200"));
    }

    [Fact]
    public void When_both_files_are_damaged_both_are_set_aside_and_the_store_starts_empty()
    {
        SaveTwice();
        Damage(Live, "garbage");
        Damage(Backup, "truncated to half");

        var (store, log, _) = Open();

        Assert.Equal(0, store.Count);
        Assert.Null(store.LoadedFrom);
        Assert.Equal(2, SetAsideFiles().Length);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Changed_values_are_flushed_on_a_short_timer()
    {
        var (store, _, host) = Open();
        store.SetInt("TABLE_LEVEL_1_0", 4);
        // Stops half a second short of the interval, so nothing may be on disk yet; the further
        // second below goes past it.
        host.RunSeconds(PrefStore.DefaultFlushInterval - 0.5);
        Assert.False(File.Exists(Live));
        Assert.True(store.IsDirty);

        host.RunSeconds(1);
        Assert.False(store.IsDirty);
        Assert.Equal(4, Open().Store.GetInt("TABLE_LEVEL_1_0", 0));
    }

    [Fact]
    public void Setting_a_value_it_already_holds_does_not_dirty_the_store()
    {
        var (store, _, _) = Open();
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 1);
        Assert.False(store.IsDirty);
        // The number is equal but the kind changes from int to float, so this counts as a change.
        store.SetFloat("a", 1f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void A_flush_that_cannot_write_keeps_the_last_good_file_and_the_values_dirty()
    {
        var (store, log, _) = Open();
        store.SetInt("HR_HIRE_1", 2);
        store.Save();
        var good = File.ReadAllBytes(Live);

        // a folder where the temporary file should go makes the write fail, as a full disk would
        Directory.CreateDirectory(Live + ".tmp");
        // The folder was made after the store opened; one found at start-up would be moved aside
        // and the save would succeed.
        store.SetInt("HR_HIRE_1", 3);
        Assert.False(store.Save());

        Assert.Equal(good, File.ReadAllBytes(Live));
        Assert.True(store.IsDirty);
        Assert.Equal(3, store.GetInt("HR_HIRE_1", 0));
        Assert.True(log.Contains("flush", LogLevel.Error));

        Directory.Delete(Live + ".tmp");
        Assert.True(store.Save());
        Assert.Equal(3, Open().Store.GetInt("HR_HIRE_1", 0));
    }

    [Fact]
    public void Disposing_the_context_flushes_what_is_unsaved()
    {
        var (store, _, _) = Open();
        store.SetString("OfflineDate", "1767268800");
        // Save is not called, so only disposal can have written the value.
        contexts[^1].Dispose();
        Assert.Equal("1767268800", Open().Store.GetString("OfflineDate", "0"));
    }
}
