using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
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
    public const long MaxBytes = 64L * 1024 * 1024;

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

        var hash = Convert.ToHexStringLower(SHA256.HashData(body.WrittenSpan));
        var header = Encoding.ASCII.GetBytes(Magic + " " + Version.ToString(CultureInfo.InvariantCulture) + " " + hash + " " +
                                             body.WrittenCount.ToString(CultureInfo.InvariantCulture) + "\n");
        var file = new byte[header.Length + body.WrittenCount];
        header.CopyTo(file, 0);
        body.WrittenSpan.CopyTo(file.AsSpan(header.Length));
        return file;
    }

    /// <summary>Reads a file's bytes; false with a reason when the header, checksum or body is not right.</summary>
    public static bool TryDecode(byte[] file, Dictionary<string, PrefValue> into, out string reason)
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

        if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(body)), parts[2], StringComparison.Ordinal))
        {
            reason = "checksum does not match";
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(file.AsMemory(newline + 1));
            ReadSection(doc.RootElement, "i", PrefKind.Int, into);
            ReadSection(doc.RootElement, "f", PrefKind.Float, into);
            ReadSection(doc.RootElement, "s", PrefKind.String, into);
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

    private static void ReadSection(JsonElement root, string name, PrefKind kind, Dictionary<string, PrefValue> into)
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
}
