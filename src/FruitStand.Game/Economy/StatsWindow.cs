using System.Globalization;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Economy;

/// <summary>
/// What the shop has done, one row per figure of <see cref="StatsMgr"/>: gold in the game's short number
/// form, times as hours and minutes, everything else counted. A row's text is made when the window opens
/// and again only when its figure changes (a time when its minute does), so an open window costs a
/// steady frame nothing.
/// </summary>
public sealed class StatsWindow : BaseWindowWrapper<StatsWindow>
{
    public const string Title = "Statistics";

    /// <summary>The row of the gold earned in the world being played: its label names the world.</summary>
    public const int WorldGoldRow = 2;

    /// <summary>The label of each row, top to bottom.</summary>
    public static readonly string[] Labels =
    [
        "Play time",
        "Gold earned",
        "Gold earned in world 1",
        "Table customers",
        "Shelf customers",
        "Salad customers",
        "Fruit you picked",
        "Fruit pickers picked",
        "Tables bought",
        "Shelves bought",
        "Waiters hired",
        "Fruit pickers hired",
        "Manager upgrades",
        "Boosts taken",
        "Longest time away",
    ];

    // the figure of each row; the world row reads the current world's earnings instead
    private static readonly StatsCounter[] Counters =
    [
        StatsCounter.PlayTime,
        StatsCounter.GoldEarned,
        StatsCounter.GoldEarned,
        StatsCounter.TableCustomers,
        StatsCounter.ShelfCustomers,
        StatsCounter.SaladCustomers,
        StatsCounter.KeeperFruit,
        StatsCounter.PickerFruit,
        StatsCounter.TablesBought,
        StatsCounter.ShelvesBought,
        StatsCounter.WaitersHired,
        StatsCounter.PickersHired,
        StatsCounter.ManagerLevels,
        StatsCounter.BoostsTaken,
        StatsCounter.LongestAway,
    ];

    public readonly Text?[] txtLabels = new Text?[Labels.Length];
    public readonly Text?[] txtValues = new Text?[Labels.Length];
    public Button? btnClose;

    // what each row shows now (a time's whole minutes), so a frame formats only the rows that moved
    private readonly double[] shown = new double[Labels.Length];
    private int labelWorld;
    private int shownVersion = -1;
    private Action? onClose;

    public override void InitCtrl()
    {
        for (var i = 0; i < Labels.Length; i++)
        {
            var row = "Root/BG/rows/row" + i.ToString(CultureInfo.InvariantCulture);
            txtLabels[i] = Util.GetChildControl<Text>(SceneObject, row + "/txtLabel");
            txtValues[i] = Util.GetChildControl<Text>(SceneObject, row + "/txtValue");
            Util.SetText(txtLabels[i], Labels[i]);
        }

        labelWorld = 1;
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnclose");
        onClose = CloseWindow;
    }

    public override void OnPreOpen() => Refresh(true);

    public override void InitMsg() => subs.Click(btnClose, onClose!);

    /// <summary>While open, the rows follow the figures (play time grows as the shop runs behind the window).</summary>
    protected override void Update()
    {
        if (hasOpen)
        {
            Refresh(false);
        }
    }

    /// <summary>Formats the rows whose figure changed (every row when <paramref name="all"/>).</summary>
    public void Refresh(bool all)
    {
        var stats = StatsMgr.Instance;
        var world = LocalSave.GetInt(SaveKeys.UseSceneId, 1);
        if (all || world != labelWorld)
        {
            labelWorld = world;
            Util.SetText(txtLabels[WorldGoldRow], WorldGoldLabel(world));
            all = true;
        }

        // nothing counted and no minute passed since the last look: no row to read again
        var minutesOnly = !all && stats.Version == shownVersion;
        shownVersion = stats.Version;
        for (var i = 0; i < Counters.Length; i++)
        {
            var counter = Counters[i];
            var timed = counter is StatsCounter.PlayTime or StatsCounter.LongestAway;
            if (minutesOnly && !timed)
            {
                continue;
            }

            var value = i == WorldGoldRow ? stats.GoldEarnedIn(world) : stats.Get(counter);
            var key = timed ? Math.Floor(value / 60) : value;
            if (!all && key.Equals(shown[i]))
            {
                continue;
            }

            shown[i] = key;
            Util.SetText(txtValues[i], ValueText(counter, value));
        }
    }

    public static string WorldGoldLabel(int world) => world == 1 ? Labels[WorldGoldRow] : "Gold earned in world " + world.ToString(CultureInfo.InvariantCulture);

    /// <summary>A figure as its row shows it.</summary>
    public static string ValueText(StatsCounter counter, double value) => counter switch
    {
        StatsCounter.PlayTime or StatsCounter.LongestAway => Duration(value),
        StatsCounter.GoldEarned => ToolMgr.ACNum(value, false, 3),
        _ => Count(value),
    };

    /// <summary>Whole hours and minutes: 7500 s is "2h 05m"; under a minute (or no number at all) "0h 00m".</summary>
    public static string Duration(double seconds)
    {
        var minutes = double.IsFinite(seconds) && seconds > 0 ? (long)Math.Floor(seconds / 60) : 0;
        return (minutes / 60).ToString(CultureInfo.InvariantCulture) + "h " + (minutes % 60).ToString("00", CultureInfo.InvariantCulture) + "m";
    }

    /// <summary>A count in whole units (counters only ever grow by whole steps).</summary>
    public static string Count(double value) =>
        (double.IsFinite(value) && value > 0 ? (long)Math.Floor(value) : 0).ToString(CultureInfo.InvariantCulture);
}
