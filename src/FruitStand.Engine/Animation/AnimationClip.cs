using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;

namespace FruitStand.Engine.Animation;

/// <summary>
/// Keyframed movement of a model's parts: curves on child transforms, a length, a loop flag and named
/// events. Built in code or read from a clip asset (see the folder README for the format).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> curves = new();
    private readonly List<AnimationEventKey> events = new();
    private float length = -1f;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds; when never set, the time of the last key (or event).</summary>
    public float Length
    {
        get
        {
            if (length >= 0f)
            {
                return length;
            }

            var last = 0f;
            foreach (var c in curves)
            {
                last = MathF.Max(last, c.LastTime);
            }

            foreach (var e in events)
            {
                last = MathF.Max(last, e.Time);
            }

            return last;
        }
        set => length = MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimationCurve> Curves => curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEventKey> Events => events;

    public AnimationCurve AddCurve(string path, AnimatedProperty property, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        var c = new AnimationCurve(path, property, interpolation);
        curves.Add(c);
        return c;
    }

    public AnimationClip AddEvent(float time, string name)
    {
        var i = 0;
        while (i < events.Count && events[i].Time <= time)
        {
            i++;
        }

        events.Insert(i, new AnimationEventKey(MathF.Max(0f, time), name));
        return this;
    }

    /// <summary>A clip from its asset tree (the mapping read from YAML); null, with an error logged, when unusable.</summary>
    public static AnimationClip? FromTree(object? tree, string source, string fallbackName)
    {
        if (tree is not IReadOnlyDictionary<string, object?> map)
        {
            GameLog.Error("animation clip " + source + " is not a mapping");
            return null;
        }

        var s = new TemplateSettings(map, source);
        var clip = new AnimationClip(s.GetString("name", fallbackName), s.GetBool("loop", false));
        if (s.Has("length"))
        {
            clip.Length = s.GetFloat("length", 0f);
        }

        foreach (var curve in s.GetSettingsList("curves"))
        {
            var property = curve.GetEnum("property", AnimatedProperty.Position);
            var interpolation = curve.GetEnum("interpolation", CurveInterpolation.Linear);
            var c = clip.AddCurve(curve.GetString("path", string.Empty), property, interpolation);
            foreach (var key in curve.GetSettingsList("keys"))
            {
                var value = key.Raw("value") is string && property == AnimatedProperty.Scale
                    ? new Vector3(key.GetFloat("value", 1f))
                    : key.GetVector3("value", property == AnimatedProperty.Scale ? Vector3.One : Vector3.Zero);
                c.AddKey(MathF.Max(0f, key.GetFloat("time", 0f)), value);
            }
        }

        foreach (var e in s.GetSettingsList("events"))
        {
            var name = e.GetString("name", string.Empty);
            if (name.Length > 0)
            {
                clip.AddEvent(e.GetFloat("time", 0f), name);
            }
        }

        // a misspelt key in a clip file is as loud as one in a template
        s.WarnUnread(GameLog.Current);
        return clip;
    }
}
