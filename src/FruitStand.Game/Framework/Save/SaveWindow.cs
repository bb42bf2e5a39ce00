using System.Globalization;
using FruitStand.Engine.Core;
using FruitStand.Engine.Storage;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Framework.Save;

/// <summary>
/// The save carried in and out of the game: Export puts the save, as one line of text, on the clipboard
/// and in a new file of the data folder's exports/; Import from clipboard or Import from file (the newest
/// .txt in the data folder's imports/) checks a text and, pressed a second time, ends this run so the
/// game starts again on it (this save kept as a dated copy). A line of status says what happened, or why
/// a text was refused; a refused text changes nothing.
/// </summary>
public sealed class SaveWindow : BaseWindowWrapper<SaveWindow>
{
    public const string Intro = "Carry your shop to another computer: Export writes it as one line of text.";
    public const string NoClipboard = "The clipboard is not available here.";
    public const string NoFiles = "Save files are not available here.";
    public const string ClipboardEmpty = "The clipboard holds no text: copy a save text first.";
    public const string Confirm = "Press the same button again to replace this shop by it (this one is kept as a backup).";
    public const string CannotList = "This game's store cannot list its values, so it cannot be exported.";

    public Text? txtFolder;
    public Text? txtStatus;
    public Button? btnExport;
    public Button? btnImportClipboard;
    public Button? btnImportFile;
    public Button? btnClose;

    private readonly List<SavedValue> values = new();
    private Action? onExport;
    private Action? onImportClipboard;
    private Action? onImportFile;
    private Action? onClose;

    // a checked text waits for a second press of the button that brought it
    private string? armedText;
    private Button? armedBy;

    /// <summary>The status line's text now.</summary>
    public string Status => txtStatus?.Value ?? string.Empty;

    public override void InitCtrl()
    {
        txtFolder = Util.GetChildControl<Text>(SceneObject, "Root/BG/txtFolder");
        txtStatus = Util.GetChildControl<Text>(SceneObject, "Root/BG/txtStatus");
        btnExport = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnExport");
        btnImportClipboard = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnImportClipboard");
        btnImportFile = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnImportFile");
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnclose");
        onExport = OnExportClick;
        onImportClipboard = OnImportClipboardClick;
        onImportFile = OnImportFileClick;
        onClose = CloseWindow;
    }

    public override void OnPreOpen()
    {
        Disarm();
        var files = Files;
        Util.SetText(txtFolder, files != null ? "Import from file reads the newest .txt file in\n" + files.ImportFolder : NoFiles);
        Util.SetText(txtStatus, Intro);
    }

    public override void InitMsg()
    {
        subs.Click(btnExport, onExport!);
        subs.Click(btnImportClipboard, onImportClipboard!);
        subs.Click(btnImportFile, onImportFile!);
        subs.Click(btnClose, onClose!);
    }

    /// <summary>The save to the clipboard and to a new file; the status says where it went.</summary>
    public void OnExportClick()
    {
        Disarm();
        if (!LocalSaveStore.ListValues(values))
        {
            Report(CannotList, LogLevel.Error);
            return;
        }

        var text = SaveTransfer.Write(values);
        var clipboard = Clipboard;
        var onClipboard = clipboard != null && clipboard.SetText(text);
        var files = Files;
        string? path = null;
        var fileProblem = files == null ? NoFiles : string.Empty;
        if (files != null)
        {
            path = files.WriteExport(text, out fileProblem);
        }

        var where = onClipboard && path != null ? "Exported to the clipboard and to\n" + Breakable(path)
            : onClipboard ? "Exported to the clipboard. The file was not written: " + fileProblem
            : path != null ? "Exported to\n" + Breakable(path) + "\n" + (clipboard == null ? NoClipboard : "The clipboard would not take it.")
            : "Nothing was exported: " + (clipboard == null ? NoClipboard : "the clipboard would not take it.") + " " + fileProblem;
        Report(where, onClipboard || path != null ? LogLevel.Info : LogLevel.Error);
    }

    public void OnImportClipboardClick()
    {
        var clipboard = Clipboard;
        if (clipboard == null)
        {
            Disarm();
            Report(NoClipboard, LogLevel.Warning);
            return;
        }

        var text = clipboard.GetText();
        if (string.IsNullOrWhiteSpace(text))
        {
            Disarm();
            Report(ClipboardEmpty, LogLevel.Warning);
            return;
        }

        Offer(text, btnImportClipboard, "the clipboard");
    }

    public void OnImportFileClick()
    {
        var files = Files;
        if (files == null)
        {
            Disarm();
            Report(NoFiles, LogLevel.Warning);
            return;
        }

        var text = files.ReadNewestImport(out var path, out var problem);
        if (text == null)
        {
            Disarm();
            Report(problem, LogLevel.Warning);
            return;
        }

        Offer(text, btnImportFile, Breakable(path!));
    }

    /// <summary>
    /// A first press checks the text and asks for a second; the second press (same button, same text)
    /// hands it on, and the run ends.
    /// </summary>
    private void Offer(string text, Button? button, string from)
    {
        if (armedText != null && ReferenceEquals(armedBy, button) && string.Equals(armedText, text, StringComparison.Ordinal))
        {
            Disarm();
            if (!Context.Service<SaveSwap>().Request(text, out var refusal))
            {
                Report(refusal, LogLevel.Warning);
                return;
            }

            Report("Starting again on the imported save...", LogLevel.Info);
            return;
        }

        Disarm();
        if (!SaveTransfer.TryRead(text, values, out var why))
        {
            Report(why, LogLevel.Warning, from);
            return;
        }

        armedText = text;
        armedBy = button;
        Util.SetText(txtStatus, "A good save from " + from + ": " + Describe(values) + ".\n" + Confirm);
    }

    /// <summary>What a player recognises a save by: its gold and its worlds.</summary>
    public static string Describe(List<SavedValue> save)
    {
        var gold = "200";
        var worlds = 1;
        foreach (var v in save)
        {
            if (v.Key == SaveKeys.Gold && v.Text != null)
            {
                gold = v.Text;
            }
            else if (v.Key == SaveKeys.UnlockSceneCount && v.Kind == PrefKind.Int)
            {
                worlds = v.Int;
            }
        }

        var goldText = double.TryParse(gold, NumberStyles.Float, CultureInfo.InvariantCulture, out var g) && double.IsFinite(g)
            ? ToolMgr.ACNum(g, false, 3)
            : "?";
        return "gold " + goldText + ", " + worlds.ToString(CultureInfo.InvariantCulture) + (worlds == 1 ? " world" : " worlds");
    }

    /// <summary>A path with its file name on a line of its own: a long path breaks there, not inside a name.</summary>
    public static string Breakable(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash <= 0 ? path : path[..(slash + 1)] + "\n" + path[(slash + 1)..];
    }

    private void Disarm()
    {
        armedText = null;
        armedBy = null;
    }

    private void Report(string text, LogLevel level, string? from = null)
    {
        Util.SetText(txtStatus, text);
        GameLog.Current.Write(level, "save window: " + (from != null ? from + ": " : string.Empty) + text.Replace('\n', ' '));
    }

    private IClipboard? Clipboard => Context.TryGetService<IClipboard>(out var c) ? c : null;

    private ISaveFiles? Files => Context.TryGetService<ISaveFiles>(out var f) ? f : null;

    private static IPreferenceStore LocalSaveStore => EngineContext.Current.Service<SaveStore>().Backend;
}
