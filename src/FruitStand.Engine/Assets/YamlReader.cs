using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace FruitStand.Engine.Assets;

/// <summary>
/// Reads YAML (and so JSON) text into a plain tree: mappings become <see cref="Dictionary{TKey,TValue}"/>
/// of string to object?, sequences <see cref="List{T}"/> of object?, scalars strings, and plain empty,
/// "~" or "null" scalars null. Only the first document counts. Anchors and aliases share one instance,
/// so a file full of aliases cannot blow up in memory. This is the shape <see cref="TemplateSettings"/>
/// reads; animator controllers, sprite definitions and other YAML assets use it too.
/// </summary>
public static class YamlReader
{
    /// <summary>How deep mappings and lists may nest before the text counts as malformed.</summary>
    public const int MaxDepth = 128;

    /// <summary>Parses <paramref name="text"/>; false (with a message naming line and column) when it is not valid YAML.</summary>
    public static bool TryRead(string text, out object? root, out string error)
    {
        root = null;
        error = string.Empty;
        try
        {
            var parser = new Parser(new StringReader(text));
            parser.Consume<StreamStart>();
            if (parser.TryConsume<StreamEnd>(out _))
            {
                return true;
            }

            parser.Consume<DocumentStart>();
            var anchors = new Dictionary<string, object?>(StringComparer.Ordinal);
            root = ReadNode(parser, anchors, 0);
            parser.Consume<DocumentEnd>();
            return true;
        }
        catch (YamlException e)
        {
            root = null;
            error = "line " + e.Start.Line + ", column " + e.Start.Column + ": " + e.Message;
            return false;
        }
        catch (FormatException e)
        {
            root = null;
            error = e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            // the parser ran out of events in the middle of a node: a truncated file
            root = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>The tree of <paramref name="text"/>, or null when it is malformed (the reason goes nowhere).</summary>
    public static object? ReadOrNull(string text) => TryRead(text, out var root, out _) ? root : null;

    private static object? ReadNode(IParser parser, Dictionary<string, object?> anchors, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new FormatException("nested deeper than " + MaxDepth + " levels");
        }

        if (parser.TryConsume<AnchorAlias>(out var alias))
        {
            if (!anchors.TryGetValue(alias.Value.Value, out var shared))
            {
                throw new YamlException(alias.Start, alias.End, "unknown alias *" + alias.Value.Value);
            }

            return shared;
        }

        if (parser.TryConsume<Scalar>(out var scalar))
        {
            var value = IsNull(scalar) ? null : scalar.Value;
            Remember(anchors, scalar, value);
            return value;
        }

        if (parser.TryConsume<SequenceStart>(out var seqStart))
        {
            var list = new List<object?>();
            Remember(anchors, seqStart, list);
            while (!parser.TryConsume<SequenceEnd>(out _))
            {
                list.Add(ReadNode(parser, anchors, depth + 1));
            }

            return list;
        }

        if (parser.TryConsume<MappingStart>(out var mapStart))
        {
            var map = new Dictionary<string, object?>(StringComparer.Ordinal);
            Remember(anchors, mapStart, map);
            while (!parser.TryConsume<MappingEnd>(out _))
            {
                var keyStart = parser.Current;
                if (ReadNode(parser, anchors, depth + 1) is not string key)
                {
                    throw new YamlException(keyStart!.Start, keyStart.End, "a mapping key must be a plain text");
                }

                map[key] = ReadNode(parser, anchors, depth + 1);
            }

            return map;
        }

        var unexpected = parser.Current;
        throw new YamlException(unexpected!.Start, unexpected.End, "unexpected " + unexpected.GetType().Name);
    }

    private static bool IsNull(Scalar s) =>
        s.Style == ScalarStyle.Plain && s.Value is "" or "~" or "null" or "Null" or "NULL";

    private static void Remember(Dictionary<string, object?> anchors, NodeEvent e, object? value)
    {
        if (!e.Anchor.IsEmpty)
        {
            anchors[e.Anchor.Value] = value;
        }
    }
}
