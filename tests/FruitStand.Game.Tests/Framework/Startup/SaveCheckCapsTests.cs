/*
 * Runs SaveCheck over a memory store holding one value at a time and checks what it leaves there.
 * Each case names a key, the value put in and the value expected afterwards. When the two differ,
 * the check must report one repair and log one line naming the key; when they are equal it must do
 * neither.
 */
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Tests.Framework.Save;

namespace FruitStand.Game.Tests.Framework.Startup;

public sealed class SaveCheckCapsTests
{
    /// <summary>
    /// A number beyond its range goes to the nearer limit: a speed of 99 becomes 20 and -7 becomes
    /// 0. A value of the wrong kind is converted, so the text 12 becomes the number 12, the level
    /// 9.6 is rounded to 10, and cash is always kept as text. NaN progress becomes 0, as does
    /// infinite cash.
    /// </summary>
    public static TheoryData<string, object, object> Cases => new()
    {
        // key, stored value, what the check leaves (the same value: nothing to repair, no log line)
        { "MANAGER_SPEED", int.MaxValue, 20 },
        { "MANAGER_CAPACITY", int.MaxValue, 20 },
        { "MANAGER_CAPACITY", -7, 0 },
        { "MANAGER_INCOME", 21, 20 },
        { "MANAGER_INCOME", 20, 20 },
        { "Salad_SPEED_1", 99, 20 },
        { "Salad_CAPACITY_2", "12", 12 },
        { "Salad_INCOME_3", -1, 0 },
        { "Salad_INCOME_3", 0, 0 },
        { "SHELF_LEVEL_1_3", 26, 25 },
        { "SHELF_LEVEL_1_0", 25, 25 },
        { "SHELF_LEVEL_2_1", 9.6f, 10 },
        { "SHELF_MAXLEVEL_1", 1000, 16 },
        { "HIRE_COUNT_1", 6, 5 },
        { "HIRE_COUNT_1", 5, 5 },
        { "HIRE_COUNT_4", int.MinValue + 1, 0 },
        { "HIRE_PROGRESS_1", 2f, 1f },
        { "Salad_PROGRESS_1", float.NaN, 0f },
        { "SHELF_PROGRESS_1_2", -1f, 0f },
        { "SHELF_PROGRESS_1_2", 0.5f, 0.5f },
        { "1000_Cash", 5000, "5000" },
        { "1000_Cash", 1234.5f, "1234.5" },
        { "1000_Cash", -3, "0" },
        { "1000_Cash", float.PositiveInfinity, "0" },
        { "1000_Cash", "5000", "5000" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_key_the_game_reads_is_kept_within_its_range_and_each_repair_is_logged(string key, object stored, object kept)
    {
        var store = new MemoryPreferenceStore();
        Put(store, key, stored);
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        var repaired = SaveCheck.Run(store, log);

        Assert.Equal(kept, Read(store, key, kept));
        // Boxed values are equal only when their types match too, so the number 5000 turned into
        // the text 5000 counts as a repair although it looks the same.
        var changed = !Equals(stored, kept);
        Assert.Equal(changed ? 1 : 0, repaired);
        if (changed)
        {
            var line = Assert.Single(sink.Lines).Message;
            Assert.Contains(key, line, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(sink.Lines);
        }
    }

    /// <summary>
    /// The type of the object picks the setter, so the store holds the value under the kind the
    /// case asks for, even where that is the wrong kind for the key.
    /// </summary>
    internal static void Put(MemoryPreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Reads with the type of the expected value. The defaults lie outside the expected values of
    /// all the cases, so a key that is missing fails the comparison instead of passing as a 0.
    /// </summary>
    private static object Read(MemoryPreferenceStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, int.MinValue),
        float => store.GetFloat(key, -123f),
        _ => store.GetString(key, "(missing)"),
    };
}
