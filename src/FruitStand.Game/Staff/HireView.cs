using System.Collections;
using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Routines;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Staff;

/// <summary>
/// One fruit picker: walks to a tree nobody shakes, shakes it while five fruit hop into its basket (one
/// a second; pickers leave the tree's fruit on it), carries them to the salad basket or a shelf with
/// room, puts down what is wanted and takes the rest straight on; with nothing to do it waits at its
/// spot facing the camera.
/// </summary>
public sealed class HireView
{
    /// <summary>Fruit collected per trip.</summary>
    public const int DefaultCapacity = 5;

    /// <summary>Seconds between two fruit at the tree.</summary>
    public const float PickInterval = 1.0f;

    /// <summary>Closer than this to a destination is being there.</summary>
    public const float ArriveDistance = 0.2f;

    /// <summary>How close to its spot a picker walks before it turns to the camera.</summary>
    public const float HomeDistance = 0.05f;

    /// <summary>Seconds of the turn to the camera at the spot.</summary>
    public const float TurnTime = 0.3f;

    /// <summary>Distance from the spots' row to the next picker's spot.</summary>
    public const float SpotSpacing = 0.8f;

    /// <summary>The z of the spots' row.</summary>
    public const float SpotZ = 0.7f;

    /// <summary>How far in front of a shelf a picker stands to stock it.</summary>
    public const float ShelfDistance = 1.5f;

    /// <summary>Where a picker stands to fill the salad basket: this far on the −z side of it.</summary>
    public static readonly Vector3 SaladOffset = new(0f, 0f, -0.6f);

    public static readonly Vector3 HomeEuler = new(0f, 180f, 0f);
    public static readonly Vector3 IdleEuler = new(0f, -180f, 0f);

    private static readonly WaitSeconds PickWait = new(PickInterval);

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly NavAgent? ai;
    public readonly Animator? animator;
    public readonly Transform basketTran;
    public readonly Transform? appleRoot;
    public readonly Transform? pearRoot;
    public readonly ParticleEmitter? particle;
    public readonly List<Transform> applePos = new();
    public readonly List<Transform> pearPos = new();
    public readonly List<FruitView> fruitViews = new();

    public int Capacity = DefaultCapacity;
    public int Index;
    public FruitType fruitType = FruitType.Apple;
    public HireState state = HireState.Idle;
    public Target type = Target.Shelf;
    public TreeView? targetTree;
    public ShelfView? targetShelf;
    public SaladView? saladView;
    public SceneView? sceneView;
    public ShelfMgr? shelfMgr;
    public HireMgrView? mgrView;
    public Vector3 idlePos;
    public bool isReach;

    // the picking run and the tree it shakes: a world refresh stops both, so no fruit keeps coming
    // into a basket that was just emptied and no tree stays marked as being picked
    private RoutineHandle pickHandle;
    private TreeView? shakingTree;
    private Tween? turnTween;
    private readonly Action agentOn;

    public HireView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        ai = go.GetComponent<NavAgent>();
        animator = Util.GetChildControl<Animator>(Tran, "hire");
        basketTran = Util.Find(Tran, "hire/Basket") ?? Tran;
        appleRoot = Util.Find(Tran, "hire/Basket/AppleRoot");
        pearRoot = Util.Find(Tran, "hire/Basket/PearRoot");
        particle = Util.Find(Tran, "VipCircle")?.SceneObject.GetComponentInChildren<ParticleEmitter>(true);
        agentOn = AgentOn;

