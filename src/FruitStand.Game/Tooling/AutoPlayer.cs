using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Scene;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Player;
using FruitStand.Game.World;

namespace FruitStand.Game.Tooling;

/// <summary>
/// A bot that plays the shop by the joystick: it fills the basket at the trees (the tutorial's tree first),
/// carries the fruit to the juicer, and buys the next table as soon as the gold covers it, walking paths
/// found on the navigation grid. It presses, drags and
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

    /// <summary>What the bot walks to now: "tree", "juicer", "table", a place set with <see cref="SetTarget"/>, or "" while it waits.</summary>
    public string TargetName { get; private set; } = string.Empty;

    public Vector3 Goal { get; private set; }

    /// <summary>Puts a bot into the running game.</summary>
    public static AutoPlayer Start(EngineContext context)
    {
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

        if (!ChooseTarget(keeper, world, out var goal, out var reach))
        {
            Release();
            TargetName = string.Empty;
            return;
        }

        Goal = goal;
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
        if (table?.lockTran != null)
        {
            // stand still on the price pad until the coins have paid it off
            TargetName = "table";
            goal = table.lockTran.Position;
            goal.Y = pos.Y;
            reach = 0.35f;
            return true;
        }

        if (keeper.Count < keeper.Capacity && world.treeMgr != null)
        {
            var tree = PickTree(world.treeMgr, pos);
            if (tree != null)
            {
                TargetName = "tree";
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

        if (keeper.Count > 0 && intake != null && intake.SceneObject.ActiveInHierarchy)
        {
            TargetName = "juicer";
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

    private static TreeView? PickTree(TreeMgr trees, Vector3 pos)
    {
        var guide = trees.GetGuideTree();
        if (guide != null && guide.HasFruit() && !guide.isPicking)
        {
            return guide;
        }

        TreeView? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < trees.treeViews.Count; i++)
        {
            var t = trees.treeViews[i];
            if (!t.HasFruit() || t.isPicking)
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
