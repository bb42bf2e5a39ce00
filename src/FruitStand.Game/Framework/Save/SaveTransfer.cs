using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using FruitStand.Engine.Storage;

namespace FruitStand.Game.Framework.Save;

/// <summary>
/// The save as one line of text a player can carry to another machine: "FRUITSTAND-SAVE &lt;version&gt;
/// &lt;sha256 of the JSON&gt; &lt;the JSON in base64&gt;", the JSON being {"i":{key:int},"f":{key:float},
/// "s":{key:text}} in the store's own order (floats JSON cannot hold, NaN and the infinities, as texts).
/// Reading checks the whole line before it hands back a single value, so a damaged, foreign, cut or
/// newer text is refused with a reason and nothing of it is used.
/// </summary>
public static class SaveTransfer
{
    public const string Magic = "FRUITSTAND-SAVE";
    public const int Version = 1;

    /// <summary>The first word of the save file itself, which players may paste by mistake.</summary>
    public const string SaveFileMagic = "FRUITSTAND-PREFS";

    /// <summary>A whole game takes a few kilobytes; a text far past that is not a save (and would only cost memory).</summary>
    public const int MaxTextLength = 8 * 1024 * 1024;

    /// <summary>The longest text one key may hold, as the store itself keeps it.</summary>
    public const int MaxValueLength = 256 * 1024;

    public const string Empty = "The text is empty: there is no save in it.";
    public const string Foreign = "This is not a FruitStand save text.";
    public const string SaveFileItself = "This is the save file itself, not an exported save: export it with the Export button or --export.";
    public const string Damaged = "The save text is damaged (its checksum does not match); nothing was changed.";
    public const string CutShort = "The save text is cut short or damaged; nothing was changed.";
    public const string Unreadable = "The save text is damaged (its contents cannot be read); nothing was changed.";
    public const string TooLong = "The text is far too long to be a save.";

    /// <summary>The words for a text from a newer game.</summary>
    public static string Newer(int version) =>
        "This save comes from a newer FruitStand (format " + version.ToString(CultureInfo.InvariantCulture) + "); this game reads format " +
        Version.ToString(CultureInfo.InvariantCulture) + ". Update the game to import it.";

    /// <summary>The one-line text of <paramref name="values"/>.</summary>
    public static string Write(IReadOnlyList<SavedValue> values)
    {
        var body = new ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(body))
        {
            w.WriteStartObject();
            WriteSection(w, values, PrefKind.Int, "i");
            WriteSection(w, values, PrefKind.Float, "f");
            WriteSection(w, values, PrefKind.String, "s");
            w.WriteEndObject();
        }

        var hash = Convert.ToHexStringLower(SHA256.HashData(body.WrittenSpan));
        return Magic + " " + Version.ToString(CultureInfo.InvariantCulture) + " " + hash + " " + Convert.ToBase64String(body.WrittenSpan);
    }

    /// <summary>
    /// Checks <paramref name="text"/> (blank space around it, as a clipboard adds, is ignored) and fills
    /// <paramref name="into"/> with its values in order; false with the reason in plain words, and
    /// <paramref name="into"/> left empty, when it is not a whole save of this game's format.
    /// </summary>
    public static bool TryRead(string? text, List<SavedValue> into, out string refusal)
    {
        into.Clear();
        if (text != null && text.Length > MaxTextLength)
        {
            refusal = TooLong;
            return false;
        }

        var line = text.AsSpan().Trim();
        if (line.IsEmpty)
        {
            refusal = Empty;
            return false;
        }

        if (line.StartsWith(SaveFileMagic, StringComparison.Ordinal))
        {
            refusal = SaveFileItself;
            return false;
        }

        Span<Range> parts = stackalloc Range[5];
        var count = line.Split(parts, ' ');
        if (!line[parts[0]].SequenceEqual(Magic))
        {
            refusal = Foreign;
            return false;
        }

        if (count < 4)
        {
            refusal = CutShort;
            return false;
        }

        if (count > 4 || !int.TryParse(line[parts[1]], NumberStyles.None, CultureInfo.InvariantCulture, out var version) || version < 1)
        {
            refusal = Foreign;
            return false;
        }

        if (version > Version)
        {
            refusal = Newer(version);
            return false;
        }

        byte[] json;
        try
        {
            json = Convert.FromBase64String(line[parts[3]].ToString());
        }
        catch (FormatException)
        {
            refusal = CutShort;
            return false;
        }

        var hash = line[parts[2]];
        if (hash.Length != 64 || !hash.Equals(Convert.ToHexStringLower(SHA256.HashData(json)), StringComparison.OrdinalIgnoreCase))
        {
            refusal = Damaged;
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("not an object");
            }

            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is not ("i" or "f" or "s") || section.Value.ValueKind != JsonValueKind.Object)
                {
                    throw new FormatException("an unknown part " + section.Name);
                }
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            ReadSection(root, "i", PrefKind.Int, into, seen);
            ReadSection(root, "f", PrefKind.Float, into, seen);
            ReadSection(root, "s", PrefKind.String, into, seen);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            into.Clear();
            refusal = Unreadable;
            return false;
        }

        refusal = string.Empty;
        return true;
    }

    private static void WriteSection(Utf8JsonWriter w, IReadOnlyList<SavedValue> values, PrefKind kind, string name)
    {
        w.WriteStartObject(name);
        for (var i = 0; i < values.Count; i++)
        {
            var v = values[i];
            if (v.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case PrefKind.Int:
                    w.WriteNumber(v.Key, v.Int);
                    break;
                case PrefKind.Float when float.IsFinite(v.Float):
                    w.WriteNumber(v.Key, v.Float);
                    break;
                case PrefKind.Float:
                    w.WriteString(v.Key, v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString(v.Key, v.Text ?? string.Empty);
                    break;
            }
        }

        w.WriteEndObject();
    }

    private static void ReadSection(JsonElement root, string name, PrefKind kind, List<SavedValue> into, HashSet<string> seen)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return;
        }

        foreach (var p in section.EnumerateObject())
        {
            if (p.Name.Length == 0 || !seen.Add(p.Name))
            {
                // our writer never repeats a key, nor leaves one blank: which value was meant is unknown
                throw new FormatException("a blank or repeated key");
            }

            into.Add(kind switch
            {
                PrefKind.Int => SavedValue.Of(p.Name, p.Value.GetInt32()),
                PrefKind.Float when p.Value.ValueKind == JsonValueKind.String =>
                    SavedValue.Of(p.Name, float.Parse(p.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)),
                PrefKind.Float => SavedValue.Of(p.Name, p.Value.GetSingle()),
                _ => SavedValue.Of(p.Name, TextOf(p.Value)),
            });
        }
    }

    private static string TextOf(JsonElement value)
    {
        var text = value.GetString() ?? string.Empty;
        return text.Length <= MaxValueLength ? text : throw new FormatException("a text past what a key may hold");
    }
}