        ViewLink.Attach(go, this);
    }

    /// <summary>Whether the picker is shaking a tree now.</summary>
    public bool IsPicking => pickHandle.IsRunning;

    /// <summary>The tree the picker is shaking, if any.</summary>
    public TreeView? ShakingTree => shakingTree;

    /// <summary>Spot <paramref name="index"/> of the row where pickers wait: (index × 0.8, floor, 0.7).</summary>
    public static Vector3 IdlePos(int index) => new(index * SpotSpacing, WorldRules.FloorY, SpotZ);

    public void SetData(int index, SceneView scene, HireMgrView hireMgrView)
    {
        Index = index;
        Tran.SetParent(scene.Tran, true);
        sceneView = scene;
        shelfMgr = scene.shelfMgr;
        mgrView = hireMgrView;
        idlePos = IdlePos(index);
        go.SetActive(true);
        ai?.ResetPath();
        Tran.Position = idlePos;
        Tran.EulerAngles = HomeEuler;
        Collect(appleRoot, applePos);
        Collect(pearRoot, pearPos);
        FruitShow();
    }

    /// <summary>
    /// Chooses the next job. A salad basket with room that nobody fills, at an open station, is claimed
    /// even in the middle of a shelf job; otherwise a busy picker keeps its job and an idle one takes a
    /// shelf with room, or walks home.
    /// </summary>
    public void RefreshWork()
    {
        saladView = sceneView?.salad;
        var salad = saladView;
        if (salad != null && !salad.IsFull() && !salad.HasHire && salad.IsUnlock())
        {
            type = Target.Salad;
            salad.SetHire(true);
            if (IsPicking)
            {
                // the fruit being picked goes to the basket once the tree is done
                return;
            }

            GoOn();
            return;
        }

        if (state != HireState.Idle)
        {
            return;
        }

        targetShelf = shelfMgr?.GetNoFullShelf();
        if (targetShelf == null)
        {
            state = HireState.Idle;
            PathFind(idlePos);
            return;
        }

        type = Target.Shelf;
        GoOn();
    }

    /// <summary>To a tree nobody shakes that has fruit, else to any tree nobody shakes (pickers pick five anyway).</summary>
    public void MoveToPick()
    {
        state = HireState.Pick;
        var trees = sceneView?.treeMgr;
        targetTree = trees?.GetFreeTree() ?? trees?.GetTree();
        if (targetTree != null)
        {
            PathFind(targetTree.Tran.Position);
        }
        else
        {
            // every tree is being shaken: the per-frame update keeps looking
            isReach = false;
        }
    }

    /// <summary>With fruit to the salad basket or to the shelf.</summary>
    public void MoveToLayDown()
    {
        state = HireState.LayDown;
        if (type == Target.Salad && saladView != null)
        {
            PathFind((saladView.basketTran ?? saladView.Tran).Position + SaladOffset);
            return;
        }

        if (targetShelf != null)
        {
            PathFind(targetShelf.Tran.Position + (targetShelf.Tran.Forward * ShelfDistance));
            return;
        }

        state = HireState.Idle;
        PathFind(idlePos);
    }

    public void PathFind(Vector3 pos)
    {
        if (ai == null)
        {
            return;
        }

        ai.Destination = pos;
        if (Vector3.Distance(Tran.Position, pos) > ArriveDistance)
        {
            AniPlay(HireAni.Walk);
            isReach = false;
            return;
        }

        AniPlay(HireAni.Idle);
        if (state != HireState.Idle)
        {
            // a job whose place is where the picker already stands is handled on the next frame
            isReach = false;
        }
    }

    public void AniPlay(HireAni ani)
    {
        if (animator == null)
        {
            return;
        }

        switch (ani)
        {
            case HireAni.Walk:
                animator.SetTrigger("Common");
                animator.SetBool("Walk", true);
                break;
            case HireAni.Idle:
                // "Common" too, so a picker that stops shaking where it stands does not go on shaking
                animator.SetBool("Walk", false);
                animator.SetTrigger("Common");
                break;
            default:
                animator.SetBool("Walk", false);
                animator.SetTrigger("Shake");
                break;
        }
    }

    /// <summary>Per frame: what to do on arriving.</summary>
    public void Update()
    {
        if (ai == null || !ai.ReachedDestination || isReach)
        {
            return;
        }

        switch (state)
        {
            case HireState.LayDown:
                isReach = true;
                LayDownFruit();
                break;
            case HireState.Pick:
                ReachTree();
                break;
            default:
                if (ai.RemainingDistance < HomeDistance)
                {
                    ai.Enabled = false;
                    AniPlay(HireAni.Idle);
                    turnTween?.Kill();
                    turnTween = Tween.Rotate(Tran, IdleEuler, TurnTime).OnComplete(agentOn);
                    isReach = true;
                }

                break;
        }
    }

    /// <summary>Puts down as much as the target lacks, newest fruit first, then looks for the next job.</summary>
    public void LayDownFruit()
    {
        if (type == Target.Salad && saladView != null)
        {
            var k = Math.Min(fruitViews.Count, saladView.NeedCount());
            for (var i = 0; i < k; i++)
            {
                var fruit = TakeLast();
                fruit.FlyToGoal_World(saladView.FlyPos(), Vector3.Zero, true, null);
                saladView.AddFruit(fruit);
            }

            saladView.SetHire(false);
        }
        else if (type == Target.Shelf && targetShelf != null)
        {
            var k = Math.Min(fruitViews.Count, targetShelf.NeedCount());
            for (var i = 0; i < k; i++)
            {
                var fruit = TakeLast();
                fruit.FlyToGoal_Local(targetShelf.Tran, Vector3.Zero, null);
                targetShelf.AddFruit(fruit);
            }
        }

        state = HireState.Idle;
        RefreshWork();
        FruitShow();
    }

    /// <summary>The basket's marker fruit: five markers per fruit carried, of the kind of the first one.</summary>
    public void FruitShow()
    {
        fruitType = fruitViews.Count > 0 ? fruitViews[0].fruitType : FruitType.Apple;
        SetAll(applePos, false);
        SetAll(pearPos, false);
        var list = fruitType == FruitType.Pear ? pearPos : applePos;
        var n = Math.Min(Math.Min(DefaultCapacity * fruitViews.Count, applePos.Count), list.Count);
        for (var i = 0; i < n; i++)
        {
            list[i].SceneObject.SetActive(true);
        }
    }

    /// <summary>World refresh: the picking stops, carried fruit go back to the pool, and the picker stands idle at its spot.</summary>
    public void Reset()
    {
        StopPicking();
        turnTween?.Kill();
        turnTween = null;
        if (ai != null)
        {
            ai.Enabled = true;
            ai.ResetPath();
        }

        for (var i = 0; i < fruitViews.Count; i++)
        {
            fruitViews[i].ClearData();
        }

        fruitViews.Clear();
        FruitShow();
        Tran.Position = idlePos;
        Tran.EulerAngles = IdleEuler;
        state = HireState.Idle;
        targetTree = null;
        targetShelf = null;
        AniPlay(HireAni.Idle);
        PathFind(idlePos);
    }

    /// <summary>The hiring sparkles.</summary>
    public void FxPlay() => particle?.Play();

    public void ClearData()
    {
        Reset();
        ObjectPool.Instance.Recycle(go, false);
    }

    private void GoOn()
    {
        if (fruitViews.Count == 0)
        {
            MoveToPick();
        }
        else
        {
            MoveToLayDown();
        }
    }

    private void ReachTree()
    {
        var tree = targetTree;
        if (tree != null && !tree.isPicking)
        {
            isReach = true;
            AniPlay(HireAni.Shake);
            var look = tree.Tran.Position;
            look.Y = Tran.Position.Y;
            if ((look - Tran.Position).LengthSquared() > 1e-6f)
            {
                Tran.LookAt(look);
            }

            tree.ShakeTree(Tran.Position);
            shakingTree = tree;
            pickHandle = CoDelegator.StartRoutine(Picking(tree));
            return;
        }

        // someone else got there first (another picker or the keeper): another tree, or a later frame
        targetTree = sceneView?.treeMgr?.GetFreeTree();
        if (targetTree != null)
        {
            PathFind(targetTree.Tran.Position);
        }
    }

    private IEnumerator Picking(TreeView tree)
    {
        for (var i = 0; ; i++)
        {
            if (i >= Capacity)
            {
                shakingTree = null;
                pickHandle = default;
                tree.StopShake();
                MoveToLayDown();
                yield break;
            }

            var slot = fruitViews.Count < applePos.Count ? applePos[fruitViews.Count].LocalPosition : Vector3.Zero;
            var fruit = tree.DownFirut_Hire(basketTran, slot, null);
            if (fruit != null)
            {
                fruitViews.Add(fruit);
                ShopTally.Instance.FruitPicked();
            }

            FruitShow();
            yield return PickWait;
        }
    }

    private void StopPicking()
    {
        if (pickHandle.IsRunning)
        {
            CoDelegator.StopRoutineEx(pickHandle);
        }

        pickHandle = default;
        if (shakingTree != null)
        {
            shakingTree.StopShake();
            shakingTree = null;
        }
    }

    private FruitView TakeLast()
    {
        var last = fruitViews.Count - 1;
        var fruit = fruitViews[last];
        fruitViews.RemoveAt(last);
        return fruit;
    }

    private void AgentOn()
    {
        turnTween = null;
        if (ai != null)
        {
            ai.Enabled = true;
        }
    }

    private static void Collect(Transform? root, List<Transform> into)
    {
        into.Clear();
        if (root == null)
        {
            return;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            into.Add(root.GetChild(i));
        }
    }

    private static void SetAll(List<Transform> list, bool active)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].SceneObject.SetActive(active);
        }
    }
}
