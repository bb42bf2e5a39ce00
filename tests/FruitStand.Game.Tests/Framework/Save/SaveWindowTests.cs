/*
 * Presses the buttons of the save window in a booted shop and reads its status line, the
 * clipboard, the save store and the host's quit counter. Importing takes two presses: the first
 * reads the text and shows what it holds, the second leaves it in SaveSwap.Pending and asks the
 * host to quit, while the running store stays untouched. The clipboard and the save folders are
 * doubles that live in memory and are registered as services before the boot. The second class
 * boots without them and checks the messages that take their place.
 */
using FruitStand.Engine.Audio;
using FruitStand.Engine.Core;
using FruitStand.Engine.Storage;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Tests.Framework.Save;

/// <summary>The save window in a started shop, with a clipboard and save folders of the test's own.</summary>
public sealed class SaveWindowTests : GameFixture
{
    private readonly TestClipboard clipboard = new();
    private readonly TestFiles files = new();

    public SaveWindowTests()
    {
        // Both services are registered before the game boots and the window opens, so that the
        // window has them from its first moment. Without them its buttons only report what is
        // missing.
        Context.SetService<IClipboard>(clipboard);
        Context.SetService<ISaveFiles>(files);
        GameStart.Boot(Context);
        Host.RunFrames(2);
        // Tells the swap that the host can start the game again. With false an import is refused,
        // which one test below sets for itself.
        Context.Service<SaveSwap>().HostRestarts = true;
        WindowMgr.Instance.OpenWindow(nameof(SaveWindow));
        Host.RunFrames(1);
    }

    private static SaveWindow Window => SaveWindow.Instance!;

    /// <summary>
    /// Takes the values straight from the store's backend. Written out with SaveTransfer.Write they
    /// make one text, so a test can compare the whole save before and after with a single equality.
    /// </summary>
    private List<SavedValue> Held()
    {
        var values = new List<SavedValue>();
        Assert.True(Context.Service<SaveStore>().Backend.ListValues(values));
        return values;
    }

    [Fact]
    public void Export_puts_the_whole_save_on_the_clipboard_and_in_a_file_and_says_where()
    {
        // A value the game did not write itself, so finding it in the export shows that the text
        // was made from the store as it is at the moment of the press.
        Context.Service<SaveStore>().Backend.SetInt("EXPORT_MARK", 42);

        Window.OnExportClick();

        Assert.NotNull(clipboard.Text);
        Assert.Equal(clipboard.Text, files.Exported);
        Assert.Contains("/data/exports/\nfruitstand-20261224-120000.txt", Window.Status, StringComparison.Ordinal);
        Assert.Contains("clipboard", Window.Status, StringComparison.Ordinal);
        var back = new List<SavedValue>();
        Assert.True(SaveTransfer.TryRead(clipboard.Text, back, out var refusal), refusal);
        // The text read back is compared with the store as a whole, so a value that was left out
        // or changed shows up without naming its key.
        Assert.Equal(SaveTransfer.Write(Held()), SaveTransfer.Write(back));
        Assert.Contains(back, v => v.Key == "EXPORT_MARK" && v.Int == 42);
    }

