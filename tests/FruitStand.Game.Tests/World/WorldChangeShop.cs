using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Player;
using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

/// <summary>
/// A busy world 1 (every table, shelf and the juicer at the top, five waiters, the salad station open and
/// three fruit pickers) played by the bot, with world 2 bought next to it (two tables and the salad station
/// open there); the test changes worlds at the
/// moments it chooses and reads what was left behind: objects no owner holds, pools, gold points, the log.
/// </summary>
public sealed class WorldChangeShop : BootedGame
{
    /// <summary>What the second world is taken to cost before it is unlocked.</summary>
    public const double WorldTwoPrice = 200000;

    public const int Pickers = 3;

    public const int WorldTwoTables = 2;

    private readonly object[] worldArgs = WorldMsg.NewArgs();

    public WorldChangeShop()
        : base(Seed)
    {
        Bot = AutoPlayer.Start(Context);
        Bot.TakesBoosts = false;

        // the checks change worlds themselves, at the moments they choose
        Bot.TravelsWorlds = false;
    }

    public AutoPlayer Bot { get; }

    public PlayerView Keeper => PlayerMgr.Instance.player!;

    public SceneView WorldOne => SceneMgr.Instance.GetSceneView(1)!;

    public SceneView? WorldTwo => SceneMgr.Instance.GetSceneView(2);

    /// <summary>Log lines of error level or above since the game started.</summary>
    public int Errors => Log.Lines.Count(l => l.Level >= LogLevel.Error);

