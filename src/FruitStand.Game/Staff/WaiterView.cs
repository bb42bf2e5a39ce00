using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Customers;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Staff;

/// <summary>
/// One waiter: waits at home until its station has an order, fetches cups from the juicer's counter,
/// carries them on its plate to the ordering customer's table and throws one cup over, then takes the
/// next order (straight away while cups are left) or goes home.
/// </summary>
public sealed class WaiterView
{
    public static readonly Vector3 HomeEuler = new(0f, 90f, 0f);
    public static readonly Vector3 ServeEuler = new(0f, -90f, 0f);

    public const float ArriveDistance = 0.2f;
    public const float TurnDelay = 0.1f;
    public const float LoadDelay = 0.5f;
    public const float ServeTurnTime = 0.5f;
    public const float FollowHold = 0.5f;

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform? plateTran;
    public readonly Animator? animator;
    public readonly ParticleEmitter? particle;
    public readonly NavAgent? ai;
    public readonly TriggerProxy? trigger;

    public HRView? mgrView;
    public HRInfo? mgrInfo;
    public int Index;
    public Vector3 idlePos;
    public WaitetState state = WaitetState.Idle;
    public OrderView? targetOrder;
    public JucingView? jucing;
    public readonly List<ProductView> products = new();
    public int Capacity = 1;
    public bool isMove;

    private readonly Action<SceneObject> onStay;
    private readonly Action work;
    private readonly Action faceJuicer;
    private readonly Action serve;
    private readonly Action letMove;
    private readonly List<CupDelivery> flights = new();
    private readonly object[] followArgs = FollowViewMsg.NewArgs();

    public WaiterView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        plateTran = Util.Find(Tran, "hire/plate");
        animator = Util.GetChildControl<Animator>(Tran, "hire");
        particle = Util.Find(Tran, "VipCircle")?.SceneObject.GetComponentInChildren<ParticleEmitter>(true);
        ai = go.GetComponent<NavAgent>();
        trigger = go.GetComponent<TriggerProxy>();
        onStay = OnStayGo;
        work = Work;
        faceJuicer = FaceJuicer;
        serve = Serve;
        letMove = LetMove;
        trigger?.StayGO.Add(onStay);

