/*
 * Runs save export and import against temporary data folders, mostly in this process through Job
 * and once through the real game process. WriteSave and ReadString each open a short-lived session
 * on a folder and work through its PrefStore, so every save under test is one the engine itself
 * wrote or can read. Those sessions are closed again before the next step touches the folder.
 * Refused supplies broken transfer texts, and Snapshot compares a folder before and after a
 * refused import to show that nothing changed.
 */
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;
using FruitStand.Engine.Storage;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Desktop.Tests.Hosting;

/// <summary>`--export FILE` and `--import FILE` on real data folders.</summary>
public sealed class SaveTransferRunTests
{
    [Fact]
    public void A_save_exported_from_one_folder_and_imported_into_another_is_the_same_file_byte_for_byte()
    {
        using var temp = new TempFolder();
        var from = temp.File("from");
        var to = temp.File("to");
        // String, int and float values are all present, because WriteSave picks the setter from
        // each value's type. The export line must later report these as 4 values.
        WriteSave(from, ("1000_Cash", "98765.5"), ("GUIDEID", 9), ("SHELF_PROGRESS_1_0", 0.25f), ("USESCENEID", 1));
        // The target holds different values under two of the same keys, so the byte comparison
        // passes only if the import overwrote them. The "3" is looked for again in the backup.
        WriteSave(to, ("1000_Cash", "3"), ("GUIDEID", 5));
        var file = temp.File("carried.txt");

        var (exportCode, exportOut, exportErr) = Job(new LaunchOptions { DataDirectory = from, ExportPath = file });
        var (importCode, importOut, importErr) = Job(new LaunchOptions { DataDirectory = to, ImportPath = file });

        Assert.Equal((0, string.Empty), (exportCode, exportErr));
        Assert.Equal((0, string.Empty), (importCode, importErr));
        Assert.Single(Lines(exportOut));
        Assert.Contains("exported the save of " + from + " (4 values) to " + file, exportOut, StringComparison.Ordinal);
        Assert.Single(Lines(importOut));
        Assert.Contains("the old save is kept as " + Path.Combine(to, PrefStore.FileName + "." + SaveSwap.BackupLabel + "-"), importOut, StringComparison.Ordinal);
        // Comparing raw bytes instead of values means that the order of entries and the way
        // numbers are written must survive the trip too.
        Assert.Equal(File.ReadAllBytes(Path.Combine(from, PrefStore.FileName)), File.ReadAllBytes(Path.Combine(to, PrefStore.FileName)));

        // the old save is kept whole beside it
        var kept = Directory.GetFiles(to, PrefStore.FileName + "." + SaveSwap.BackupLabel + "-*");
        Assert.Single(kept);
        // PrefStore opens a save by its fixed file name, so the backup is copied under that name
        // into a fresh folder and read there like any other save.
        var elsewhere = temp.File("elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.Copy(kept[0], Path.Combine(elsewhere, PrefStore.FileName));
        Assert.Equal("3", ReadString(elsewhere, "1000_Cash"));
    }

    /// <summary>
    /// Each row holds a label for failure messages, the text to import and a fragment the error
    /// must contain. A null text means that no file is written at all, while an empty one gives a
    /// file of zero length.
    /// </summary>
    public static TheoryData<string, string?, string> Refused()
    {
        // One valid text is split at its spaces, and most bad cases swap or alter a single part,
        // so that only the intended check can object.
        var good = SaveTransfer.Write([SavedValue.Of("1000_Cash", "1"), SavedValue.Of("GUIDEID", 9)]);
        var parts = good.Split(' ');
        // The damaged row replaces the first character of parts[3]: an 'e' becomes 'f' and
        // anything else becomes 'e', so the text is sure to differ from the good one.
        return new TheoryData<string, string?, string>
        {
            { "damaged", parts[0] + " " + parts[1] + " " + parts[2] + " " + (parts[3][0] == 'e' ? 'f' : 'e') + parts[3][1..], SaveTransfer.Damaged },
            { "foreign", "SOMEGAME-SAVE 1 " + parts[2] + " " + parts[3], SaveTransfer.Foreign },
            { "truncated", good[..(good.Length / 2)], SaveTransfer.CutShort },
            { "newer", parts[0] + " 3 " + parts[2] + " " + parts[3], SaveTransfer.Newer(3) },
            { "blank", "\n\n", SaveTransfer.Empty },
            { "empty file", string.Empty, "is empty" },
            { "no file", null, "does not exist" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_import_ends_with_one_error_line_and_leaves_the_data_folder_as_it_was(string what, string? text, string reason)
    {
        using var temp = new TempFolder();
        var to = temp.File("to");
        WriteSave(to, ("1000_Cash", "3"), ("GUIDEID", 5));
        // Taken after WriteSave has closed its session and before the job starts, so any
        // difference found later comes from the job.
        var before = Snapshot(to);
        var file = temp.File("in.txt");
        if (text != null)
        {
            File.WriteAllText(file, text);
        }

        var (code, output, error) = Job(new LaunchOptions { DataDirectory = to, ImportPath = file });

        // Assert.True is used for its message, which names the failing row.
        Assert.True(code == SaveTransferRun.FailedExitCode, what);
        Assert.Equal(string.Empty, output);
        Assert.Single(Lines(error));
        Assert.StartsWith("fruitstand: import refused, the save is unchanged: ", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // Names are compared along with bytes, so a stray backup or temporary file would fail this
        // as surely as a changed save.
        Assert.Equal(before, Snapshot(to));
    }

    [Fact]
    public void Exporting_a_folder_without_a_save_writes_nothing_and_says_so()
    {
        using var temp = new TempFolder();
        var file = temp.File("out.txt");

        // The data folder is only a path here; the test does not create it.
        var (code, output, error) = Job(new LaunchOptions { DataDirectory = temp.File("never-played"), ExportPath = file });

        Assert.Equal((SaveTransferRun.FailedExitCode, string.Empty), (code, output));
        Assert.Contains("there is no save in " + temp.File("never-played"), error, StringComparison.Ordinal);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_folder_or_a_pipe_named_as_the_file_is_refused_without_waiting()
    {
        using var temp = new TempFolder();
        var to = temp.File("to");
        WriteSave(to, ("GUIDEID", 5));
        var pipe = temp.File("pipe");
        // Opening a named pipe for reading normally blocks until someone writes to it, and nobody
        // does here. A job that simply opened the path would hang, so it has to look at the kind
        // of file first. The mkfifo program must be on the machine.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [pipe]))
        {
            mk.WaitForExit();
        }

        // The temp folder itself serves as the "file", once as the import source and later as the
        // export target.
        var (folderCode, _, folderError) = Job(new LaunchOptions { DataDirectory = to, ImportPath = temp.Path });
        var (pipeCode, _, pipeError) = Job(new LaunchOptions { DataDirectory = to, ImportPath = pipe });
        var (exportCode, _, exportError) = Job(new LaunchOptions { DataDirectory = to, ExportPath = temp.Path });

        Assert.Equal((1, 1, 1), (folderCode, pipeCode, exportCode));
        Assert.Contains("is a folder", folderError, StringComparison.Ordinal);
        Assert.Contains("not a plain file", pipeError, StringComparison.Ordinal);
        Assert.Contains("is a folder", exportError, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_itself_exports_and_imports_from_the_command_line_with_one_line_each()
    {
        using var temp = new TempFolder();
        var from = temp.File("from");
        var to = temp.File("to");
        WriteSave(from, ("1000_Cash", "4242"), ("GUIDEID", 9));
        var file = temp.File("out.txt");

        using (var game = GameProcess.Start("--export", file, "--data-dir", from))
        {
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, game.Describe());
            Assert.Single(game.Lines);
        }

        using (var game = GameProcess.Start("--import", file, "--data-dir", to))
        {
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, game.Describe());
            Assert.Single(game.Lines);
        }

        // Overwrites the exported text after the good import, so the refused run meets a folder
        // that already holds 4242. The read at the end then shows both that the import worked and
        // that the refusal left it alone.
        File.WriteAllText(file, "not a save");
        using (var game = GameProcess.Start("--import", file, "--data-dir", to))
        {
            Assert.Equal(SaveTransferRun.FailedExitCode, game.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Contains(SaveTransfer.Foreign, game.Errors, StringComparison.Ordinal);
        }

        Assert.Equal("4242", ReadString(to, "1000_Cash"));

        // a job leaves the game's log alone: no log of its own, no roll-over of the last run's
        Assert.False(File.Exists(Path.Combine(from, "fruitstand.log.1")));
    }

    [Fact]
    public void A_run_started_on_an_imported_save_plays_it_and_keeps_the_old_one()
    {
        using var temp = new TempFolder();
        WriteSave(temp.Path, ("1000_Cash", "3"), ("GUIDEID", 7));
        // This text goes in through ImportText, with no file involved, and is applied while the
        // session is being created, before the store is first read.
        var text = SaveTransfer.Write([SavedValue.Of("1000_Cash", "55555"), SavedValue.Of("GUIDEID", 9)]);

        using (var context = SessionSetup.CreateContext(new LaunchOptions { DataDirectory = temp.Path, ImportText = text }, true, 540, 960))
        {
            var store = context.Service<PrefStore>();
            Assert.Equal(("55555", 9), (store.GetString("1000_Cash"), store.GetInt("GUIDEID")));
            Assert.StartsWith(SaveSwap.Done, context.Service<SaveSwap>().Outcome, StringComparison.Ordinal);
        }

        // Counted before the second session below, so the one backup belongs to the accepted
        // import.
        Assert.Single(Directory.GetFiles(temp.Path, PrefStore.FileName + "." + SaveSwap.BackupLabel + "-*"));

        // a text that no longer checks out (it cannot, but the run must still not lose the save)
        using (var context = SessionSetup.CreateContext(new LaunchOptions { DataDirectory = temp.Path, ImportText = "junk" }, true, 540, 960))
        {
            // The first session is closed by now, so this value was read from disk: the import was
            // stored, and the junk text did not disturb it.
            Assert.Equal("55555", context.Service<PrefStore>().GetString("1000_Cash"));
            Assert.StartsWith(SaveSwap.Refused, context.Service<SaveSwap>().Outcome, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Runs the job in this process with string writers in place of the console, and keeps the two
    /// streams apart so that a test can demand that one stays empty.
    /// </summary>
    private static (int Code, string Output, string Error) Job(LaunchOptions options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = SaveTransferRun.Run(options, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Empty pieces are dropped, so "done\n" counts as one line, not two.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The runtime type of each value selects the setter. Anything that is neither int nor float is
    /// cast to string, so a double such as 0.25 without its f suffix throws.
    /// </summary>
    private static void WriteSave(string folder, params (string Key, object Value)[] values)
    {
        using var context = SessionSetup.CreateContext(new LaunchOptions { DataDirectory = folder }, true, 540, 960);
        var store = context.Service<PrefStore>();
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                default:
                    store.SetString(key, (string)value);
                    break;
            }
        }

        // Checked here so that a failed write stops the test at its cause and not in a later
        // comparison.
        Assert.True(store.Save());
    }

    /// <summary>
    /// The fallback is a word that no test stores, so an absent key cannot pass for an expected
    /// value.
    /// </summary>
    private static string ReadString(string folder, string key)
    {
        using var context = SessionSetup.CreateContext(new LaunchOptions { DataDirectory = folder }, true, 540, 960);
        return context.Service<PrefStore>().GetString(key, "missing");
    }

    /// <summary>Every file of the folder but the log, with its bytes.</summary>
    private static string Snapshot(string folder) =>
        string.Join("\n", Directory.GetFiles(folder).Where(f => !Path.GetFileName(f).StartsWith("fruitstand.log", StringComparison.Ordinal)).Order(StringComparer.Ordinal)
            .Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(File.ReadAllBytes(f))));
}
