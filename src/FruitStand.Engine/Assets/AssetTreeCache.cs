using System.Text;

namespace FruitStand.Engine.Assets;

/// <summary>
/// Keeps the parsed tree of each YAML asset in a small binary file, so a later start reads the tree
/// back instead of parsing the YAML again (the YAML parser is most of a cold start's asset time). An
/// entry is used only when the asset's text is exactly the text it was made from (same length and
/// 64-bit hash) and its own checksum holds; anything else (edited asset, torn or corrupt file, other
/// format version) counts as a miss and the asset is parsed and stored again. Shared nodes (YAML
/// aliases) stay shared when read back. The cache never decides what an asset means: a miss only costs
/// the parse it saves. Entries are named after the asset file's path under the asset root. A read-only
/// cache is the one a published game ships beside its assets (<see cref="ShippedAssetTrees"/>): read
/// first, never written, and a missing folder is simply an empty cache.
/// </summary>
internal sealed class AssetTreeCache
{
    private const uint Magic = 0x54595346; // "FSYT"
    private const int FormatVersion = 1;
    private const int HeaderBytes = 4 + 4 + 4 + 8;

    private const byte NullTag = 0;
    private const byte TextTag = 1;
    private const byte ListTag = 2;
    private const byte MapTag = 3;
    private const byte SharedTag = 4;

    private static int tempCounter;
    private readonly string folder;
    private bool writable;
    private bool? present;

    public AssetTreeCache(string folder, bool readOnly = false)
    {
        this.folder = folder;
        writable = !readOnly;
    }

    /// <summary>Entries read back (a test and a benchmark look at it).</summary>
    public int Hits { get; private set; }

    /// <summary>Entries written after a parse.</summary>
    public int Stores { get; private set; }

    /// <summary>Set when the folder could not be written; the cache then stays read-only for this run.</summary>
    public string? WriteFailure { get; private set; }

