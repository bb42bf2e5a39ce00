/*
 * Checks how a save travels as text and how it takes the place of another save. SaveTransfer.Write
 * turns a list of values into one line of four words, and TryRead checks such a line and fills a
 * list or gives a reason for refusing. SaveSwap.Replace then puts a list into a store, keeping the
 * old values in a copy first. The refusal cases start from one good text and spoil it in a single
 * respect, while the file tests open real data folders under a temporary directory and compare
 * what ends up on disk.
 */
using System.Security.Cryptography;
using System.Text;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Storage;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Tests.Framework.Save;

public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so each case gets its own
    /// folder and Dispose removes it with everything inside.
    /// </summary>
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("fs-transfer-");

    public void Dispose() => temp.Delete(recursive: true);

    /// <summary>A save with each kind of value and the awkward ones: odd floats, quotes, line ends, other scripts, an empty text.</summary>
    public static List<SavedValue> Sample() =>
    [
        SavedValue.Of("GUIDEID", 9),
        SavedValue.Of("TABLE_LEVEL_1_0", int.MaxValue),
        SavedValue.Of("MINUS", int.MinValue),
        SavedValue.Of("1000_Cash", "1559.289368391037"),
        SavedValue.Of("SHELF_PROGRESS_1_0", 0.1f),
        SavedValue.Of("NAN", float.NaN),
        SavedValue.Of("INF", float.NegativeInfinity),
        SavedValue.Of("TINY", float.Epsilon),
        SavedValue.Of("NEG_ZERO", -0f),
        SavedValue.Of("LIST", "{\"target\":[1,2,3]}\n\"quoted\"\t\\ é 水果"),
        SavedValue.Of("EMPTY", string.Empty),
    ];

    [Fact]
    public void A_save_read_back_from_its_text_holds_the_same_values_in_the_same_order()
    {
        var save = Sample();
        var text = SaveTransfer.Write(save);
        var back = new List<SavedValue>();

        // Blanks and line ends around the text are added on purpose, as copying and pasting may
        // bring them along; the reader has to ignore them.
        Assert.True(SaveTransfer.TryRead("  \n" + text + "\r\n", back, out var refusal), refusal);

        Assert.DoesNotContain('\n', text);
        Assert.StartsWith(SaveTransfer.Magic + " 1 ", text, StringComparison.Ordinal);
        Assert.Equal(save.Count, back.Count);

        // the kinds in the order the store writes them (whole numbers, numbers, texts), each kind in its own order
        var expected = save.Where(v => v.Kind == PrefKind.Int).Concat(save.Where(v => v.Kind == PrefKind.Float)).Concat(save.Where(v => v.Kind == PrefKind.String)).ToList();
        for (var i = 0; i < expected.Count; i++)
        {
            // Floats are compared by their bits because ordinary equality takes -0 and 0 for the
            // same number, so a lost minus sign in NEG_ZERO would go unseen.
            Assert.Equal((expected[i].Key, expected[i].Kind, expected[i].Int, BitConverter.SingleToInt32Bits(expected[i].Float), expected[i].Text),
                (back[i].Key, back[i].Kind, back[i].Int, BitConverter.SingleToInt32Bits(back[i].Float), back[i].Text));
        }

        // The list read back is already grouped by kind while the sample was mixed, yet both give
        // the same text. The output therefore does not depend on how the kinds were interleaved.
        Assert.Equal(text, SaveTransfer.Write(back));
    }

    public static TheoryData<string, string, string> Refused()
    {
        var good = SaveTransfer.Write(Sample());
        // The text splits at single spaces into magic word, format number, checksum and Base64
        // body, so index 2 is the checksum and index 3 the body.
        var parts = good.Split(' ');
        var body = parts[3];
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(body));

        // one character of the body changed to another letter of the same alphabet
        var flipped = body[..20] + (body[20] == 'A' ? 'B' : 'A') + body[21..];
        // The checksum is made to fit, so the format number is the only thing wrong and the
        // refusal has to come from it.
        var newer = Forge("2", json);
        // Each row holds a label for the failure message, the text and the expected reason. Base64
        // comes in groups of four characters: a body short by 7 has an impossible length and is
        // told as cut, while one short by 8 still has whole groups and only the checksum gives it
        // away. The rows made by Forge with format 1 carry a matching checksum, so they get past
        // that test and must be refused for what their JSON holds.
        return new TheoryData<string, string, string>
        {
            { "one character changed in the body", Line(parts[0], parts[1], parts[2], flipped), SaveTransfer.Damaged },
            { "one character changed in the checksum", Line(parts[0], parts[1], (parts[2][0] == 'a' ? 'b' : 'a') + parts[2][1..], body), SaveTransfer.Damaged },
            { "another game's header", Line("OTHERGAME-SAVE", parts[1], parts[2], body), SaveTransfer.Foreign },
            { "a lower-case header", good.ToLowerInvariant(), SaveTransfer.Foreign },
            { "the save file itself", "FRUITSTAND-PREFS 1 " + parts[2] + " 12\n" + json, SaveTransfer.SaveFileItself },
            { "plain words", "hello there", SaveTransfer.Foreign },
            { "cut inside the body", good[..(good.Length - 7)], SaveTransfer.CutShort },
            { "cut by a multiple of four", good[..(good.Length - 8)], SaveTransfer.Damaged },
            { "cut after the checksum", Line(parts[0], parts[1], parts[2]), SaveTransfer.CutShort },
            { "cut after the header word", parts[0], SaveTransfer.CutShort },
            { "empty", string.Empty, SaveTransfer.Empty },
            { "blank", " \r\n\t ", SaveTransfer.Empty },
            { "a newer format", newer, SaveTransfer.Newer(2) },
            { "a far newer format", Forge("99", json), SaveTransfer.Newer(99) },
            { "format zero", Forge("0", json), SaveTransfer.Foreign },
            { "a format that is no number", Forge("one", json), SaveTransfer.Foreign },
            { "a word too many", good + " more", SaveTransfer.Foreign },
            { "a checksum that matches a list", Forge("1", "[1,2]"), SaveTransfer.Unreadable },
            { "a checksum that matches a fraction for a whole number", Forge("1", "{\"i\":{\"GUIDEID\":1.5}}"), SaveTransfer.Unreadable },
            { "a checksum that matches a key twice", Forge("1", "{\"i\":{\"GUIDEID\":1},\"s\":{\"GUIDEID\":\"2\"}}"), SaveTransfer.Unreadable },
            { "a checksum that matches an unknown part", Forge("1", "{\"i\":{},\"x\":{}}"), SaveTransfer.Unreadable },
            { "a checksum that matches a blank key", Forge("1", "{\"i\":{\"\":1}}"), SaveTransfer.Unreadable },
            { "a checksum that matches bad JSON", Forge("1", "{\"i\":{"), SaveTransfer.Unreadable },
            { "far too long", SaveTransfer.Magic + " 1 " + new string('A', SaveTransfer.MaxTextLength), SaveTransfer.TooLong },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_text_that_is_not_a_whole_save_of_this_format_is_refused_with_its_reason(string what, string text, string reason)
    {
        // The list starts with a value in it, so the check for an empty list at the end proves
        // that a refused read clears what was there and leaves no half-read save.
        var into = new List<SavedValue> { SavedValue.Of("LEFT_OVER", 1) };

        Assert.False(SaveTransfer.TryRead(text, into, out var refusal), what);

        Assert.Equal(reason, refusal);
        Assert.Empty(into);
    }

    [Fact]
    public void A_save_carried_from_one_data_folder_to_another_is_the_same_file_byte_for_byte()
    {
        var from = Path.Combine(temp.FullName, "from");
        var to = Path.Combine(temp.FullName, "to");
        string text;
        // The block closes this context before the other folder is opened, and the second block
        // does the same before the files are compared, so no host is still running on either
        // folder at that point.
        using (var context = Open(from))
        {
            // written in the game's mixed order, as a shop writes its values
            var store = new EnginePreferenceStore(context);
            foreach (var v in Sample())
            {
                v.WriteTo(store);
            }

            store.Save();
            var values = new List<SavedValue>();
            Assert.True(store.ListValues(values));
            text = SaveTransfer.Write(values);
        }

        using (var context = Open(to))
        {
            var store = new EnginePreferenceStore(context);
            // This key is not in the carried save. If Replace merged the values instead of
            // replacing them, it would stay in the target file and the bytes would differ.
            store.SetInt("SOMETHING_ELSE", 3);
            var values = new List<SavedValue>();
            Assert.True(SaveTransfer.TryRead(text, values, out var refusal), refusal);
            Assert.True(SaveSwap.Replace(store, values, out _, out var problem), problem);
        }

        // Comparing bytes covers the order of the entries and the form of each number as well as
        // the values, which reading both stores back would not.
        Assert.Equal(File.ReadAllBytes(Path.Combine(from, PrefStore.FileName)), File.ReadAllBytes(Path.Combine(to, PrefStore.FileName)));
    }

    [Fact]
    public void Replacing_a_save_keeps_the_old_one_in_a_dated_file_that_opens_as_a_save()
    {
        var to = Path.Combine(temp.FullName, "to");
        using (var context = Open(to))
        {
            var store = new EnginePreferenceStore(context);
            store.SetString("1000_Cash", "777");
            // The replacement has no GUIDEID, so this key shows whether old values are dropped;
            // the cash key shows whether a value in both saves is overwritten.
            store.SetInt("GUIDEID", 6);
            Assert.True(SaveSwap.Replace(store, [SavedValue.Of("1000_Cash", "5")], out var keptAs, out var problem), problem);
            Assert.NotNull(keptAs);
            // Only the front of the path is compared: the same folder, the save file's name, a
            // dot, the label and a dash. The rest of the name is left open.
            Assert.StartsWith(Path.Combine(to, PrefStore.FileName + "." + SaveSwap.BackupLabel + "-"), keptAs, StringComparison.Ordinal);
            // The store that was swapped must give the new values at once, without being opened
            // again; the end of the test checks the same value from disk.
            Assert.Equal("5", store.GetString("1000_Cash", "none"));
            Assert.False(store.HasKey("GUIDEID"));

            // the copy is a save of its own: put in a folder's place, it opens with the old values
            var elsewhere = Path.Combine(temp.FullName, "elsewhere");
            Directory.CreateDirectory(elsewhere);
            File.Copy(keptAs!, Path.Combine(elsewhere, PrefStore.FileName));
            using var old = Open(elsewhere);
            var oldStore = new EnginePreferenceStore(old);
            Assert.Equal(("777", 6), (oldStore.GetString("1000_Cash", "none"), oldStore.GetInt("GUIDEID", 0)));
        }

        // The first context is closed by now, so this one has to load the folder afresh and the 5
        // it finds was really written to the file.
        using var reopened = Open(to);
        Assert.Equal("5", new EnginePreferenceStore(reopened).GetString("1000_Cash", "none"));
    }

    [Fact]
    public void An_empty_store_is_replaced_without_a_copy_and_a_store_that_cannot_keep_one_is_left_alone()
    {
        // A folder that did not exist before holds no values, so there is nothing to keep: the
        // swap succeeds and the path of the copy is null.
        using (var context = Open(Path.Combine(temp.FullName, "fresh")))
        {
            Assert.True(SaveSwap.Replace(new EnginePreferenceStore(context), [SavedValue.Of("GUIDEID", 9)], out var keptAs, out var problem), problem);
            Assert.Null(keptAs);
        }

        // This store holds a value worth keeping but cannot make a copy, which is the case where
        // going on would lose the old save.
        var blocked = new CopylessStore();
        blocked.SetInt("GUIDEID", 7);

        // The copy has to succeed before anything is cleared or written. GUIDEID still reads 7 and
        // not 9 afterwards, so the refusal came before the first change.
        Assert.False(SaveSwap.Replace(blocked, [SavedValue.Of("GUIDEID", 9)], out var none, out var why));

        Assert.Null(none);
        Assert.Contains("could not be kept", why, StringComparison.Ordinal);
        Assert.Equal(7, blocked.GetInt("GUIDEID", 0));
    }

    private static EngineContext Open(string folder) =>
        HeadlessHost.CreateContext(new EngineOptions { DataDirectory = folder, LogFileName = null });

    /// <summary>
    /// Leaving out parts gives a text that ends early: three arguments make a line that stops after
    /// the checksum, with no body.
    /// </summary>
    private static string Line(params string[] parts) => string.Join(' ', parts);

    /// <summary>A text whose checksum is right for <paramref name="json"/>: what only a deliberate edit makes.</summary>
    private static string Forge(string version, string json)
    {
        // The checksum is taken over the UTF-8 bytes of the JSON and not over their Base64 form,
        // and is written as lower-case hex. A forged text must follow both rules, or it would be
        // refused as damaged before its JSON is looked at.
        var bytes = Encoding.UTF8.GetBytes(json);
        return Line(SaveTransfer.Magic, version, Convert.ToHexStringLower(SHA256.HashData(bytes)), Convert.ToBase64String(bytes));
    }

    /// <summary>A store with files whose copies fail (a full disk), holding its values in memory.</summary>
    private sealed class CopylessStore : IPreferenceStore
    {
        private readonly Dictionary<string, int> ints = new();

        /// <summary>
        /// A folder that is not null presents this as a store with files, so a swap cannot pass
        /// over the copy as it might for one held purely in memory.
        /// </summary>
        public string? SaveFolder => "/nowhere";

        public bool HasKey(string key) => ints.ContainsKey(key);

        public int GetInt(string key, int defaultValue) => ints.GetValueOrDefault(key, defaultValue);

        public void SetInt(string key, int value) => ints[key] = value;

        /// <summary>
        /// Only whole numbers are held here, so a float or a text is always missing and the
        /// caller's default comes back.
        /// </summary>
        public float GetFloat(string key, float defaultValue) => defaultValue;

        /// <summary>
        /// Throws so that an unexpected write stops the test instead of being dropped silently;
        /// SetString does the same.
        /// </summary>
        public void SetFloat(string key, float value) => throw new InvalidOperationException("not expected");

        public string GetString(string key, string defaultValue) => defaultValue;

        public void SetString(string key, string value) => throw new InvalidOperationException("not expected");

        /// <summary>
        /// Really empties the store, so a swap that cleared it before finding that no copy can be
        /// made would leave GUIDEID at its default 0 and fail the test.
        /// </summary>
        public void DeleteAll() => ints.Clear();

        public void Save()
        {
        }

        public bool ListValues(List<SavedValue> into)
        {
            // The list is emptied first, so it holds just this store's values whatever the caller
            // passed in. The result true says that the values could be listed, even when there are
            // none.
            into.Clear();
            foreach (var (k, v) in ints)
            {
                into.Add(SavedValue.Of(k, v));
            }

            return true;
        }
    }
}
