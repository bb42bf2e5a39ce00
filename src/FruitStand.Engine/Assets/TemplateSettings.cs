using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;

namespace FruitStand.Engine.Assets;

/// <summary>
/// The settings of one component in a template: a mapping of names to scalars (text), lists and nested
/// mappings, as read from the template file. Getters never throw: a missing or unreadable value logs
/// a warning (when present but bad) and yields the given default.
/// </summary>
/// <remarks>
/// Every read (<see cref="Has"/>, <see cref="Raw"/>, the getters, nested settings) marks its key, so that
/// after <see cref="ITemplateConfigurable.Configure"/> the asset database can warn about keys nothing read:
/// a misspelt or stale key in a template is loud, not silently ignored. A read costs a lookup and a flag;
/// nested settings are made once and kept, so reading them again allocates nothing.
/// </remarks>
public sealed class TemplateSettings
{
    public static readonly TemplateSettings Empty = new(new Dictionary<string, object?>());

    private readonly Dictionary<string, int> slots;
    private readonly string[] keys;
    private readonly object?[] values;
    private readonly bool[] read;

    // per key, the nested settings handed out: a TemplateSettings (mapping) or TemplateSettings[] (list)
    private object?[]? nested;
    private bool handedOut;
    private int watching;
    private bool reported;

    public TemplateSettings(IReadOnlyDictionary<string, object?> values, string? source = null)
    {
        Source = source ?? string.Empty;
        slots = new Dictionary<string, int>(values.Count, StringComparer.Ordinal);
        keys = new string[values.Count];
        this.values = new object?[values.Count];
        var n = 0;
        foreach (var pair in values)
        {
            slots[pair.Key] = n;
            keys[n] = pair.Key;
            this.values[n] = pair.Value;
            n++;
        }

        read = new bool[n];
    }

    /// <summary>Where these settings came from ("ui/Win_MainWindow: Root/Bg"), for log lines.</summary>
    public string Source { get; }

    public IEnumerable<string> Keys => keys;

    /// <summary>How many keys the settings hold.</summary>
    public int Count => keys.Length;

    public bool Has(string key) => TryGet(key, out _);

    public object? Raw(string key) => TryGet(key, out var v) ? v : null;

    public string GetString(string key, string fallback = "") =>
        TryGet(key, out var v) && v is string s ? s : fallback;

    public float GetFloat(string key, float fallback = 0f)
    {
        if (!TryGet(key, out var v) || v == null)
        {
            return fallback;
        }

        if (v is string s && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            return f;
        }

        Bad(key, v);
        return fallback;
    }

    public int GetInt(string key, int fallback = 0)
    {
        if (!TryGet(key, out var v) || v == null)
        {
            return fallback;
        }

        if (v is string s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            return i;
        }

        Bad(key, v);
        return fallback;
    }

    public bool GetBool(string key, bool fallback = false)
    {
        if (!TryGet(key, out var v) || v == null)
        {
            return fallback;
        }

        if (v is string s)
        {
            if (s is "true" or "True" or "yes" or "1")
            {
                return true;
            }

            if (s is "false" or "False" or "no" or "0")
            {
                return false;
            }
        }

        Bad(key, v);
        return fallback;
    }

    /// <summary>An enum value by its name (case-insensitive).</summary>
    public T GetEnum<T>(string key, T fallback) where T : struct, Enum
    {
        if (!TryGet(key, out var v) || v == null)
        {
            return fallback;
        }

        if (v is string s && Enum.TryParse<T>(s, true, out var e))
        {
            return e;
        }

        Bad(key, v);
        return fallback;
    }

    /// <summary>A vector written as a list [x, y] or [x, y, z].</summary>
    public Vector2 GetVector2(string key, Vector2 fallback = default)
    {
        Span<float> buf = stackalloc float[2];
        return ReadFloats(key, buf) ? new Vector2(buf[0], buf[1]) : fallback;
    }

    public Vector3 GetVector3(string key, Vector3 fallback = default)
    {
        Span<float> buf = stackalloc float[3];
        return ReadFloats(key, buf) ? new Vector3(buf[0], buf[1], buf[2]) : fallback;
    }

    public Vector4 GetVector4(string key, Vector4 fallback = default)
    {
        Span<float> buf = stackalloc float[4];
        return ReadFloats(key, buf) ? new Vector4(buf[0], buf[1], buf[2], buf[3]) : fallback;
    }

    /// <summary>A colour written "#RRGGBB", "#RRGGBBAA" or as a list of 3 or 4 numbers from 0 to 1.</summary>
    public Color GetColor(string key, Color fallback)
    {
        if (!TryGet(key, out var v) || v == null)
        {
            return fallback;
        }

        if (v is string s && Color.TryParseHex(s, out var c))
        {
            return c;
        }

        if (v is IReadOnlyList<object?> list && (list.Count == 3 || list.Count == 4))
        {
            Span<float> buf = stackalloc float[4];
            buf[3] = 1f;
            if (ReadFloats(key, buf[..list.Count]))
            {
                return new Color(buf[0], buf[1], buf[2], buf[3]);
            }

            return fallback;
        }

        Bad(key, v);
        return fallback;
    }

