/*
 * Checks the typed save functions that sit on top of a replaceable store: booleans kept as
 * integers, plain values, flushing, and lists and maps written as JSON. Setters change the store
 * at once, while only SaveAll flushes it, which a counting in-memory store makes visible. Damaged
 * list text must read as an empty list and stay in the store.
 */
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Tests.Framework.Save;

public sealed class LocalSaveTests : GameFixture
{
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void GetBool_is_true_exactly_when_the_stored_integer_is_1(int? stored, bool defaultValue, bool expected)
    {
        // The null rows write nothing, so the default decides. With a stored value the default
        // plays no part: 2 and -1 read as false even when it is true.
        if (stored is int v)
        {
            LocalSave.SetInt("K", v);
        }

        Assert.Equal(expected, LocalSave.GetBool("K", defaultValue));
    }

    [Fact]
    public void Values_read_back_before_any_flush_and_missing_keys_give_the_default()
    {
        var store = new MemoryPreferenceStore();
        // Put in place before the first write, so that this store receives the values and its
        // flush counter can be read.
        Context.Service<SaveStore>().Backend = store;

        LocalSave.SetInt("TABLE_LEVEL_1_0", 3);
        LocalSave.SetFloat("TABLE_PROGRESS_1_0", 0.25f);
        LocalSave.SetString("1000_Cash", "512.5");
        LocalSave.SetBool("IS_FIRST_GAME", true);

        Assert.Equal(3, LocalSave.GetInt("TABLE_LEVEL_1_0", 1));
        // The cast selects the overload that takes the key as an object, which must find the same
        // entry.
        Assert.Equal(3, LocalSave.GetInt((object)"TABLE_LEVEL_1_0", 1));
        Assert.Equal(0.25f, LocalSave.GetFloat("TABLE_PROGRESS_1_0", 0f));
        Assert.Equal("512.5", LocalSave.GetString("1000_Cash", "200"));
        Assert.True(LocalSave.GetBool("IS_FIRST_GAME", false));
        Assert.Equal(1, LocalSave.GetInt("TABLE_LEVEL_2_0", 1));
        // Four values have been written and read back by now, yet nothing has been flushed.
        Assert.Equal(0, store.SaveCount);

        LocalSave.SaveAll();
        Assert.Equal(1, store.SaveCount);

        LocalSave.DeleteAll();
        Assert.False(LocalSave.HasKey("1000_Cash"));
    }

    [Fact]
    public void A_list_round_trips_as_an_object_with_a_target_array()
    {
        LocalSave.SetList("L", new List<int> { 3, 1, 2 });

        // The list is wrapped in an object under the name "target", and GetList expects this exact
        // form, so changing it would make stored lists unreadable.
        Assert.Equal("{\"target\":[3,1,2]}", LocalSave.GetString("L", ""));
        Assert.Equal(new[] { 3, 1, 2 }, LocalSave.GetList<int>("L"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"target\":[1,")]
    [InlineData("not json")]
    public void A_missing_empty_or_damaged_list_reads_as_empty_and_the_text_is_kept(string? stored)
    {
        if (stored != null)
        {
            LocalSave.SetString("L", stored);
        }

        Assert.Empty(LocalSave.GetList<int>("L"));
        if (stored != null)
        {
            // Reading must not overwrite text it cannot parse, so the stored value is still the
            // same afterwards.
            Assert.Equal(stored, LocalSave.GetString("L", "?"));
        }

        // Only text that is present but unreadable logs an error; a missing key and an empty text
        // count as an ordinary empty list.
        Assert.Equal(stored is { Length: > 0 }, Log.Contains("LocalSave.GetList L", LogLevel.Error));
    }

    [Fact]
    public void A_map_keeps_the_pairs_both_lists_have()
    {
        var map = new Serialization<string, int>(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 });
        // Called by hand here to copy the dictionary into the two lists, which are what gets
        // written.
        map.OnBeforeSerialize();
        Assert.Equal(new[] { "a", "b" }, map.keys);

        // The third key has no partner, so "z" is dropped and the first two pairs are kept without
        // an exception.
        var read = new Serialization<string, int> { keys = new List<string> { "x", "y", "z" }, values = new List<int> { 7, 8 } };
        read.OnAfterDeserialize();
        Assert.Equal(new Dictionary<string, int> { ["x"] = 7, ["y"] = 8 }, read.target);
    }
}
