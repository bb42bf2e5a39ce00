using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Framework.Save;

/// <summary>
/// Tells the player, once a run, that the game cannot save (the data folder is a file, read-only or full):
/// the play goes on and the store keeps retrying quietly, but without a word on screen the player would
/// lose a session believing it kept. Shown in the tip window as soon as the shop is up; the store has
/// already logged the problem, once.
/// </summary>
public sealed class SaveNotice : IFrameSystem
{
    public const string Lead = "Progress cannot be saved: ";

    /// <summary>Seconds the notice stays up (a plain tip goes after 1.5 s, too soon to read a folder name).</summary>
    public const float ShowSeconds = 8f;

    // the tip is sized for a few words: a longer notice shrinks to fit it, not below this
    private const float SmallestFontSize = 18f;

    private readonly SaveStore saves;

    public SaveNotice(SaveStore saves) => this.saves = saves;

    /// <summary>The notice shown this run, or null while saving works (or before the shop is up).</summary>
    public string? Shown { get; private set; }

    /// <summary>The words shown for <paramref name="problem"/> with the data folder <paramref name="folder"/>.</summary>
    public static string Describe(string problem, string? folder) =>
        Lead + problem + "." + (folder != null ? "\nFolder: " + folder : string.Empty) + "\nThe game goes on and tries again.";

    void IFrameSystem.Step(FramePhase phase, GameClock clock)
    {
        if (Shown != null)
        {
            return;
        }

        var store = saves.Backend;
        var problem = store.SaveProblem;
        // a state switch closes every window: a notice opened while loading would vanish at once
        if (problem == null || GameStateMgr.Instance.curState != GameState.Main)
        {
            return;
        }

        Shown = Describe(problem, store.SaveFolder);
        Show(Shown);
    }

    /// <summary>Shows <paramref name="text"/> in the tip window for <see cref="ShowSeconds"/>, shrunk to fit when long.</summary>
    internal static void Show(string text)
    {
        var tip = VarnokMsgTipWindow.Instance;
        if (tip == null)
        {
            GameLog.Error("save notice: the tip window is missing; " + text);
            return;
        }

        // shrinking only ever applies to a text that does not fit, so the short tips look as before
        if (tip.txtTitle != null)
        {
            tip.txtTitle.BestFit = true;
            tip.txtTitle.MinFontSize = SmallestFontSize;
        }

        // the tip reads its life span as it opens; later tips keep their own
        var usual = tip.closeTime;
        tip.closeTime = ShowSeconds;
        VarnokMsgTipWindow.ShowTip(text);
        tip.closeTime = usual;
    }
}