    /// <summary>The tree stored for <paramref name="key"/> when it was made from exactly <paramref name="text"/>.</summary>
    public bool TryLoad(string key, string text, out object? tree)
    {
        tree = null;
        byte[] bytes;
        try
        {
            // a game run from its build folder has no shipped trees: one look for the folder, not one per asset
            present ??= writable || Directory.Exists(folder);
            if (present == false)
            {
                return false;
            }

            var file = FileFor(folder, key);
            if (!File.Exists(file))
            {
                return false;
            }

            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        if (!TryDecode(bytes, text, out tree))
        {
            tree = null;
            return false;
        }

        Hits++;
        return true;
    }

    /// <summary>Stores the tree parsed from <paramref name="text"/>; a folder that cannot be written turns storing off.</summary>
    public void Store(string key, string text, object? tree)
    {
        if (!writable)
        {
            return;
        }

        var bytes = Encode(text, tree);
        var file = FileFor(folder, key);
        // one temporary name per write: two contexts of one process may store the same asset at once
        var temp = file + "." + Environment.ProcessId + "-" + Interlocked.Increment(ref tempCounter) + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);

            // written aside and renamed, so a killed run or a second game never leaves half an entry in place
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, file, overwrite: true);
            Stores++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
            WriteFailure = e.Message;
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // nothing more to tidy: the next start tries again
            }
        }
    }

    /// <summary>The tree as the cache stores it: header (source length and hash), nodes, checksum of the nodes.</summary>
    internal static byte[] Encode(string text, object? tree)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(text.Length);
            w.Write(TextHash(text));
            var ids = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
            WriteNode(w, tree, ids);
        }

        var body = stream.GetBuffer().AsSpan(HeaderBytes, (int)stream.Length - HeaderBytes);
        var sum = ByteHash(body);
        stream.Write(BitConverter.GetBytes(sum));
        return stream.ToArray();
    }

    /// <summary>Reads a stored tree back; false when it was made from another text or is damaged.</summary>
    internal static bool TryDecode(byte[] bytes, string text, out object? tree)
    {
        tree = null;
        if (bytes.Length < HeaderBytes + 1 + 8)
        {
            return false;
        }

        var body = bytes.AsSpan(HeaderBytes, bytes.Length - HeaderBytes - 8);
        if (BitConverter.ToUInt64(bytes, bytes.Length - 8) != ByteHash(body))
        {
            return false;
        }

        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - 8, writable: false), Encoding.UTF8);
            if (r.ReadUInt32() != Magic || r.ReadInt32() != FormatVersion || r.ReadInt32() != text.Length || r.ReadUInt64() != TextHash(text))
            {
                return false;
            }

            var seen = new List<object>();
            tree = ReadNode(r, seen, 0);
            return r.BaseStream.Position == r.BaseStream.Length;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private static void WriteNode(BinaryWriter w, object? node, Dictionary<object, int> ids)
    {
        if (node == null)
        {
            w.Write(NullTag);
            return;
        }

        if (ids.TryGetValue(node, out var id))
        {
            w.Write(SharedTag);
            w.Write7BitEncodedInt(id);
            return;
        }

        ids[node] = ids.Count;
        switch (node)
        {
            case string s:
                w.Write(TextTag);
                w.Write(s);
                break;
            case List<object?> list:
                w.Write(ListTag);
                w.Write7BitEncodedInt(list.Count);
                foreach (var item in list)
                {
                    WriteNode(w, item, ids);
                }

                break;
            case Dictionary<string, object?> map:
                w.Write(MapTag);
                w.Write7BitEncodedInt(map.Count);
                foreach (var pair in map)
                {
                    w.Write(pair.Key);
                    WriteNode(w, pair.Value, ids);
                }

                break;
            default:
                throw new ArgumentException("not a YAML tree node: " + node.GetType().Name, nameof(node));
        }
    }

    private static object? ReadNode(BinaryReader r, List<object> seen, int depth)
    {
        if (depth > YamlReader.MaxDepth)
        {
            throw new FormatException("nested too deep");
        }

        var tag = r.ReadByte();
        switch (tag)
        {
            case NullTag:
                return null;
            case SharedTag:
                return seen[r.Read7BitEncodedInt()];
            case TextTag:
                var s = r.ReadString();
                seen.Add(s);
                return s;
            case ListTag:
            {
                var count = Count(r);
                var list = new List<object?>(count);
                seen.Add(list);
                for (var i = 0; i < count; i++)
                {
                    list.Add(ReadNode(r, seen, depth + 1));
                }

                return list;
            }

            case MapTag:
            {
                var count = Count(r);
                var map = new Dictionary<string, object?>(count, StringComparer.Ordinal);
                seen.Add(map);
                for (var i = 0; i < count; i++)
                {
                    var key = r.ReadString();
                    map[key] = ReadNode(r, seen, depth + 1);
                }

                return map;
            }

            default:
                throw new FormatException("unknown node tag " + tag);
        }
    }

    /// <summary>An element count no longer than what is left of the file (each element takes a byte at least).</summary>
    private static int Count(BinaryReader r)
    {
        var count = r.Read7BitEncodedInt();
        if (count < 0 || count > r.BaseStream.Length - r.BaseStream.Position)
        {
            throw new FormatException("bad element count");
        }

        return count;
    }

    /// <summary>The entry's file for an asset's path under the root ("Prefab/Other/table.yaml").</summary>
    internal static string FileFor(string folder, string key) => Path.Combine(folder, key.Replace('/', '~') + ".tree");

    /// <summary>FNV-1a over the text's characters: cheap next to reading the file, and stable across runs.</summary>
    private static ulong TextHash(string text)
    {
        var h = 14695981039346656037UL;
        foreach (var c in text)
        {
            h = (h ^ c) * 1099511628211UL;
        }

        return h;
    }

    private static ulong ByteHash(ReadOnlySpan<byte> bytes)
    {
        var h = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            h = (h ^ b) * 1099511628211UL;
        }

        return h;
    }
}
