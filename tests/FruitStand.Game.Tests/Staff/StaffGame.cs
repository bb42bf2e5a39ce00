using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Staff;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Staff;

/// <summary>
/// A started game past the tutorial (step 9, so nothing is wiped) with the waiter station of world 1 in
/// the state a test seeds: bought or not, its waiters and levels, the gold.
/// </summary>
public class StaffGame : BootedGame
{
    public const int FinishedGuide = GuideStep.Finished;

    public StaffGame(Action<MemoryPreferenceStore>? seed = null)
        : base(s =>
        {
            s.SetInt(SaveKeys.GuideId, FinishedGuide);
            seed?.Invoke(s);
        })
    {
    }

    public SceneView World => SceneMgr.Instance.CurSceneView()!;

    public HRView Hr => World.hr!;

    public HRWindow Window => HRWindow.Instance!;

    public JucingView Juicer => World.jucing!;

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="limit"/> seconds have passed; false on time-out.</summary>
    public bool RunUntil(Func<bool> done, double limit)
    {
        var end = Context.Clock.Time + limit;
        while (!done())
        {
            if (Context.Clock.Time > end)
            {
                return false;
            }

            Host.Step();
        }

        return true;
    }

    /// <summary>Cups finished on the juicer's counter, as the juicer sets them down.</summary>
    public void AddCups(int n)
    {
        var juicer = Juicer;
        for (var i = 0; i < n; i++)
        {
            var cup = new ProductView(ObjectPool.Instance.Get(JucingView.CupPath, JucingView.CupName, false)!);
            cup.SetData(juicer.cupTran ?? juicer.Tran, ProductType.Juice, juicer.info.JuiceIncome());
            cup.SetPos(juicer.JuicePos());
            juicer.juices.Add(cup);
        }
    }

    /// <summary>A seed with the first <paramref name="count"/> tables of world 1 bought.</summary>
    public static Action<MemoryPreferenceStore> Tables(int count) => s =>
    {
        for (var i = 0; i < count; i++)
        {
            s.SetFloat("TABLE_PROGRESS_1_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 1f);
        }

        s.SetInt("TABLE_MAXLEVEL_1", count);
    };

    /// <summary>Several seeds in turn.</summary>
    public static Action<MemoryPreferenceStore> All(params Action<MemoryPreferenceStore>[] seeds) => s =>
    {
        foreach (var seed in seeds)
        {
            seed(s);
        }
    };

    /// <summary>A seed for a bought station in world 1 with this many waiters and levels.</summary>
    public static Action<MemoryPreferenceStore> Station(int hire = 0, int speed = 0, int capacity = 0, double gold = 200) => s =>
    {
        s.SetFloat("HR_PROGRESS_1", 1f);
        s.SetInt("HR_HIRE_1", hire);
        s.SetInt("HR_SPEED_1", speed);
        s.SetInt("HR_CAPACITY_1", capacity);
        s.SetString("1000_Cash", gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
    };
}
