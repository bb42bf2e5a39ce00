/*
 * Boots a headless game with a save store that has a problem and checks what the player is told
 * about it. The first test makes the problem real, by giving a plain file as the data folder; the
 * second hands GameStart a memory store and sets the problem while the game runs. Both advance the
 * host by hand and then read the tip window, which the notice shares with ordinary tips, and the
 * log.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Tests.Framework.Save;

public sealed class SaveNoticeTests : IDisposable
{
    private const string Tip = nameof(VarnokMsgTipWindow);

    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("fs-notice-");

    public void Dispose() => temp.Delete(recursive: true);

    [Fact]
    public void A_data_folder_that_is_a_file_shows_the_player_one_notice_naming_it_and_logs_one_error()
    {
        // The path exists but is a file, so it cannot serve as a directory and the store has its
        // problem from the start of the run.
        var notFolder = Path.Combine(temp.FullName, "a-file");
        File.WriteAllText(notFolder, "not a folder");
        using var context = HeadlessHost.CreateContext(new EngineOptions { DataDirectory = notFolder, LogFileName = null });
        var log = new MemoryLogSink();
        context.Log.AddSink(log);
        var host = new HeadlessHost(context);
        var opened = 0;

        GameStart.Boot(context);
        Assert.True(host.RunUntil(() => WindowMgr.Instance.IsOpen(Tip), 10), "no notice while the shop is up");
        var text = VarnokMsgTipWindow.Instance!.txtTitle!.Value;
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.StartsWith(SaveNotice.Lead, text, StringComparison.Ordinal);
        Assert.Contains(notFolder, text, StringComparison.Ordinal);
        Assert.Contains("a file is in the data folder's place", text, StringComparison.Ordinal);

        // long enough to read, then gone, and never again however long the store keeps failing
        host.RunSeconds(SaveNotice.ShowSeconds - 1);
        Assert.True(WindowMgr.Instance.IsOpen(Tip));
        for (var s = 0; s < 60; s++)
        {
            // The window is sampled before and after each second, so only a change from closed to
            // open counts. The notice is still open when the loop starts and adds nothing, so 0
            // after 60 rounds means no second notice was seen.
            var was = WindowMgr.Instance.IsOpen(Tip);
            host.RunSeconds(1);
            opened += !was && WindowMgr.Instance.IsOpen(Tip) ? 1 : 0;
        }

        Assert.False(WindowMgr.Instance.IsOpen(Tip));
        Assert.Equal(0, opened);
        var errors = log.Lines.FindAll(l => l.Level == LogLevel.Error);
        Assert.Single(errors);
        Assert.Contains(notFolder, errors[0].Message, StringComparison.Ordinal);
        Assert.Equal(0, context.Log.ExceptionCount);
    }

    [Fact]
    public void The_notice_waits_for_a_problem_and_a_later_tip_keeps_its_own_short_life()
    {
        using var context = HeadlessHost.CreateContext();
        var host = new HeadlessHost(context);
        var store = new MemoryPreferenceStore();
        GameStart.Boot(context, store);

        // The store has no problem yet, so 20 seconds of play must pass without a tip; starting
        // the game is not enough to bring one up.
        host.RunSeconds(20);
        Assert.False(WindowMgr.Instance.IsOpen(Tip));
        Assert.Null(context.Service<SaveStore>().Notice!.Shown);

        // Only the two properties change here and nothing is saved, so the notice has to find the
        // problem by itself within the two frames that follow.
        store.SaveProblem = "the disk is full";
        store.SaveFolder = "/games/fruitstand";
        host.RunFrames(2);
        Assert.True(WindowMgr.Instance.IsOpen(Tip));
        Assert.Equal(SaveNotice.Describe("the disk is full", "/games/fruitstand"), VarnokMsgTipWindow.Instance!.txtTitle!.Value);
        host.RunSeconds(SaveNotice.ShowSeconds + 2);
        Assert.False(WindowMgr.Instance.IsOpen(Tip));

        // This tip uses the window that has just held the long notice. It must be gone after 2.5
        // seconds, which fails if the notice's longer time stays behind in the window.
        VarnokMsgTipWindow.ShowTip("Please wait");
        host.RunSeconds(2.5);
        Assert.False(WindowMgr.Instance.IsOpen(Tip));
        Assert.Equal(0, context.Log.ExceptionCount);
    }
}