    public string ErrorText => string.Join("\n", Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));

    public static void Seed(MemoryPreferenceStore store)
    {
        BusyShop.WriteFullShop(store);
        store.SetFloat(SaveKeys.Format(SaveKeys.SaladProgress, 1), 1f);
        store.SetInt(SaveKeys.Format(SaveKeys.HireCount, 1), Pickers);

        // world 2, once bought, has its first two tables and its salad station open, so customers come
        // there at once and take up the pooled customers world 1 has just given back
        store.SetInt(SaveKeys.Format(SaveKeys.TableMaxLevel, 2), WorldTwoTables);
        for (var i = 0; i < WorldTwoTables; i++)
        {
            store.SetFloat(SaveKeys.Format(SaveKeys.TableProgress, 2, i), 1f);
        }

        store.SetFloat(SaveKeys.Format(SaveKeys.SaladProgress, 2), 1f);
    }

    public void Run(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Steps frames until <paramref name="done"/> holds; false after <paramref name="limit"/> seconds.</summary>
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

    /// <summary>The map's purchase: the price leaves the gold, then the world is built.</summary>
    public void UnlockWorld(int n)
    {
        CurrencyMgr.Instance.Gold -= WorldTwoPrice;
        WorldMsg.Post(SendType.UnlockNewScene, worldArgs, n);
    }

    /// <summary>The map's enter button. The bot plays world 1 only, so it rests while another world is shown.</summary>
    public void ChangeWorld(int n)
    {
        WorldMsg.Post(SendType.ChangeWorld, worldArgs, n);
        Bot.Enabled = n == 1;
    }

    /// <summary>Every gold point of a world.</summary>
    public static List<GoldPointView> GoldPoints(SceneView world)
    {
        var list = new List<GoldPointView>();
        foreach (var t in world.tableMgr!.tableViews)
        {
            if (t.goldPointView != null)
            {
                list.Add(t.goldPointView);
            }
        }

        foreach (var s in world.shelfMgr!.shelfViews)
        {
            if (s.goldPointView != null)
            {
                list.Add(s.goldPointView);
            }
        }

        if (world.salad?.goldPoint != null)
        {
            list.Add(world.salad.goldPoint);
        }

        return list;
    }

    /// <summary>Money lying uncollected on a world's gold points.</summary>
    public static double Waiting(SceneView world) => GoldPoints(world).Sum(p => p.gainGold);

    /// <summary>
    /// Gold points whose sum differs from what the run's own account says customers paid there: a payment
    /// made twice, or one that never happened, shows here.
    /// </summary>
    public static List<string> GoldPointMismatches(params SceneView[] worlds)
    {
        var faults = new List<string>();
        foreach (var w in worlds)
        {
            foreach (var p in GoldPoints(w))
            {
                var told = ShopTally.Instance.Waiting(p);
                if (Math.Abs(told - p.gainGold) >= ShopTally.Cent)
                {
                    faults.Add($"world {w.WorldID} {Path(p.Tran)}: holds {p.gainGold}, paid in {told}");
                }
            }
        }

        return faults;
    }

    /// <summary>
    /// Items that live (fruit, cups, bowls, coins, customers) but that nobody holds: no station, waiter,
    /// picker, customer, gold point or the keeper counts them, and they are not in the air either. Each is
    /// something stuck in the world, or a pool object handed out and then forgotten.
    /// </summary>
    public List<string> Strays()
    {
        var owned = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        foreach (var w in SceneMgr.Instance.sceneViews)
        {
            Own(w, owned);
        }

        foreach (var f in Keeper.fruits)
        {
            owned.Add(f.go);
        }

        foreach (var c in CustomerMgr.Instance.customerViews)
        {
            owned.Add(c.go);
            if (c.fruitView != null)
            {
                owned.Add(c.fruitView.go);
            }

            if (c.productView != null)
            {
                owned.Add(c.productView.go);
            }
        }

        var faults = new List<string>();
        var items = new List<FlyItemProxy>();
        Context.Scene.FindObjectsOfType(items, true);
        foreach (var item in items)
        {
            var go = item.SceneObject;
            if (!go.ActiveSelf || owned.Contains(go) || Flying(item) || !IsItem(go.Name))
            {
                continue;
            }

            faults.Add(Path(go.Transform));
        }

        var customers = new List<ItemProxy>();
        Context.Scene.FindObjectsOfType(customers, true);
        foreach (var c in customers)
        {
            if (c.SceneObject.ActiveSelf && !owned.Contains(c.SceneObject))
            {
                faults.Add("customer nobody moves: " + Path(c.Transform));
            }
        }

        return faults;
    }

    /// <summary>Objects given back to the pool twice (two owners would get them) or given back while still in use.</summary>
    public static List<string> PoolFaults()
    {
        var faults = new List<string>();
        foreach (var (name, list) in ObjectPool.Instance.poolDic)
        {
            var seen = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
            foreach (var o in list)
            {
                if (!seen.Add(o))
                {
                    faults.Add(name + " is in the pool twice");
                }

                if (o.ActiveSelf)
                {
                    faults.Add(name + " is in the pool and in use: " + Path(o.Transform));
                }
            }
        }

        return faults;
    }

    /// <summary>
    /// What a hidden world still has going on that a world change should have stopped: customers in its
    /// line, orders, waiters at work, pickers with fruit or a job, a cup being pressed, a salad being made.
    /// </summary>
    public static List<string> BusyInHiddenWorld(SceneView world)
    {
        var faults = new List<string>();
        if (world.go.ActiveSelf)
        {
            faults.Add($"world {world.WorldID} is shown");
        }

        var hr = world.hr!;
        if (hr.orderViews.Count > 0)
        {
            faults.Add(hr.orderViews.Count + " orders wait");
        }

        foreach (var waiter in hr.waiters)
        {
            if (waiter.state != Game.Staff.WaitetState.Idle || waiter.targetOrder != null)
            {
                faults.Add($"waiter {waiter.Index} is at work ({waiter.state})");
            }
        }

        foreach (var picker in world.hireMgr!.hireViews)
        {
            if (picker.fruitViews.Count > 0 || picker.state != Game.Staff.HireState.Idle || picker.IsPicking)
            {
                faults.Add($"picker {picker.Index} holds {picker.fruitViews.Count} fruit ({picker.state})");
            }
        }

        var salad = world.salad!;
        if (salad.IsMaking || salad.customerList.Count > 0 || salad.preLineList.Count > 0 || salad.HasHire)
        {
            faults.Add("the salad station still works or keeps a line");
        }

        if (world.jucing!.productView != null)
        {
            faults.Add("a cup is still being pressed");
        }

        foreach (var shelf in world.shelfMgr!.shelfViews)
        {
            if (shelf.HasCustomer)
            {
                faults.Add($"shelf {shelf.info.Index} waits for a customer");
            }
        }

        return faults;
    }

    public static string Path(Transform t)
    {
        var path = t.Name;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            path = p.Name + "/" + path;
        }

        return path;
    }

    private static void Own(SceneView w, HashSet<SceneObject> owned)
    {
        foreach (var s in w.shelfMgr!.shelfViews)
        {
            foreach (var f in s.fruits)
            {
                owned.Add(f.go);
            }
        }

        var salad = w.salad!;
        foreach (var f in salad.fruits)
        {
            owned.Add(f.go);
        }

        if (salad.ReadyBowl != null)
        {
            owned.Add(salad.ReadyBowl.go);
        }

        if (salad.IsMaking && salad.CookFruit != null)
        {
            owned.Add(salad.CookFruit.go);
        }

        var j = w.jucing!;
        foreach (var f in j.fruits)
        {
            owned.Add(f.go);
        }

        foreach (var c in j.juices)
        {
            owned.Add(c.go);
        }

        if (j.productView != null)
        {
            owned.Add(j.productView.go);
        }

        foreach (var waiter in w.hr!.waiters)
        {
            foreach (var c in waiter.products)
            {
                owned.Add(c.go);
            }
        }

        foreach (var picker in w.hireMgr!.hireViews)
        {
            foreach (var f in picker.fruitViews)
            {
                owned.Add(f.go);
            }
        }

        foreach (var p in GoldPoints(w))
        {
            foreach (var coin in p.goldViews)
            {
                owned.Add(coin.go);
            }
        }
    }

    private static bool Flying(FlyItemProxy item) =>
        item.tween_1 is { IsPlaying: true } || item.tween_2 is { IsPlaying: true } || item.tween_3 is { IsPlaying: true };

    private static bool IsItem(string name) =>
        name is "apple(Clone)" or "pear(Clone)" or "Juice(Clone)" or "Fruit salad(Clone)" or "Money(Clone)";
}