    public static TheoryData<string, string> BadTexts()
    {
        var good = SaveTransfer.Write([SavedValue.Of("GUIDEID", 9)]);
        // Each row spoils the good text in one way. Three characters fewer break the Base64 groups
        // of four, so the text counts as cut. The changed character is the sixth from the end,
        // clear of any padding in the last group, and Q or R are both Base64 letters, so the text
        // still decodes and only the checksum fails.
        return new TheoryData<string, string>
        {
            { good[..^3], SaveTransfer.CutShort },
            { good.Replace(SaveTransfer.Magic, "OTHER-SAVE", StringComparison.Ordinal), SaveTransfer.Foreign },
            { good.Replace(SaveTransfer.Magic + " 1 ", SaveTransfer.Magic + " 2 ", StringComparison.Ordinal), SaveTransfer.Newer(2) },
            { good[..^6] + (good[^6] == 'Q' ? 'R' : 'Q') + good[^5..], SaveTransfer.Damaged },
            { "   ", SaveWindow.ClipboardEmpty },
        };
    }

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_bad_text_on_the_clipboard_is_refused_twice_over_and_changes_nothing(string text, string reason)
    {
        var before = SaveTransfer.Write(Held());
        clipboard.Text = text;

        // Pressed twice because a second press confirms a good text. A refused one must not be
        // remembered as waiting for that confirmation.
        Window.OnImportClipboardClick();
        Window.OnImportClipboardClick();
        Host.RunFrames(2);

        Assert.Equal(reason, Window.Status);
        Assert.Equal(before, SaveTransfer.Write(Held()));
        Assert.Null(Context.Service<SaveSwap>().Pending);
        Assert.Equal(0, Context.Service<HostWindow>().QuitRequests);
        Assert.Equal(0, Context.Log.ExceptionCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_good_text_is_shown_first_and_the_second_press_ends_the_run_to_start_again_on_it(bool fromFile)
    {
        var before = SaveTransfer.Write(Held());
        var text = SaveTransfer.Write([SavedValue.Of("1000_Cash", "123000"), SavedValue.Of("UNLOCK_SCENE_COUNT", 2), SavedValue.Of("GUIDEID", 9)]);
        // Only the source under test holds the save and the other is null, so a button that read
        // the wrong source would find nothing and fail the test.
        clipboard.Text = fromFile ? null : text;
        files.ToImport = fromFile ? text : null;
        Action press = fromFile ? Window.OnImportFileClick : Window.OnImportClipboardClick;

        press();

        // The summary comes from the imported text and not from the running shop: a cash value of
        // 123000 is shown as 123K and a scene count of 2 as 2 worlds.
        Assert.Contains("gold 123K, 2 worlds", Window.Status, StringComparison.Ordinal);
        Assert.Contains(SaveWindow.Confirm, Window.Status, StringComparison.Ordinal);
        Assert.Equal(0, Context.Service<HostWindow>().QuitRequests);

        press();

        // The swap keeps the text exactly as it was given, and the host is asked to quit once, by
        // this press and not by the first.
        Assert.Equal(text, Context.Service<SaveSwap>().Pending);
        Assert.Equal(1, Context.Service<HostWindow>().QuitRequests);

        // the running shop's store is left as it was: the next run starts on the import
        Assert.Equal(before, SaveTransfer.Write(Held()));
    }

    [Fact]
    public void Another_button_between_the_two_presses_asks_again()
    {
        clipboard.Text = SaveTransfer.Write([SavedValue.Of("GUIDEID", 9)]);

        Window.OnImportClipboardClick();
        Window.OnExportClick();
        // The export has just put the running save on the clipboard, so the import text is set
        // again. Both import presses then see the same text, and only the button between them can
        // explain why the window asks once more.
        clipboard.Text = SaveTransfer.Write([SavedValue.Of("GUIDEID", 9)]);
        Window.OnImportClipboardClick();

        Assert.Contains(SaveWindow.Confirm, Window.Status, StringComparison.Ordinal);
        Assert.Null(Context.Service<SaveSwap>().Pending);
    }

    [Fact]
    public void Where_the_host_cannot_start_again_the_import_is_refused_in_words()
    {
        Context.Service<SaveSwap>().HostRestarts = false;
        clipboard.Text = SaveTransfer.Write([SavedValue.Of("GUIDEID", 9)]);

        // The second press would end the run if the first had been accepted, so both are made
        // before checking that nothing is pending and no quit was asked for.
        Window.OnImportClipboardClick();
        Window.OnImportClipboardClick();

        Assert.Contains("needs the game's window", Window.Status, StringComparison.Ordinal);
        Assert.Null(Context.Service<SaveSwap>().Pending);
        Assert.Equal(0, Context.Service<HostWindow>().QuitRequests);
    }

    [Fact]
    public void A_missing_import_file_is_told_with_the_folder()
    {
        // With nothing to import, TestFiles returns null and a problem text that names the folder,
        // which the window has to pass on to the player.
        files.ToImport = null;

        Window.OnImportFileClick();

        Assert.Contains(TestFiles.ImportDir, Window.Status, StringComparison.Ordinal);
        Assert.Contains(TestFiles.ImportDir, Window.txtFolder!.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// The break goes after the last slash, but only when a folder comes before it: a file directly
    /// under the root and a bare file name stay on one line.
    /// </summary>
    [Theory]
    [InlineData("/home/a/.local/share/fruitstand/exports/fruitstand-20261224-120000.txt", "/home/a/.local/share/fruitstand/exports/\nfruitstand-20261224-120000.txt")]
    [InlineData("/a.txt", "/a.txt")]
    [InlineData("a.txt", "a.txt")]
    public void A_path_is_shown_with_its_file_name_on_a_line_of_its_own(string path, string shown)
    {
        Assert.Equal(shown, SaveWindow.Breakable(path));
    }

    private sealed class TestClipboard : IClipboard
    {
        public string? Text { get; set; }

        public string? GetText() => Text;

        /// <summary>
        /// Reports success and keeps the text where GetText finds it, so an export replaces
        /// whatever a test had put on the clipboard.
        /// </summary>
        public bool SetText(string text)
        {
            Text = text;
            return true;
        }
    }

    private sealed class TestFiles : ISaveFiles
    {
        public const string ExportPath = "/data/exports/fruitstand-20261224-120000.txt";
        public const string ImportDir = "/data/imports";

        public string? Exported { get; private set; }

        public string? ToImport { get; set; }

        public string ExportFolder => "/data/exports";

        public string ImportFolder => ImportDir;

        /// <summary>
        /// Touches no disk: the text is kept for the test to compare, and the fixed path with an
        /// empty problem stands for success.
        /// </summary>
        public string? WriteExport(string text, out string problem)
        {
            Exported = text;
            problem = string.Empty;
            return ExportPath;
        }

        /// <summary>
        /// ToImport decides all three results. When null, there is no path and the problem names
        /// the folder; otherwise the path is a.txt in the import folder and the problem is empty.
        /// </summary>
        public string? ReadNewestImport(out string? path, out string problem)
        {
            path = ToImport == null ? null : ImportDir + "/a.txt";
            problem = ToImport == null ? "There is no .txt file in " + ImportDir : string.Empty;
            return ToImport;
        }
    }
}

/// <summary>Without a clipboard or save folders (a headless host) the window says so and nothing breaks.</summary>
public sealed class SaveWindowWithoutHostTests : GameFixture
{
    [Fact]
    public void Each_button_says_what_is_not_available_and_export_still_fails_cleanly()
    {
        // No clipboard or save folders are registered before this boot, which is the whole
        // difference from the setup of the tests above.
        GameStart.Boot(Context);
        Host.RunFrames(2);
        WindowMgr.Instance.OpenWindow(nameof(SaveWindow));
        var window = SaveWindow.Instance!;

        Assert.Equal(SaveWindow.NoFiles, window.txtFolder!.Value);
        window.OnImportClipboardClick();
        Assert.Equal(SaveWindow.NoClipboard, window.Status);
        window.OnImportFileClick();
        Assert.Equal(SaveWindow.NoFiles, window.Status);
        window.OnExportClick();
        // With neither a file nor a clipboard the export has nowhere to go. It must say so in the
        // status line, and the log must count no exception for it.
        Assert.StartsWith("Nothing was exported", window.Status, StringComparison.Ordinal);
        Assert.Equal(0, Context.Log.ExceptionCount);
    }
}
