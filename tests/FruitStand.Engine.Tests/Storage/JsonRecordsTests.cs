/*
 * Checks that records survive a trip through JSON text with their member names unchanged, and that
 * bad text is reported in two ways. TryFromJson answers false with a null value, while FromJson
 * throws on broken text.
 */
using FruitStand.Engine.Storage;

namespace FruitStand.Engine.Tests.Storage;

public sealed class JsonRecordsTests
{
    /// <summary>
    /// The field name itself appears in the JSON, so renaming target breaks the texts below.
    /// </summary>
    public sealed class Wrapper<T>
    {
        public List<T> target = new();
    }

    public sealed class Pair
    {
        public List<string> keys = new();
        public List<int> values = new();
        public string Label { get; set; } = "";
        public float amount;
    }

    [Fact]
    public void Public_fields_and_properties_round_trip_under_their_declared_names()
    {
        // NaN has no JSON number form and System.Text.Json rejects it by default, so this value
        // needs special handling to come back.
        var pair = new Pair { keys = { "a", "b" }, values = { 1, 2 }, Label = "未实现", amount = float.NaN };
        var json = JsonRecords.ToJson(pair);

        Assert.Contains("\"keys\":[\"a\",\"b\"]", json, StringComparison.Ordinal);
        var back = JsonRecords.FromJson<Pair>(json)!;
        Assert.Equal(pair.keys, back.keys);
        Assert.Equal(pair.values, back.values);
        Assert.Equal("未实现", back.Label);
        Assert.True(float.IsNaN(back.amount));
    }

    [Fact]
    public void A_list_wrapper_reads_as_an_object_with_one_target_member()
    {
        var back = JsonRecords.FromJson<Wrapper<int>>("{\"target\":[3,1,2]}")!;
        Assert.Equal(new[] { 3, 1, 2 }, back.target);
        Assert.Equal("{\"target\":[3,1,2]}", JsonRecords.ToJson(back));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("{\"target\":[1,")]
    [InlineData("{\"target\":\"nope\"}")]
    [InlineData("null")]
    public void Malformed_text_fails_softly_with_try_and_loudly_without(string? json)
    {
        Assert.False(JsonRecords.TryFromJson<Wrapper<int>>(json, out var value));
        Assert.Null(value);
        // Leaves the cut-off text and the string in place of a list; only these two must throw.
        if (!string.IsNullOrWhiteSpace(json) && json != "null")
        {
            Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonRecords.FromJson<Wrapper<int>>(json));
        }
    }
}
