/*
 * Checks that PrefStore.KeepCopy writes a complete save that can stand in for the live file, by
 * placing each copy in a fresh folder under PrefStore.FileName and opening it there.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Storage;
using FruitStand.Engine.Tests.Core;

namespace FruitStand.Engine.Tests.Storage;

public sealed class PrefStoreCopyTests
{
    [Fact]
    public void A_kept_copy_is_a_whole_save_of_the_values_held_and_copies_made_together_get_their_own_names()
    {
        using var folder = new TempFolder();
        string first;
        string second;
        using (var context = HeadlessHost.CreateContext(new EngineOptions { DataDirectory = folder.Path, LogFileName = null }))
        {
            var store = context.Service<PrefStore>();
            // A store holding no values gives null instead of a path, even with a data folder set.
            Assert.Null(store.KeepCopy("old"));

            store.SetInt("level", 3);
            first = store.KeepCopy("old")!;
            store.SetInt("level", 4);
            second = store.KeepCopy("old")!;
            // Emptying the live store before closing it means the 3 and 4 read below can come only
            // from the copies.
            store.DeleteAll();
            Assert.True(store.Close());
        }

        Assert.NotEqual(first, second);
        // The tag passed in goes between the file name and a part that differs from copy to copy.
        Assert.StartsWith(Path.Combine(folder.Path, PrefStore.FileName + ".old-"), first, StringComparison.Ordinal);
        foreach (var (copy, level) in new[] { (first, 3), (second, 4) })
        {
            using var restored = new TempFolder();
            File.Copy(copy, Path.Combine(restored.Path, PrefStore.FileName));
            using var context = HeadlessHost.CreateContext(new EngineOptions { DataDirectory = restored.Path, LogFileName = null });
            Assert.Equal(level, context.Service<PrefStore>().GetInt("level", -1));
            Assert.Equal(0, context.Log.ErrorCount);
        }
    }

    [Fact]
    public void A_store_without_a_data_folder_keeps_no_copy()
    {
        using var context = HeadlessHost.CreateContext();
        var store = context.Service<PrefStore>();
        store.SetInt("level", 3);

        Assert.Null(store.KeepCopy("old"));
    }
}
