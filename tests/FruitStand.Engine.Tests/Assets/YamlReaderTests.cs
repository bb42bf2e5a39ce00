/*
 * Pins down the plain object tree that YamlReader.TryRead builds from text: dictionaries with
 * string keys, lists, strings and nulls. Scalars are not converted to numbers, so that is left to
 * whoever reads the tree. Bad text comes back as false with a null root and an error message
 * instead of an exception.
 */
using FruitStand.Engine.Assets;

namespace FruitStand.Engine.Tests.Assets;

public sealed class YamlReaderTests
{
    [Fact]
    public void Mappings_lists_and_scalars_become_dictionaries_lists_and_strings()
    {
        // An empty value and a tilde both become null, while the quoted "null" stays a four-letter
        // string.
        const string text = """
            name: coin
            size: 1.5
            tags: [a, "b", 3]
            nested:
              empty:
              tilde: ~
              quoted: "null"
            """;

        Assert.True(YamlReader.TryRead(text, out var root, out var error), error);
        var map = Assert.IsType<Dictionary<string, object?>>(root);
        Assert.Equal("coin", map["name"]);
        Assert.Equal("1.5", map["size"]);
        Assert.Equal(new object?[] { "a", "b", "3" }, Assert.IsType<List<object?>>(map["tags"]));
        var nested = Assert.IsType<Dictionary<string, object?>>(map["nested"]);
        Assert.Null(nested["empty"]);
        Assert.Null(nested["tilde"]);
        Assert.Equal("null", nested["quoted"]);
    }

    [Fact]
    public void Json_text_reads_the_same_way()
    {
        // JSON is accepted because YAML's flow style covers it, so no separate parser is involved
        // here.
        Assert.True(YamlReader.TryRead("""{"a": [1, 2], "b": {"c": "d"}}""", out var root, out _));
        var map = Assert.IsType<Dictionary<string, object?>>(root);
        Assert.Equal(new object?[] { "1", "2" }, Assert.IsType<List<object?>>(map["a"]));
        Assert.Equal("d", Assert.IsType<Dictionary<string, object?>>(map["b"])["c"]);
    }

    [Fact]
    public void Aliases_share_the_anchored_instance()
    {
        const string text = """
            base: &pose [1, 2, 3]
            again: *pose
            """;

        Assert.True(YamlReader.TryRead(text, out var root, out _));
        var map = (Dictionary<string, object?>)root!;
        // Both keys hold one and the same list, so a change made through one would show through
        // the other.
        Assert.Same(map["base"], map["again"]);
    }

    /// <summary>
    /// The rows include an unclosed list, an alias without an anchor, a list used as a key and two
    /// mappings on one line. The fragment is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("a: [1, 2", "line")]
    [InlineData("a: *missing", "missing")]
    [InlineData("? [1, 2]\n: x", "key")]
    [InlineData("a: b: c", "line")]
    [InlineData("size: [10, 10\nshapes: {", "")]
    public void Malformed_text_is_reported_not_thrown(string text, string inMessage)
    {
        Assert.False(YamlReader.TryRead(text, out var root, out var error));
        Assert.Null(root);
        Assert.Contains(inMessage, error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Nesting_beyond_the_limit_is_malformed()
    {
        // The brackets are balanced, so the depth, five past the limit, is the only thing wrong
        // with the text.
        var deep = new string('[', YamlReader.MaxDepth + 5) + new string(']', YamlReader.MaxDepth + 5);
        Assert.False(YamlReader.TryRead(deep, out _, out var error));
        Assert.Contains("deeper", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Empty_text_is_an_empty_tree()
    {
        // Empty text succeeds with a null root, so the return value, not the root, tells success
        // from failure.
        Assert.True(YamlReader.TryRead("", out var root, out _));
        Assert.Null(root);
    }
}
