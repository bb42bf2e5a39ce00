using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace FruitStand.Engine.Storage;

/// <summary>
/// The on-disk form of the preference store: a header line
/// "FRUITSTAND-PREFS &lt;version&gt; &lt;sha256 of the body&gt; &lt;body length&gt;" and a JSON body
/// {"i": {key: int}, "f": {key: float}, "s": {key: text}}. Floats that JSON cannot hold (NaN,
/// infinities) are written as texts.
/// </summary>
internal static class PrefFile
{
    public const string Magic = "FRUITSTAND-PREFS";
    public const int Version = 1;

    /// <summary>A save this large is damaged, not played: a whole game takes a few kilobytes.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>The longest text kept under one key; the game's longest, a list of records, takes well under 1 KB.</summary>
    public const int MaxTextLength = 256 * 1024;

    public static byte[] Encode(Dictionary<string, PrefValue> values)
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

        var hash = Convert.ToHexStringLower(Sha256.HashData(body.WrittenSpan));
        var header = Encoding.ASCII.GetBytes(Magic + " " + Version.ToString(CultureInfo.InvariantCulture) + " " + hash + " " +
                                             body.WrittenCount.ToString(CultureInfo.InvariantCulture) + "\n");
        var file = new byte[header.Length + body.WrittenCount];
        header.CopyTo(file, 0);
        body.WrittenSpan.CopyTo(file.AsSpan(header.Length));
        return file;
    }

    /// <summary>Reads a file's bytes; false with a reason when the header, checksum or body is not right.</summary>
    /// <remarks>
    /// A key met twice makes the file unreadable (our writer never does that, so which value is right is
    /// unknown); a text longer than <see cref="MaxTextLength"/> is left out and named in <paramref name="dropped"/>.
    /// </remarks>
    public static bool TryDecode(byte[] file, Dictionary<string, PrefValue> into, out string reason, List<string>? dropped = null)
    {
        into.Clear();
        var newline = Array.IndexOf(file, (byte)'\n');
        if (newline < 0 || newline > 200)
        {
            reason = "no header line";
            return false;
        }

        var parts = Encoding.ASCII.GetString(file, 0, newline).Split(' ');
        if (parts.Length != 4 || parts[0] != Magic)
        {
            reason = "not a preference file";
            return false;
        }

        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version) || version != Version)
        {
            reason = "unknown format version " + parts[1];
            return false;
        }

        var body = file.AsSpan(newline + 1);
        if (!long.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var length) || length != body.Length)
        {
            reason = "length " + body.Length + " where the header says " + parts[3] + " (cut short?)";
            return false;
        }

        if (!string.Equals(Convert.ToHexStringLower(Sha256.HashData(body)), parts[2], StringComparison.Ordinal))
        {
            reason = "checksum does not match";
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(file.AsMemory(newline + 1));
            ReadSection(doc.RootElement, "i", PrefKind.Int, into, dropped);
            ReadSection(doc.RootElement, "f", PrefKind.Float, into, dropped);
            ReadSection(doc.RootElement, "s", PrefKind.String, into, dropped);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            into.Clear();
            reason = "body is not readable: " + e.Message;
            return false;
        }

        reason = string.Empty;
        return true;
    }

    private static void WriteSection(Utf8JsonWriter w, Dictionary<string, PrefValue> values, PrefKind kind, string name)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in values)
        {
            if (v.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case PrefKind.Int:
                    w.WriteNumber(key, v.Int);
                    break;
                case PrefKind.Float when float.IsFinite(v.Float):
                    w.WriteNumber(key, v.Float);
                    break;
                case PrefKind.Float:
                    w.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString(key, v.Text);
                    break;
            }
        }

        w.WriteEndObject();
    }

    private static void ReadSection(JsonElement root, string name, PrefKind kind, Dictionary<string, PrefValue> into, List<string>? dropped)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the body is not an object");
        }

        if (!root.TryGetProperty(name, out var section))
        {
            return;
        }

        foreach (var p in section.EnumerateObject())
        {
            if (into.ContainsKey(p.Name))
            {
                throw new FormatException("the key " + Shorten(p.Name) + " appears twice");
            }

            if (kind == PrefKind.String && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Length > MaxTextLength)
            {
                dropped?.Add(Shorten(p.Name) + " (a text of " + p.Value.GetString()!.Length + " characters)");
                continue;
            }

            into[p.Name] = kind switch
            {
                PrefKind.Int => PrefValue.Of(p.Value.GetInt32()),
                PrefKind.Float when p.Value.ValueKind == JsonValueKind.String =>
                    PrefValue.Of(float.Parse(p.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)),
                PrefKind.Float => PrefValue.Of(p.Value.GetSingle()),
                _ => PrefValue.Of(p.Value.GetString() ?? string.Empty),
            };
        }
    }

    /// <summary>A key or value fit to echo in a log line: a short prefix and the length past it.</summary>
    internal static string Shorten(string text, int keep = 60) =>
        text.Length <= keep ? text : string.Concat(text.AsSpan(0, keep), "... (", text.Length.ToString(CultureInfo.InvariantCulture), " characters)");
}
