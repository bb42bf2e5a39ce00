using System.Globalization;
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Customers;
using FruitStand.Game.Staff;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Framework.Startup;

/// <summary>
/// Looks over the saved numbers once at start-up, before anything reads them: a level below its first
/// step or past its last, a progress outside 0..1 or not a number, a number saved as text or as the
/// other kind of number. Each damaged value is logged with what replaces it (the nearest sane value,
/// or the fresh game's value when nothing of it can be read); every other value is left as it is.
/// </summary>
public static class SaveCheck
{
    /// <summary>Worlds and stations per world looked at: well past what the game builds.</summary>
    public const int Worlds = 16;

    public const int Stations = 16;

    // The stations still to come read these keys already (the keeper reads the manager's levels): their
    // caps are kept here until each station's info class holds its own. A level past its cap would feed
    // the keeper's speed and capacity sums with numbers that wrap.
    public const int ManagerMaxLevel = 20;

    public const int SaladMaxLevel = 20;

    public const int ShelfMaxLevel = 25;

    public const int MaxPickers = 5;

    private static readonly IntRule[] Ints =
    [
        // past the last step is a finished or skipped tutorial (20); only a step below 0 is damaged
        new(SaveKeys.GuideId, 0, 0, int.MaxValue),
        new(SaveKeys.UseSceneId, 1, 1, Worlds),
        new(SaveKeys.UnlockSceneCount, 1, 1, Worlds),
        new(SaveKeys.ManagerSpeed, 0, 0, ManagerMaxLevel),
        new(SaveKeys.ManagerCapacity, 0, 0, ManagerMaxLevel),
        new(SaveKeys.ManagerIncome, 0, 0, ManagerMaxLevel),
        new(SaveKeys.SaladSpeed, 0, 0, SaladMaxLevel, Scope.World),
        new(SaveKeys.SaladCapacity, 0, 0, SaladMaxLevel, Scope.World),
        new(SaveKeys.SaladIncome, 0, 0, SaladMaxLevel, Scope.World),
        new(SaveKeys.HireCount, 0, 0, MaxPickers, Scope.World),
        new(SaveKeys.ShelfMaxLevel, 0, 0, Stations, Scope.World),
        new(SaveKeys.ShelfLevel, 0, 0, ShelfMaxLevel, Scope.Station),
        new(SaveKeys.JucingLevel, 1, 1, JucingInfo.MaxLevel, Scope.World),
        new(SaveKeys.HrHire, 0, 0, WaiterRules.MaxHire, Scope.World),
        new(SaveKeys.HrSpeed, 0, 0, WaiterRules.MaxSpeed, Scope.World),
        new(SaveKeys.HrCapacity, 0, 0, WaiterRules.MaxCapacity, Scope.World),
        new(SaveKeys.TableMaxLevel, 0, 0, Stations, Scope.World),
        new(SaveKeys.TableLevel, 1, 1, TableInfo.MaxPieceLevel, Scope.Station),
        new(SaveKeys.LeftChair, 1, 1, TableInfo.MaxPieceLevel, Scope.Station),
        new(SaveKeys.RightChair, 1, 1, TableInfo.MaxPieceLevel, Scope.Station),
    ];

    private static readonly FloatRule[] Progress =
    [
        new(SaveKeys.ManagerProgress, Scope.Game),
        new(SaveKeys.JucingProgress, Scope.World),
        new(SaveKeys.HrProgress, Scope.World),
        new(SaveKeys.TableProgress, Scope.Station),
        new(SaveKeys.SaladProgress, Scope.World),
        new(SaveKeys.HireProgress, Scope.World),
        new(SaveKeys.ShelfProgress, Scope.Station),
    ];

    private enum Scope
    {
        Game,
        World,
        Station,
    }

    /// <summary>Repairs <paramref name="store"/> in place; the number of values replaced.</summary>
    public static int Run(IPreferenceStore store, Log log)
    {
        var repaired = CheckGold(store, log) ? 1 : 0;
        foreach (var rule in Ints)
        {
            foreach (var key in Keys(rule.Pattern, rule.Scope))
            {
                repaired += CheckInt(store, log, key, rule) ? 1 : 0;
            }
        }

        foreach (var rule in Progress)
        {
            foreach (var key in Keys(rule.Pattern, rule.Scope))
            {
                repaired += CheckProgress(store, log, key) ? 1 : 0;
            }
        }

        return repaired;
    }

    private static IEnumerable<string> Keys(string pattern, Scope scope)
    {
        if (scope == Scope.Game)
        {
            yield return pattern;
            yield break;
        }

        for (var w = 1; w <= Worlds; w++)
        {
            if (scope == Scope.World)
            {
                yield return string.Format(CultureInfo.InvariantCulture, pattern, w);
                continue;
            }

            for (var i = 0; i < Stations; i++)
            {
                yield return string.Format(CultureInfo.InvariantCulture, pattern, w, i);
            }
        }
    }

