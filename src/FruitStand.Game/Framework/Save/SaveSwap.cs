using FruitStand.Engine.Audio;
using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework.Save;

/// <summary>
/// Putting an imported save in the place of the one being played. A running shop holds its values in
/// its managers and views, and any of them may write again before the frame ends, so the import is not
/// poured into the live store: the game asks the host to end this run (saving it as usual) and to start
/// the next one on the imported text, which <see cref="Replace"/> writes before anything reads the store.
/// </summary>
public sealed class SaveSwap : IContextService, IFrameSystem
{
    /// <summary>Name part of the dated copy of the save an import replaces.</summary>
    public const string BackupLabel = "before-import";

    public const string Done = "Imported save loaded.";
    public const string Refused = "The import was refused: ";
    public const string Failed = "The import could not be done: ";

    /// <summary>
    /// How the import this run started on went, in the player's words; shown once in the tip window when
    /// the shop is up. Null when the run did not start on an import.
    /// </summary>
    public string? Outcome { get; set; }

    /// <summary>Whether <see cref="Outcome"/> has been shown.</summary>
    public bool OutcomeShown { get; private set; }

    /// <summary>Set by a host that can start the game again on an imported save (the desktop window).</summary>
    public bool HostRestarts { get; set; }

    /// <summary>The checked save text the next run starts on, or null.</summary>
    public string? Pending { get; private set; }

    /// <summary>
    /// Ends the run so that the next one starts on <paramref name="text"/>; false (and nothing asked of
    /// the host) when the text does not check out or the host cannot start the game again.
    /// </summary>
    public bool Request(string text, out string refusal)
    {
        if (!HostRestarts)
        {
            refusal = "Importing needs the game's window (it starts the game again on the imported save).";
            return false;
        }

        if (!SaveTransfer.TryRead(text, new List<SavedValue>(), out refusal))
        {
            return false;
        }

        Pending = text.Trim();
        GameLog.Info("save import: this run ends and the game starts again on the imported save");
        EngineContext.Current.Service<HostWindow>().Quit();
        return true;
    }

    void IContextService.Attach(EngineContext context) => context.Loop.Register(FramePhase.Late, this);

    void IFrameSystem.Step(FramePhase phase, GameClock clock)
    {
        // a state switch closes every window: a tip opened while loading would vanish at once
        if (Outcome == null || OutcomeShown || GameStateMgr.Instance.curState != GameState.Main)
        {
            return;
        }

        OutcomeShown = true;
        SaveNotice.Show(Outcome);
    }

    /// <summary>
    /// Replaces everything in <paramref name="store"/> by <paramref name="values"/> and saves: a dated copy
    /// of what it held is kept first (its path in <paramref name="keptAs"/>, null when the store was empty or
    /// keeps no files). When that copy cannot be written nothing is changed and the reason is in
    /// <paramref name="problem"/>: progress is never thrown away without a copy.
    /// </summary>
    public static bool Replace(IPreferenceStore store, IReadOnlyList<SavedValue> values, out string? keptAs, out string problem)
    {
        var old = new List<SavedValue>();
        var holdsProgress = !store.ListValues(old) || old.Count > 0;
        keptAs = holdsProgress ? store.KeepCopy(BackupLabel) : null;
        if (holdsProgress && keptAs == null && store.SaveFolder != null)
        {
            problem = "the old save could not be kept aside (see the log), so it was not replaced";
            return false;
        }

        store.DeleteAll();
        for (var i = 0; i < values.Count; i++)
        {
            values[i].WriteTo(store);
        }

        store.Save();
        var saveProblem = store.SaveProblem;
        problem = saveProblem ?? string.Empty;
        return saveProblem == null;
    }
}
