using System.Globalization;
using FruitStand.Engine.Core;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Game.Economy;

/// <summary>
/// What the shop has done, over every session: play time, gold earned (in all and per world), customers
/// served by kind, fruit picked, stations and staff bought, boosts taken and the longest time away paid.
/// The counters live in memory and go to the save in batches: at most every <see cref="SaveEvery"/>
/// seconds, on a frame that counts something anyway (so a quiet frame formats no text), and whenever
/// the game is left or cleared. The gold itself stays <see cref="CurrencyMgr"/>'s; these are only tallies.
/// </summary>
public sealed class StatsMgr : Singleton<StatsMgr>
{
    /// <summary>Seconds of play between two batches of saved counters.</summary>
    public const float SaveEvery = 10f;

    /// <summary>Worlds whose earnings are kept apart: as many as a save may name.</summary>
    public const int MaxWorld = SaveCheck.Worlds;

    /// <summary>The save key of each counter, by <see cref="StatsCounter"/>.</summary>
    public static readonly string[] Keys =
    [
        SaveKeys.StatsPlayTime,
        SaveKeys.StatsGoldEarned,
        SaveKeys.StatsTableCustomers,
        SaveKeys.StatsShelfCustomers,
        SaveKeys.StatsSaladCustomers,
        SaveKeys.StatsKeeperFruit,
        SaveKeys.StatsPickerFruit,
        SaveKeys.StatsTablesBought,
        SaveKeys.StatsShelvesBought,
        SaveKeys.StatsWaitersHired,
        SaveKeys.StatsPickersHired,
        SaveKeys.StatsManagerLevels,
        SaveKeys.StatsBoostsTaken,
        SaveKeys.StatsLongestAway,
    ];

    private readonly double[] values = new double[Keys.Length];
    private readonly double[] worldGold = new double[MaxWorld + 1];
    private readonly Subscriptions subs = new();
    private readonly BroadcastCallBack onWaiterHired;
    private readonly BroadcastCallBack onManagerLevel;
    // what the store hands back for a key that holds a number instead of a text
    private const string NotText = "\u0000";

    private float sinceSave;
    private bool due;

    public StatsMgr()
    {
        onWaiterHired = _ => Add(StatsCounter.WaitersHired);
        onManagerLevel = _ => Add(StatsCounter.ManagerLevels);
    }

    /// <summary>Bumped on every change, so an open window knows when to format its texts again.</summary>
    public int Version { get; private set; }

    /// <summary>Reads the saved counters (a fresh game's are 0), then listens for hires and manager levels.</summary>
    public void Init()
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            values[i] = Read(Keys[i]);
        }

        for (var w = 1; w <= MaxWorld; w++)
        {
            worldGold[w] = Read(SaveKeys.Format(SaveKeys.StatsGoldEarnedWorld, w));
        }

        sinceSave = 0f;
        due = false;
        Version++;
        InitMsg();
    }

    /// <summary>A hire posts its own message, and so does every manager level (bought or watched for).</summary>
    public void InitMsg()
    {
        subs.Message(SendType.AddWaiter, onWaiterHired);
        subs.Message(SendType.RefreshManager, onManagerLevel);
    }

    public void ClearMsg() => subs.Clear();

    /// <summary>The game ends: nothing more is heard, and what was counted since the last batch is saved.</summary>
    public void Clear()
    {
        ClearMsg();
        Save();
    }

    public double Get(StatsCounter counter) => values[(int)counter];

    /// <summary>Gold earned while <paramref name="worldId"/> was the current world (0 for a world past <see cref="MaxWorld"/>).</summary>
    public double GoldEarnedIn(int worldId) => worldId >= 1 && worldId <= MaxWorld ? worldGold[worldId] : 0;

    /// <summary>Per frame, from the frame loop: the play time grows, and a batch falls due every <see cref="SaveEvery"/> seconds.</summary>
    public void m_Update()
    {
        var dt = EngineContext.Current.Clock.DeltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        values[(int)StatsCounter.PlayTime] += dt;
        sinceSave += dt;
        if (sinceSave >= SaveEvery)
        {
            due = true;
        }
    }

    /// <summary>One more (or <paramref name="amount"/> more) of <paramref name="counter"/>.</summary>
    public void Add(StatsCounter counter, double amount = 1)
    {
        if (!(amount > 0))
        {
            return;
        }

        values[(int)counter] += amount;
        Changed();
    }

    /// <summary>
    /// Gold credited to the player: counted in all and for the world being played (the saved current
    /// world). Nothing, a negative or a non-number amount counts nothing.
    /// </summary>
    public void GoldEarned(double gold)
    {
        if (!(gold > 0) || !double.IsFinite(gold))
        {
            return;
        }

        values[(int)StatsCounter.GoldEarned] += gold;
        var world = LocalSave.GetInt(SaveKeys.UseSceneId, 1);
        if (world >= 1 && world <= MaxWorld)
        {
            worldGold[world] += gold;
        }

        Changed();
    }

    /// <summary>Pay for <paramref name="seconds"/> away was collected: the longest such time is kept.</summary>
    public void AwayPaid(double seconds)
    {
        if (!(seconds > values[(int)StatsCounter.LongestAway]))
        {
            return;
        }

        values[(int)StatsCounter.LongestAway] = seconds;
        Changed();
    }

    /// <summary>Writes every counter to the store (the store's own flush takes them to disk).</summary>
    public void Save()
    {
        sinceSave = 0f;
        due = false;
        for (var i = 0; i < Keys.Length; i++)
        {
            LocalSave.SetString(Keys[i], Text(values[i]));
        }

        for (var w = 1; w <= MaxWorld; w++)
        {
            // worlds never played keep no key
            if (worldGold[w] > 0)
            {
                LocalSave.SetString(SaveKeys.Format(SaveKeys.StatsGoldEarnedWorld, w), Text(worldGold[w]));
            }
        }
    }

    private void Changed()
    {
        Version++;
        if (due)
        {
            Save();
        }
    }

    private static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// A saved counter: missing is 0; anything but the text of a finite number of at least 0 (a number
    /// stored as the other kind, a word, a negative) is logged and read as 0, and the 0 saved in its place.
    /// </summary>
    private static double Read(string key)
    {
        if (!LocalSave.HasKey(key))
        {
            return 0;
        }

        var text = LocalSave.GetString(key, NotText);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= 0)
        {
            return v;
        }

        GameLog.Warning("save: " + key + " was " + (ReferenceEquals(text, NotText) ? "not a text" : SaveText.Echo(text)) + ", now 0");
        LocalSave.SetString(key, "0");
        return 0;
    }
}