    private static bool CheckInt(IPreferenceStore store, Log log, string key, IntRule rule)
    {
        if (!store.HasKey(key))
        {
            return false;
        }

        int value;
        string was;
        if (TryReadInt(store, key, out var stored))
        {
            if (stored >= rule.Min && stored <= rule.Max)
            {
                return false;
            }

            was = stored.ToString(CultureInfo.InvariantCulture);
            value = Math.Clamp(stored, rule.Min, rule.Max);
        }
        else if (TryReadFloat(store, key, out var f))
        {
            was = f.ToString("R", CultureInfo.InvariantCulture);
            value = float.IsFinite(f) ? (int)Math.Clamp(MathF.Round(f), rule.Min, rule.Max) : rule.Fresh;
        }
        else
        {
            var text = store.GetString(key, string.Empty);
            was = Quoted(text);
            value = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
                ? (int)Math.Clamp(Math.Round(d), rule.Min, rule.Max)
                : rule.Fresh;
        }

        if (key == SaveKeys.GuideId && store.HasKey(SaveKeys.Gold))
        {
            // an early step makes start-up wipe the save as an unfinished tutorial; a save with gold in it
            // holds progress, so its damaged step resumes at the first step that is kept
            value = Math.Max(value, GuideRules.LastWipedStep + 1);
        }

        store.SetInt(key, value);
        log.Warning("save: " + key + " was " + was + ", now " + value.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>
    /// Gold is kept as text (amounts past what an integer or a float holds exactly); a number stored in
    /// its place would read as a fresh game's gold, so it is rewritten as the text of the same amount.
    /// Damaged text is left to the gold's own reading, which logs it and starts from 0.
    /// </summary>
    private static bool CheckGold(IPreferenceStore store, Log log)
    {
        if (!store.HasKey(SaveKeys.Gold))
        {
            return false;
        }

        string was;
        string text;
        if (TryReadInt(store, SaveKeys.Gold, out var i))
        {
            was = "the whole number " + i.ToString(CultureInfo.InvariantCulture);
            text = Math.Max(i, 0).ToString(CultureInfo.InvariantCulture);
        }
        else if (TryReadFloat(store, SaveKeys.Gold, out var f))
        {
            was = "the float " + f.ToString("R", CultureInfo.InvariantCulture);
            text = float.IsFinite(f) && f > 0f ? f.ToString("R", CultureInfo.InvariantCulture) : "0";
        }
        else
        {
            return false;
        }

        store.SetString(SaveKeys.Gold, text);
        log.Warning("save: " + SaveKeys.Gold + " was " + was + ", now \"" + text + "\"");
        return true;
    }

    private static bool CheckProgress(IPreferenceStore store, Log log, string key)
    {
        if (!store.HasKey(key))
        {
            return false;
        }

        float value;
        string was;
        if (TryReadFloat(store, key, out var stored))
        {
            if (stored >= 0f && stored <= 1f)
            {
                return false;
            }

            was = stored.ToString("R", CultureInfo.InvariantCulture);
            value = float.IsNaN(stored) ? 0f : Math.Clamp(stored, 0f, 1f);
        }
        else if (TryReadInt(store, key, out var i))
        {
            was = i.ToString(CultureInfo.InvariantCulture);
            value = Math.Clamp(i, 0, 1);
        }
        else
        {
            var text = store.GetString(key, string.Empty);
            was = Quoted(text);
            value = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && !float.IsNaN(f)
                ? Math.Clamp(f, 0f, 1f)
                : 0f;
        }

        store.SetFloat(key, value);
        log.Warning("save: " + key + " was " + was + ", now " + value.ToString("R", CultureInfo.InvariantCulture));
        return true;
    }

    // a store answers a read of another kind with the default it was given: two defaults tell it apart
    private static bool TryReadInt(IPreferenceStore store, string key, out int value)
    {
        value = store.GetInt(key, int.MinValue);
        return value != int.MinValue || store.GetInt(key, int.MaxValue) == int.MinValue;
    }

    private static bool TryReadFloat(IPreferenceStore store, string key, out float value)
    {
        value = store.GetFloat(key, float.NegativeInfinity);
        return !float.IsNegativeInfinity(value) || float.IsNegativeInfinity(store.GetFloat(key, float.PositiveInfinity));
    }

    private static string Quoted(string text) => SaveText.Echo(text);

    private readonly record struct IntRule(string Pattern, int Fresh, int Min, int Max, Scope Scope = Scope.Game);

    private readonly record struct FloatRule(string Pattern, Scope Scope);
}
