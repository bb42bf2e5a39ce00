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
public sealed class TemplateSettings
{
    public static readonly TemplateSettings Empty = new(new Dictionary<string, object?>());

    private readonly IReadOnlyDictionary<string, object?> values;

    public TemplateSettings(IReadOnlyDictionary<string, object?> values, string? source = null)
    {
        this.values = values;
        Source = source ?? string.Empty;
    }

    /// <summary>Where these settings came from ("ui/Win_MainWindow: Root/Bg"), for log lines.</summary>
    public string Source { get; }

    public IEnumerable<string> Keys => values.Keys;

    public bool Has(string key) => values.ContainsKey(key);

    public object? Raw(string key) => values.TryGetValue(key, out var v) ? v : null;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public float GetFloat(string key, float fallback = 0f)
    {
        if (!values.TryGetValue(key, out var v) || v == null)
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
        if (!values.TryGetValue(key, out var v) || v == null)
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
        if (!values.TryGetValue(key, out var v) || v == null)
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
        if (!values.TryGetValue(key, out var v) || v == null)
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
        if (!values.TryGetValue(key, out var v) || v == null)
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
        values.TryGetValue(key, out var v) && v is IReadOnlyList<object?> list ? list : Array.Empty<object?>();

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

    /// <summary>A nested mapping; <see cref="Empty"/> when absent.</summary>
    public TemplateSettings GetSettings(string key) =>
        values.TryGetValue(key, out var v) && v is IReadOnlyDictionary<string, object?> map
            ? new TemplateSettings(map, Source + "." + key)
            : Empty;

    /// <summary>Each item of a list of mappings, as settings.</summary>
    public List<TemplateSettings> GetSettingsList(string key)
    {
        var result = new List<TemplateSettings>();
        var i = 0;
        foreach (var item in GetList(key))
        {
            if (item is IReadOnlyDictionary<string, object?> map)
            {
                result.Add(new TemplateSettings(map, Source + "." + key + "[" + i + "]"));
            }

            i++;
        }

        return result;
    }

    private bool ReadFloats(string key, Span<float> into)
    {
        if (!values.TryGetValue(key, out var v) || v == null)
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
