using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Scene;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Platform;
using FruitStand.Game.Player;
using FruitStand.Game.World;

namespace FruitStand.Game.Tooling;

/// <summary>
/// A bot that plays the shop by the joystick: it fills the basket at the trees (the tutorial's tree first),
/// carries the fruit to the juicer, fetches the money the customers leave at the tables between fruit runs,
/// and buys the next table as soon as the gold covers it, walking paths found on the navigation grid. A goal
/// that brings nothing for ten seconds is left alone for a while. It presses, drags and
/// releases like a player and never touches the stick while the keeper shakes a tree.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    /// <summary>How far from a tree's centre the keeper stands to shake it (inside its trigger, clear of the trunk).</summary>
    public const float TreeStandDistance = 1.0f;

    /// <summary>Close enough to a path corner to head for the next one.</summary>
    public const float CornerReach = 0.25f;

    /// <summary>Seconds between two plans while walking (the keeper slides along counters).</summary>
    public const float ReplanInterval = 0.5f;

    /// <summary>A goal that brings nothing (no fruit, gold or tutorial step changing hands) for this long is given up.</summary>
    public const float StallSeconds = 10f;

    /// <summary>How long a given-up goal is left alone before the bot tries it again.</summary>
    public const float GiveUpSeconds = 30f;

    /// <summary>The bot collects a table's money once the pile there holds at least this many coins, or on its way between fruit runs.</summary>
    public const int CollectPile = 1;

    private readonly List<Vector3> corners = new();
    private readonly BoxedPayload<Vector2> stick = new();
    private int corner;
    private float replanTimer;
    private bool pressed;
    private Vector3 plannedGoal = new(float.NaN);
    private SceneView? intakeWorld;
    private Transform? intake;

    private string? fixedTarget;
    private Transform? fixedTran;

    // the goal being worked on, since when nothing changed, and the goals given up with the time they are free again
    private object? goalKey;
    private object? chosenKey;
    private float goalStall;
    private int seenCount = -1;
    private double seenGold = double.NaN;
    private int seenStep = -1;
    private readonly List<object> givenUp = new();
    private readonly List<float> givenUpUntil = new();

    /// <summary>What the bot walks to now: "tree", "juicer", "table", a place set with <see cref="SetTarget"/>, or "" while it waits.</summary>
    public string TargetName { get; private set; } = string.Empty;

    public Vector3 Goal { get; private set; }

    /// <summary>Whether the bot takes the boosts on offer (the flying reward, the income offer, the offline and rest windows).</summary>
    public bool TakesBoosts { get; set; } = true;

    /// <summary>Puts a bot into the running game.</summary>
    public static AutoPlayer Start(EngineContext context)
    {
        // nobody watches the stand-in advertisements of a bot's game: they finish by themselves
        context.Service<DesktopAdService>().AutoFinish = true;
        var go = new SceneObject(context, "AutoPlayer");
        return go.AddComponent<AutoPlayer>();
    }

    /// <summary>
    /// Sends the keeper to a named place of the current world instead of playing by itself: a child path
    /// of the world ("table/table0/lock", "Hr"); null goes back to playing.
    /// </summary>
    public bool SetTarget(string? name)
    {
        fixedTarget = name;
        fixedTran = null;
        if (name == null)
        {
            return true;
        }

        // a place the caller names may well not exist: the warning below says so
        var world = SceneMgr.Instance.CurSceneView();
        fixedTran = world == null ? null : Util.FindOptional(world.Tran, name);
        if (fixedTran == null)
        {
            Context.Log.Warning("autoplay: no place named " + name + " in this world");
        }

        return fixedTran != null;
    }

    protected override void Update()
    {
        var keeper = PlayerMgr.Instance.player;
        var world = SceneMgr.Instance.CurSceneView();
        if (keeper == null || world == null)
        {
            return;
        }

        if (keeper.InShake)
        {
            // the fruit come by themselves; touching the stick would stop the shake
            pressed = false;
            return;
        }

        if (HandleWindows() || !StickEnabled())
        {
            // a window is in front, or the game holds the stick (the camera shows a waiter): hands off
            Release();
            return;
        }

        if (GoToMap(keeper))
        {
            return;
        }

        chosenKey = null;
        if (!ChooseTarget(keeper, world, out var goal, out var reach))
        {
            Release();
            TargetName = string.Empty;
            goalKey = null;
            return;
        }

        Goal = goal;
        if (WatchStall(keeper))
        {
            // nothing came of this goal: leave it and choose again next frame
            Release();
            return;
        }

        var pos = keeper.Tran.Position;
        if (Flat(goal - pos).Length() <= reach)
        {
            Release();
            return;
        }

        replanTimer -= Context.Clock.DeltaTime;
        if (replanTimer <= 0f || Vector3.DistanceSquared(goal, plannedGoal) > 0.01f || corner >= corners.Count)
        {
            Plan(pos, goal);
        }

        while (corner < corners.Count - 1 && Flat(corners[corner] - pos).Length() < CornerReach)
        {
            corner++;
        }

        var dir = Flat((corner < corners.Count ? corners[corner] : goal) - pos);
        if (dir.LengthSquared() < 1e-6f)
        {
            return;
        }

        Steer(keeper, dir);
    }

    /// <summary>The tutorial's tree while it has fruit, else the nearest tree with fruit, and the juicer once the basket is full.</summary>
    private bool ChooseTarget(PlayerView keeper, SceneView world, out Vector3 goal, out float reach)
    {
        var pos = keeper.Tran.Position;
        if (fixedTarget != null)
        {
            TargetName = fixedTarget;
            goal = fixedTran?.Position ?? pos;
            goal.Y = pos.Y;
            reach = 0.3f;
            return fixedTran != null;
        }

        if (TutorialTarget(keeper, out goal, out reach))
        {
            return true;
        }

        var table = TableToBuy(keeper, world);
        if (table?.lockTran != null && !IsGivenUp(table))
        {
            // stand still on the price pad until the coins have paid it off
            TargetName = "table";
            chosenKey = table;
            goal = table.lockTran.Position;
            goal.Y = pos.Y;
            reach = 0.35f;
            return true;
        }

        var gold = keeper.Count == 0 || keeper.Count >= keeper.Capacity ? RichestGoldPoint(world, pos) : null;
        if (gold != null)
        {
            // between fruit runs the money the customers left is fetched
            TargetName = "gold";
            chosenKey = gold;
            goal = gold.Tran.Position;
            goal.Y = pos.Y;
            reach = 0.3f;
            return true;
        }

        if (keeper.Count < keeper.Capacity && world.treeMgr != null)
        {
            var tree = PickTree(world.treeMgr, pos);
            if (tree != null)
            {
                TargetName = "tree";
                chosenKey = tree;
                var side = Flat(pos - tree.Tran.Position);
                side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : -Vector3.UnitZ;
                goal = tree.Tran.Position + (side * TreeStandDistance);
                reach = 0.3f;
                return true;
            }
        }

        if (intakeWorld != world || intake == null || !intake.SceneObject.ActiveInHierarchy)
        {
            // each juicer model has its own intake; the one of the model shown counts
            intakeWorld = world;
            intake = FindTagged(world.jucing?.Tran ?? world.Tran, GameTags.Jucier);
        }

        if (keeper.Count > 0 && intake != null && intake.SceneObject.ActiveInHierarchy && !IsGivenUp(intake))
        {
            TargetName = "juicer";
            chosenKey = intake;
            goal = intake.Position;
            goal.Y = pos.Y;
            reach = 0.4f;
            return true;
        }

        goal = pos;
        reach = 0f;
        return false;
    }

    /// <summary>The next table to unlock, when it shows and the gold pays it off in one go (or a payment is running).</summary>
    private static TableView? TableToBuy(PlayerView keeper, SceneView world)
    {
        var tables = world.tableMgr;
        if (tables == null || tables.MaxLevel >= tables.tableViews.Count)
        {
            return null;
        }

        var next = tables.tableViews[tables.MaxLevel];
        if (next.info.IsUnlock || next.lockTran == null || !next.lockTran.SceneObject.ActiveInHierarchy)
        {
            return null;
        }

        return keeper.IsPaying || CurrencyMgr.Instance.Gold >= next.info.NextPrice() ? next : null;
    }

    /// <summary>The open table whose gold point holds the most coins, at least <see cref="CollectPile"/>; null when none is worth the walk.</summary>
    private GoldPointView? RichestGoldPoint(SceneView world, Vector3 pos)
    {
        var tables = world.tableMgr;
        if (tables == null)
        {
            return null;
        }

        GoldPointView? best = null;
        var bestScore = double.MinValue;
        for (var i = 0; i < tables.tableViews.Count; i++)
        {
            var point = tables.tableViews[i].goldPointView;
            if (point == null || !(point.gainGold > 0) || point.goldViews.Count < CollectPile || !point.go.ActiveInHierarchy || IsGivenUp(point))
            {
                continue;
            }

            // the bigger sum first, the nearer of two alike
            var score = point.gainGold - Vector3.Distance(point.Tran.Position, pos);
            if (score > bestScore)
            {
                bestScore = score;
                best = point;
            }
        }

        return best;
    }

    private TreeView? PickTree(TreeMgr trees, Vector3 pos)
    {
        var guide = trees.GetGuideTree();
        if (guide != null && guide.HasFruit() && !guide.isPicking && !IsGivenUp(guide))
        {
            return guide;
        }

        TreeView? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < trees.treeViews.Count; i++)
        {
            var t = trees.treeViews[i];
            if (!t.HasFruit() || t.isPicking || IsGivenUp(t))
            {
                continue;
            }

            var d = Vector3.DistanceSquared(t.Tran.Position, pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }

        return best;
    }

    private void Plan(Vector3 from, Vector3 goal)
    {
        plannedGoal = goal;
        replanTimer = ReplanInterval;
        corner = 0;
        corners.Clear();
        var grid = Context.Service<NavigationWorld>().Grid;
        if (grid == null || !grid.IsScanned || !grid.FindPath(from, goal, corners) || corners.Count == 0)
        {
            corners.Clear();
            corners.Add(goal);
        }
    }

    /// <summary>Turns a walking direction in the world into the joystick direction that gives it.</summary>
    private void Steer(PlayerView keeper, Vector3 worldDir)
    {
        var joystick = StickDirection.Stick(worldDir, keeper.angleMul);
        if (!pressed)
        {
            pressed = true;
            StickMsg.Post(SendType.CtrlDown, stick, Vector2.Zero);
        }

        StickMsg.Post(SendType.CtrlDrag, stick, joystick);
    }

    private void Release()
    {
        if (!pressed)
        {
            return;
        }

        pressed = false;
        StickMsg.Post(SendType.CtrlUp, stick, Vector2.Zero);
    }

    /// <summary>
    /// Counts the time the current goal brings nothing: no fruit in or out of the basket, no gold gained or
    /// paid, no tutorial step done. After <see cref="StallSeconds"/> the goal is given up for
    /// <see cref="GiveUpSeconds"/> and true is returned.
    /// </summary>
    private bool WatchStall(PlayerView keeper)
    {
        var gold = CurrencyMgr.Instance.Gold;
        var step = GuideMgr.Instance.GuideID;
        var key = chosenKey ?? TargetName;
        if (key != goalKey || keeper.Count != seenCount || gold != seenGold || step != seenStep)
        {
            goalKey = key;
            seenCount = keeper.Count;
            seenGold = gold;
            seenStep = step;
            goalStall = 0f;
            return false;
        }

        goalStall += Context.Clock.DeltaTime;
        if (goalStall < StallSeconds || fixedTarget != null)
        {
            return false;
        }

        GiveUp(key);
        goalKey = null;
        goalStall = 0f;
        return true;
    }

    private void GiveUp(object key)
    {
        var until = Context.Clock.Time + GiveUpSeconds;
        var i = givenUp.IndexOf(key);
        if (i >= 0)
        {
            givenUpUntil[i] = (float)until;
            return;
        }

        givenUp.Add(key);
        givenUpUntil.Add((float)until);
        // where the keeper stood says whether it was stuck or only waiting
        var at = PlayerMgr.Instance.player?.Tran.Position ?? Vector3.Zero;
        Context.Log.Info("autoplay: gave up on " + TargetName + " for a while, nothing came of it (keeper at "
            + at.X.ToString("0.0", CultureInfo.InvariantCulture) + ", " + at.Z.ToString("0.0", CultureInfo.InvariantCulture) + ")");
    }

    /// <summary>Whether <paramref name="key"/> was given up and its time out is not over.</summary>
    private bool IsGivenUp(object key)
    {
        var i = givenUp.IndexOf(key);
        if (i < 0)
        {
            return false;
        }

        if (Context.Clock.Time < givenUpUntil[i])
        {
            return true;
        }

        givenUp.RemoveAt(i);
        givenUpUntil.RemoveAt(i);
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Transform? FindTagged(Transform root, string tag)
    {
        if (root.SceneObject.CompareTag(tag) && root.SceneObject.ActiveInHierarchy)
        {
            return root;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = FindTagged(root.GetChild(i), tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
