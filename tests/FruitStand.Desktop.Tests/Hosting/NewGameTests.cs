/*
 * Checks that starting with NewGame hides the old progress but keeps its files under another name.
 * A first context writes a save, the rows then remove the live file, the backup, both or neither,
 * and a second context opens the same folder as a new game.
 */
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;
using FruitStand.Engine.Storage;

namespace FruitStand.Desktop.Tests.Hosting;

public sealed class NewGameTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_new_game_starts_empty_and_keeps_the_old_save_on_disk(bool live, bool backup)
    {
        using var temp = new TempFolder();
        using (var first = SessionSetup.CreateContext(new LaunchOptions { DataDirectory = temp.Path }, true, 540, 960))
        {
            var store = first.Service<PrefStore>();
            store.SetInt("GOLD", 500);
            Assert.True(store.Save());
            // The second save is there so that a backup file stands beside the live one.
            store.SetInt("GOLD", 600);
            Assert.True(store.Save());
        }

        if (!live)
        {
            File.Delete(Path.Combine(temp.Path, PrefStore.FileName));
        }

        if (!backup)
        {
            File.Delete(Path.Combine(temp.Path, PrefStore.BackupName));
        }

        using var second = SessionSetup.CreateContext(new LaunchOptions { DataDirectory = temp.Path, NewGame = true }, true, 540, 960);
        // Must hold with only the backup left too: a new game may not fall back on it.
        Assert.False(second.Service<PrefStore>().HasKey("GOLD"));
        var kept = Directory.GetFiles(temp.Path, "prefs.dat*" + NewGame.Suffix + "*");
        // One renamed file for each file that was there: two when both were left, none when both
        // were deleted.
        Assert.Equal((live ? 1 : 0) + (backup ? 1 : 0), kept.Length);
    }
}
