/*
 * Checks the folders through which saves are carried out of and into the game: naming exports,
 * choosing the newest import and refusing oversized files. SaveFiles works under the data folder
 * and can be given a clock. Its methods report failure by returning null with a text in the out
 * parameter, and a successful export leaves that text empty.
 */
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Desktop.Tests.Hosting;

public sealed class SaveFilesTests
{
    [Fact]
    public void Each_export_is_a_new_dated_file_in_exports_and_a_second_in_the_same_second_does_not_replace_the_first()
    {
        using var temp = new TempFolder();
        // A clock that stands still puts both exports in the same second, 2026-12-24 21:05:09. The
        // first is named 20261224-210509 and the second gets "-2" after it.
        var files = new SaveFiles(temp.Path, () => new DateTime(2026, 12, 24, 21, 5, 9));

        var first = files.WriteExport("one", out var p1);
        var second = files.WriteExport("two", out var p2);

        Assert.Equal((string.Empty, string.Empty), (p1, p2));
        Assert.Equal(Path.Combine(temp.Path, "exports", "fruitstand-20261224-210509.txt"), first);
        Assert.Equal(Path.Combine(temp.Path, "exports", "fruitstand-20261224-210509-2.txt"), second);
        // The file holds the text with a line break added, so "one" is stored as "one\n".
        Assert.Equal(("one\n", "two\n"), (File.ReadAllText(first!), File.ReadAllText(second!)));
    }

    [Fact]
    public void Import_reads_the_newest_text_file_of_imports_and_says_where_to_put_one_when_there_is_none()
    {
        using var temp = new TempFolder();
        var files = new SaveFiles(temp.Path);

        // With nothing to import, the call still creates the folder, so the place named in the
        // message exists when the player looks for it.
        Assert.Null(files.ReadNewestImport(out var none, out var problem));
        Assert.Null(none);
        Assert.Contains(files.ImportFolder, problem, StringComparison.Ordinal);
        Assert.True(Directory.Exists(files.ImportFolder));

        File.WriteAllText(Path.Combine(files.ImportFolder, "old.txt"), "old");
        File.SetLastWriteTimeUtc(Path.Combine(files.ImportFolder, "old.txt"), new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.WriteAllText(Path.Combine(files.ImportFolder, "new.txt"), "new");
        File.WriteAllText(Path.Combine(files.ImportFolder, "newer.json"), "not a text file");
        // Dated an hour ahead so that it would be chosen if the search went by time alone; only
        // the .txt ending keeps it out.
        File.SetLastWriteTimeUtc(Path.Combine(files.ImportFolder, "newer.json"), DateTime.UtcNow.AddHours(1));

        Assert.Equal("new", files.ReadNewestImport(out var path, out problem));
        Assert.Equal(Path.Combine(files.ImportFolder, "new.txt"), path);
    }

    [Fact]
    public void A_file_far_larger_than_a_save_is_not_read()
    {
        using var temp = new TempFolder();
        var big = temp.File("big.txt");
        using (var f = File.Create(big))
        {
            // Sets the size without writing content, one byte past the limit, so the refusal is
            // tested right at its edge.
            f.SetLength(SaveTransfer.MaxTextLength + 1L);
        }

        Assert.Null(SaveFiles.ReadText(big, out var problem));
        Assert.Contains("far too large", problem, StringComparison.Ordinal);
    }
}