        // engine callbacks on the waiter's objects reach this view from the object they hit
        ViewLink.Attach(go, this);
    }

    public void SetData(int index, SceneView scene, HRView view)
    {
        mgrView = view;
        mgrInfo = view.info;
        Tran.SetParent(scene.Tran, true);
        Index = index;
        idlePos = WaiterRules.IdlePos(index);
        Tran.Position = idlePos;
        Tran.EulerAngles = HomeEuler;
        state = WaitetState.Idle;
        plateTran?.SceneObject.SetActive(false);
        go.SetActive(true);
        Refresh();
        ai?.ResetPath();
    }

    /// <summary>Speed and capacity from the station's levels.</summary>
    public void Refresh()
    {
        if (mgrInfo == null)
        {
            return;
        }

        var speed = WaiterRules.WalkSpeed(mgrInfo.Speed);
        if (ai != null)
        {
            ai.MaxSpeed = speed;
        }

        animator?.SetFloat("Speed", speed);
        Capacity = WaiterRules.CupCapacity(mgrInfo.Capacity);
    }

    /// <summary>An idle waiter takes the oldest order, or walks home when there is none.</summary>
    public void RefreshWork()
    {
        if (state != WaitetState.Idle || mgrView == null)
        {
            return;
        }

        if (mgrView.orderViews.Count == 0)
        {
            PathFind(idlePos);
            return;
        }

        targetOrder = mgrView.TakeOrder();
        Work();
    }

    /// <summary>Empty-handed to the juicer, with cups to the ordering table.</summary>
    public void Work()
    {
        if (targetOrder == null)
        {
            // the order went with a world change while the cups were being loaded
            state = WaitetState.Idle;
            RefreshWork();
            return;
        }

        if (products.Count == 0)
        {
            state = WaitetState.Take;
            PathFind(TakePos());
        }
        else
        {
            state = WaitetState.Delivery;
            PathFind(ServePos(targetOrder));
        }

        isMove = true;
    }

    /// <summary>Per frame: what to do on arriving.</summary>
    public void ReachPos()
    {
        if (!isMove || ai == null || !ai.ReachedDestination)
        {
            return;
        }

        isMove = false;
        AniPlay(true);
        switch (state)
        {
            case WaitetState.Delivery:
                DeliveryJuice();
                break;
            case WaitetState.Take:
                ToolMgr.Timer(TurnDelay, faceJuicer);
                break;
            default:
                Tran.EulerAngles = HomeEuler;
                break;
        }
    }

    public void RefreshTakePos()
    {
        if (go.ActiveInHierarchy && state == WaitetState.Take)
        {
            PathFind(TakePos());
            isMove = true;
        }
    }

    /// <summary>World change: home and idle; cups on the plate stay there.</summary>
    public void ReSet()
    {
        state = WaitetState.Idle;
        Tran.EulerAngles = HomeEuler;
        Tran.Position = idlePos;
        PathFind(idlePos);
        targetOrder = null;
        AniPlay(true);
    }

    /// <summary>The hiring effect; the very first waiter of world 1 also takes the camera for a while.</summary>
    public void FxPlay()
    {
        StepOutFromDesk();
        particle?.Play();
        if (Index != 0 || mgrView == null || mgrView.WorldID != 1)
        {
            return;
        }

        if (ai != null)
        {
            ai.CanMove = false;
            ToolMgr.Timer(FollowHold, letMove);
        }

        FollowViewMsg.Post(followArgs, Tran);
        var input = PlayerMgr.Instance.walkInput;
        if (input != null)
        {
            // the next customer payment gives the joystick back
            input.enableHandle = false;
        }
    }

    public int NeedCount() => Capacity - products.Count;

    /// <summary>
    /// A waiter just hired comes out from behind its station's desk and walks to work (or home) from
    /// there: its waiting place along the wall is far from the juicer, the desk is on the way.
    /// </summary>
    private void StepOutFromDesk()
    {
        if (ai == null || mgrView == null)
        {
            return;
        }

        var walkingTo = ai.Destination;
        var walking = isMove;
        Tran.Position = new Vector3(mgrView.Tran.Position.X + WaiterRules.HireOffset.X, Tran.Position.Y, mgrView.Tran.Position.Z + WaiterRules.HireOffset.Z);
        ai.ResetPath();
        PathFind(walking ? walkingTo : idlePos);
    }

    public void ClearData()
    {
        trigger?.StayGO.Remove(onStay);
        Framework.Pool.ObjectPool.Instance.Recycle(go, false);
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
            isMove = true;
            AniPlay(false);
        }
    }

    public void AniPlay(bool isIdle)
    {
        if (animator == null)
        {
            return;
        }

        animator.SetTrigger(products.Count > 0 ? "Take" : "Common");
        animator.SetBool("Walk", !isIdle);
    }

    /// <summary>Where the next cup goes on the plate.</summary>
    public Vector3 JuicePos() => WaiterRules.JuicePos(products.Count);

    /// <summary>Contacts of the waiter's trigger: at the juicer's counter it loads cups.</summary>
    public void OnStayGo(SceneObject obj)
    {
        if (state == WaitetState.Idle || obj.Tag != GameTags.JucingDesk)
        {
            return;
        }

        TakeJucie();
    }

    public void TakeJucie()
    {
        jucing ??= CurJucing();
        if (jucing == null || products.Count > 0 || jucing.juices.Count == 0)
        {
            return;
        }

        plateTran?.SceneObject.SetActive(true);
        var n = WaiterRules.LoadCount(jucing.juices.Count, mgrInfo?.Capacity ?? 0);
        var cups = jucing.SendProducts(n);
        for (var i = 0; i < cups.Count; i++)
        {
            var cup = cups[i];
            if (plateTran != null)
            {
                cup.FlyToGoal_Local(plateTran, JuicePos(), null);
            }

            products.Add(cup);
        }

        ToolMgr.Timer(LoadDelay, work);
    }

    /// <summary>At the table: turn, then throw the top cup to the customer.</summary>
    public void DeliveryJuice() => Tween.Rotate(Tran, ServeEuler, ServeTurnTime).OnComplete(serve);

    private void Serve()
    {
        var order = targetOrder;
        if (products.Count == 0 || order == null)
        {
            // nothing to hand over (the world changed during the turn): look for work again
            state = WaitetState.Idle;
            RefreshWork();
            return;
        }

        var last = products.Count - 1;
        var cup = products[last];
        var customer = order.customer;
        var p = customer.Tran.Position;
        var f = customer.Tran.Forward;
        var flight = Flight();
        flight.cup = cup;
        flight.customer = customer;
        cup.FlyToGoal_World(WaiterRules.ServePoint(p, f), Vector3.Zero, false, flight.landed);
        products.RemoveAt(last);
        if (products.Count == 0)
        {
            plateTran?.SceneObject.SetActive(false);
        }

        targetOrder = null;
        state = WaitetState.Idle;
        if (CameraMgr.Instance.targetTran == Tran)
        {
            Send.SendMsg(SendType.StopFollow);
        }

        RefreshWork();
    }

    private CupDelivery Flight()
    {
        for (var i = 0; i < flights.Count; i++)
        {
            if (!flights[i].busy)
            {
                flights[i].busy = true;
                return flights[i];
            }
        }

        var f = new CupDelivery { busy = true };
        flights.Add(f);
        return f;
    }

    private void FaceJuicer()
    {
        var j = jucing ?? CurJucing();
        if (j == null)
        {
            return;
        }

        Tran.LookAt(j.Tran);
        Tran.EulerAngles = new Vector3(0f, Tran.EulerAngles.Y, 0f);
    }

    private void LetMove()
    {
        if (ai != null)
        {
            ai.CanMove = true;
        }
    }

    private Vector3 TakePos()
    {
        var j = jucing ?? CurJucing();
        if (j?.cupTran == null)
        {
            return idlePos;
        }

        return WaiterRules.TakePos(j.cupTran.Position, Index, j.ShowID());
    }

    private static Vector3 ServePos(OrderView order) =>
        order.customer.targetTable?.waiterPos?.Position ?? order.customer.Tran.Position;

    private static JucingView? CurJucing() => SceneMgr.Instance.CurSceneView()?.jucing;
}
