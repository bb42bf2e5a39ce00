/*
 * Checks that syncing a folder copes with non-ASCII names and reports a missing folder with its
 * name intact.
 */
using FruitStand.Engine.Storage;
using FruitStand.Engine.Tests.Core;

namespace FruitStand.Engine.Tests.Storage;

public sealed class DirectorySyncTests
{
    [Fact]
    public void A_folder_with_a_non_ascii_name_syncs_and_a_missing_one_is_an_io_error()
    {
        // Elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        using var folder = new TempFolder();
        var named = Path.Combine(folder.Path, "säve-フルーツ");
        Directory.CreateDirectory(named);

        DirectorySync.Sync(named);

        var e = Assert.Throws<IOException>(() => DirectorySync.Sync(named + "-gone"));
        Assert.Contains("säve-フルーツ-gone", e.Message, StringComparison.Ordinal);
    }
}