    public IReadOnlyList<object?> GetList(string key) =>
        TryGet(key, out var v) && v is IReadOnlyList<object?> list ? list : Array.Empty<object?>();

    /// <summary>A list of texts (non-text items are skipped).</summary>
    public List<string> GetStringList(string key)
    {
        var result = new List<string>();
        foreach (var item in GetList(key))
        {
            if (item is string s)
            {
                result.Add(s);
            }
        }

        return result;
    }

    /// <summary>A nested mapping; <see cref="Empty"/> when absent. The same object on every call.</summary>
    public TemplateSettings GetSettings(string key)
    {
        if (!slots.TryGetValue(key, out var i))
        {
            return Empty;
        }

        read[i] = true;
        if (values[i] is not IReadOnlyDictionary<string, object?> map)
        {
            return Empty;
        }

        nested ??= new object?[keys.Length];
        if (nested[i] is not TemplateSettings child)
        {
            child = new TemplateSettings(map, Source + "." + key);
            nested[i] = child;
        }

        child.handedOut = true;
        return child;
    }

    /// <summary>Each item of a list of mappings, as settings (kept, like <see cref="GetSettings"/>).</summary>
    public List<TemplateSettings> GetSettingsList(string key)
    {
        if (!slots.TryGetValue(key, out var i))
        {
            return new List<TemplateSettings>();
        }

        read[i] = true;
        nested ??= new object?[keys.Length];
        if (nested[i] is not TemplateSettings[] items)
        {
            var made = new List<TemplateSettings>();
            if (values[i] is IReadOnlyList<object?> list)
            {
                for (var n = 0; n < list.Count; n++)
                {
                    if (list[n] is IReadOnlyDictionary<string, object?> map)
                    {
                        made.Add(new TemplateSettings(map, Source + "." + key + "[" + n + "]"));
                    }
                }
            }

            items = made.ToArray();
            nested[i] = items;
        }

        var result = new List<TemplateSettings>(items.Length);
        foreach (var item in items)
        {
            item.handedOut = true;
            result.Add(item);
        }

        return result;
    }

    /// <summary>
    /// Starts a reading pass (a Configure call): forgets earlier reads. Passes may nest, when a Configure
    /// instantiates the same template again; only the outermost one starts afresh.
    /// </summary>
    internal void BeginReads()
    {
        // settings without keys (Empty is shared by every context) have nothing to watch
        if (keys.Length > 0 && watching++ == 0)
        {
            ClearReads();
        }
    }

    /// <summary>Ends a reading pass; the outermost one warns (once for these settings) about keys nothing read.</summary>
    internal void EndReads(Log log, bool report)
    {
        if (keys.Length > 0 && --watching == 0 && report)
        {
            WarnUnread(log);
        }
    }

    /// <summary>Warns about each key nothing read, here and in the nested settings that were read; once per settings object.</summary>
    internal void WarnUnread(Log log)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (!read[i])
            {
                if (!reported)
                {
                    log.Warning("template setting '" + keys[i] + "' in " + Source + " is read by nothing");
                }

                continue;
            }

            switch (nested?[i])
            {
                case TemplateSettings child when child.handedOut:
                    child.WarnUnread(log);
                    break;
                case TemplateSettings[] items:
                    foreach (var item in items)
                    {
                        if (item.handedOut)
                        {
                            item.WarnUnread(log);
                        }
                    }

                    break;
            }
        }

        reported |= Array.IndexOf(read, false) >= 0;
    }

    /// <summary>Counts every key as read: for an entry a reader leaves out with its own warning.</summary>
    internal void MarkAllRead() => Array.Fill(read, true);

    /// <summary>Warns (once) that settings were given to a component that reads none.</summary>
    internal void WarnIgnored(Log log, string typeName)
    {
        if (reported)
        {
            return;
        }

        reported = true;
        foreach (var key in keys)
        {
            log.Warning("template setting '" + key + "' in " + Source + " is read by nothing (" + typeName + " takes no settings)");
        }
    }

    private void ClearReads()
    {
        Array.Clear(read);
        handedOut = false;
        if (nested == null)
        {
            return;
        }

        foreach (var entry in nested)
        {
            if (entry is TemplateSettings child)
            {
                child.ClearReads();
            }
            else if (entry is TemplateSettings[] items)
            {
                foreach (var item in items)
                {
                    item.ClearReads();
                }
            }
        }
    }

    private bool TryGet(string key, out object? value)
    {
        if (slots.TryGetValue(key, out var i))
        {
            read[i] = true;
            value = values[i];
            return true;
        }

        value = null;
        return false;
    }

    private bool ReadFloats(string key, Span<float> into)
    {
        if (!TryGet(key, out var v) || v == null)
        {
            return false;
        }

        if (v is IReadOnlyList<object?> list && list.Count == into.Length)
        {
            for (var i = 0; i < into.Length; i++)
            {
                if (list[i] is not string s ||
                    !float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out into[i]))
                {
                    Bad(key, v);
                    return false;
                }
            }

            return true;
        }

        Bad(key, v);
        return false;
    }

    private void Bad(string key, object v) =>
        GameLog.Warning("template setting '" + key + "' in " + Source + " is not readable: " + Describe(v));

    private static string Describe(object v) => v is string s ? "\"" + s + "\"" : v.GetType().Name;
}
