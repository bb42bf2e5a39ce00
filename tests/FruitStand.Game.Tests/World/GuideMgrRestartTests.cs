/*
 * Checks on real files that a tutorial left before step 5 is restarted with the old save kept as a
 * copy. A first context writes a save into a temporary folder and closes its store; a second one
 * opens the same folder and runs GuideMgr.Init, which wipes the store or leaves it alone. The copy
 * is then opened as a save of its own in a third context to prove that it is complete.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Storage;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

public sealed class GuideMgrRestartTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("fs-guide-");

    public void Dispose() => folder.Delete(recursive: true);

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void An_unfinished_tutorial_restarts_with_the_old_save_kept_in_a_dated_file(int savedStep, bool restarts)
    {
        using (var first = Open())
        {
            LocalSave.SetInt(GuideMgr.GUIDEID, savedStep);
            LocalSave.SetString(CurrencyMgr.GOLD, "777");
            LocalSave.SetInt(SaveKeys.Format(SaveKeys.TableMaxLevel, 1), 2);
            // The save must be on disk before the second context opens the same folder, so the
            // result of Close is checked too.
            Assert.True(first.Service<PrefStore>().Close());
        }

        using var next = Open();
        var log = new MemoryLogSink();
        // The sink is added before Init, or the line that Init logs would be missed.
        next.Log.AddSink(log);
        GuideMgr.Instance.Init();
        // the wiped store is saved twice over, turning the old live file into the backup and then replacing it
        LocalSave.SetInt("IS_FIRST_GAME", 1);
        LocalSave.SaveAll();
        LocalSave.SetInt("IS_FIRST_GAME", 2);
        LocalSave.SaveAll();

        var copies = folder.GetFiles(PrefStore.FileName + "." + GuideMgr.RestartCopyLabel + "-*");
        var lines = log.Lines.FindAll(l => l.Message.Contains("tutorial", StringComparison.Ordinal));
        Assert.Equal(restarts ? 0 : savedStep, GuideMgr.Instance.GuideID);
        // The gold key stands for the whole save: gone after a restart, still there when step 5 is
        // kept.
        Assert.Equal(restarts, !LocalSave.HasKey(CurrencyMgr.GOLD));
        if (!restarts)
        {
            Assert.Empty(copies);
            Assert.Empty(lines);
            return;
        }

        var copy = Assert.Single(copies);
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains("step " + savedStep, line.Message, StringComparison.Ordinal);
        Assert.Contains(copy.FullName, line.Message, StringComparison.Ordinal);

        // the copy is a whole save: put in the save's place, the player's progress comes back
        var restored = folder.CreateSubdirectory("restored");
        copy.CopyTo(Path.Combine(restored.FullName, PrefStore.FileName));
        // This context is read through its own PrefStore and not through LocalSave, with the copy
        // under the live file's name in a separate folder.
        using var back = HeadlessHost.CreateContext(new EngineOptions { DataDirectory = restored.FullName, LogFileName = null });
        var store = back.Service<PrefStore>();
        Assert.Equal(0, back.Log.ErrorCount);
        // The defaults -1 and "?" differ from every saved value, so a missing key cannot pass, not
        // even for step 0.
        Assert.Equal(savedStep, store.GetInt(GuideMgr.GUIDEID, -1));
        Assert.Equal("777", store.GetString(CurrencyMgr.GOLD, "?"));
        Assert.Equal(2, store.GetInt(SaveKeys.Format(SaveKeys.TableMaxLevel, 1), -1));
    }

    /// <summary>
    /// Makes the new context current because the test writes through the static LocalSave and
    /// expects the values in this context's PrefStore.
    /// </summary>
    private EngineContext Open()
    {
        var context = HeadlessHost.CreateContext(new EngineOptions { DataDirectory = folder.FullName, LogFileName = null });
        context.MakeCurrent();
        return context;
    }
}
