using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;
using FruitStand.Game.World;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;

namespace FruitStand.Game.Customers;

/// <summary>
/// One customer, spawned for one purpose: a table seat (served a cup by a waiter), a shelf's fruit or a
/// salad bowl. It walks there on the path grid, is served, pays into the station's gold point, shows an
/// emoji and walks back to a spawn point, where it is removed.
/// </summary>
public sealed partial class CustomerView
{
    /// <summary>Where a received fruit or bowl lands in the customer's hands.</summary>
    public static readonly Vector3 HandPos = new(0.05f, 1f, 0.45f);

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform? emojiTran;
    public readonly List<Transform> emojiList = new();
    public readonly Transform? goldTran;
    public readonly Transform? rootTran;

    /// <summary>The body's animator on "Root".</summary>
    public readonly Animator? animator;
    public readonly ItemProxy? itemProxy;
    public readonly Transform? juiceTran;
    public readonly NavAgent? ai;
    public CustomerState state = CustomerState.Idle;
    public TableView? targetTable;
    public ShelfView? targetShelf;
    public SaladView? targetSalad;
    public ProductView? productView;
    public FruitView? fruitView;
    public double juicePrice;
    public Tween? tween;
    public Tween? tween_2;

    private readonly object[] selfArgs;
    private readonly object[] flyTextArgs = FlyTextMsg.NewArgs();
    private readonly Action lineTurned;

    public CustomerView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        emojiTran = Util.Find(Tran, "Emoji");
        goldTran = Util.Find(Tran, "GoldPoint");
        rootTran = Util.Find(Tran, "Root");
        animator = rootTran == null ? null : Util.GetChildControl<Animator>(go, "Root");
        bodyTran = Util.Find(Tran, "Root/body");
        armLTran = Util.Find(Tran, "Root/armL/arm");
        armRTran = Util.Find(Tran, "Root/armR/arm");
        itemProxy = go.GetComponent<ItemProxy>();
        juiceTran = itemProxy?.JuiceTran;
        ai = go.GetComponent<NavAgent>();
        selfArgs = CustomerMsg.ArgsOf(this);
        stopEmoji = StopEmoji;
        lineTurned = LineTurned;
    }

    public void SetData(Vector3 pos)
    {
        Tran.Position = pos;
        InitEmoji();
        ResetPose();
        juiceTran?.SceneObject.SetActive(false);
        if (ai != null)
        {
            ai.ResetPath();
            ai.Enabled = true;
        }

        state = CustomerState.Idle;
    }

    /// <summary>Binds the customer to a free place of its kind and starts walking; without one it stays idle where it is.</summary>
    public void SetTarget(ShopTarget target)
    {
        var world = SceneMgr.Instance.CurSceneView();
        switch (target)
        {
            case ShopTarget.Table:
                var table = world?.tableMgr?.GetFreeTable();
                if (table == null)
                {
                    return;
                }

                targetTable = table;
                state = CustomerState.GoTable;
                PathFind(table.GetSeatPos());
                break;
            case ShopTarget.Shelf:
                var shelf = world?.shelfMgr?.GetShelf();
                if (shelf == null)
                {
                    // nothing to buy: rather than stand at the street for good, the customer walks off again
                    GoBack();
                    return;
                }

                targetShelf = shelf;
                shelf.SetCustomer(true);
                state = CustomerState.GoShelf;
                PathFind(shelf.BuyPos());
                break;
            case ShopTarget.Salad:
                var salad = world?.salad;
                if (salad == null)
                {
                    GoBack();
                    return;
                }

                targetSalad = salad;
                salad.AddPreCustomer(this);
                state = CustomerState.GoLine;
                PathFind(salad.LinePos());
                break;
        }
    }

    public void PathFind(Vector3 pos)
    {
        if (ai == null)
        {
            Tran.Position = pos;
            return;
        }

        ai.Enabled = true;
        ai.Destination = pos;
        if (!ai.ReachedDestination)
        {
            AniPlay(CustomerAni.Walk);
        }
    }

    /// <summary>Per frame: what happens when the customer has arrived, by what it came for.</summary>
    public void ReachPos()
    {
        var arrived = ai == null || ai.ReachedDestination;
        if (!arrived)
        {
            return;
        }

        switch (state)
        {
            case CustomerState.GoLine:
                ReachLine();
                break;
            case CustomerState.GoTable:
                if (targetTable == null || (ai != null && !ai.Enabled))
                {
                    return;
                }

                AniPlay(CustomerAni.Idle);
                Tran.Position = targetTable.GetSeatPos(Tran.Position);
                Tran.LookAt(new Vector3(targetTable.Tran.Position.X, Tran.Position.Y, targetTable.Tran.Position.Z));
                Tran.Position += Tran.Forward * 0.06f;
                AniPlay(CustomerAni.Sit);
                if (ai != null)
                {
                    ai.Enabled = false;
                }

                CustomerMsg.Post(SendType.Order, selfArgs);
                break;
            case CustomerState.GoShelf:
                ReachShelf();
                break;
            case CustomerState.GoBack:
                AniPlay(CustomerAni.Idle);
                RemoveCustomer();
                ClearData();
                break;
            case CustomerState.Idle:
                if (ai != null && ai.RemainingDistance < 0.1f)
                {
                    AniPlay(CustomerAni.Idle);
                }

                break;
        }
    }

    /// <summary>
    /// Gone: given back to the pool (a world change, or home). Its scene object may already walk again as
    /// a new customer, so a cup or callback that still finds this one must not act on that object.
    /// </summary>
    public bool IsCleared { get; private set; }

    /// <summary>A waiter's cup reached the seated customer: it drinks, frees its chair, pays and leaves.</summary>
    public void Drink(ProductView juice)
    {
        if (IsCleared)
        {
            juice.ClearData();
            return;
        }

        juicePrice = juice.Income;
        productView = juice;
        tween_2?.Kill();
        tween_2 = ToolMgr.Timer(0.5f, () =>
        {
            AniPlay(CustomerAni.Drink);
            juice.ClearData();
            juiceTran?.SceneObject.SetActive(true);
            tween_2 = ToolMgr.Timer(2.0f, FinishDrink);
        });
    }

    /// <summary>Pays what it owes into the gold point of the station that served it.</summary>
    public void GiveMoney(ShopTarget target)
    {
        if (IsCleared || !go.ActiveSelf)
        {
            return;
        }

        GoldPointView? point;
        double amount;
        switch (target)
        {
            case ShopTarget.Table:
                point = targetTable?.goldPointView;
                amount = targetTable == null ? 0 : targetTable.info.GetTableIncome() + juicePrice;
                break;
            case ShopTarget.Shelf:
                point = targetShelf?.goldPointView;
                amount = targetShelf?.info.GetIncome() ?? 0;
                targetShelf?.SetCustomer(false);
                break;
            case ShopTarget.Salad:
                point = targetSalad?.goldPoint;
                amount = targetSalad?.info.SaladIncome() ?? 0;
                break;
            default:
                return;
        }

        if (point == null)
        {
            return;
        }

        var coinGo = ObjectPool.Instance.Get(GoldView.Path, GoldView.Name, false);
        var wasFull = point.IsFull();
        point.AddGold(amount);
        ShopTally.Instance.PaidInto(point, amount);
        GoldView? coin = null;
        if (coinGo != null)
        {
            coin = new GoldView(coinGo);
            coin.SetData(goldTran?.Position ?? Tran.Position);
            point.AddGoldView(coin);
        }

        FlyTextMsg.Post(flyTextArgs, IncomeBoosts.Current.DoubleIncomeOpen() ? amount * 2 : amount, Tran.Position + Vector3.UnitY);
        SoundMgr.Play(SoundMgr.CustomerPay);
        if (coin == null)
        {
            return;
        }

        var landed = coin;
        coin.FlyToGoal(point.FlyPos(), () =>
        {
            if (wasFull)
            {
                landed.ClearData();
            }

            RecoverView();
        });
    }

    /// <summary>
    /// A shelf's fruit is handed to the customer: it flies into the customer's hands, and on landing the
    /// customer pays, shows an emoji, leaves with it, and the shelf calls the next customer.
    /// </summary>
    public void ReceiveFruit(FruitView fruit, ShopTarget target)
    {
        fruitView = fruit;
        AniPlay(CustomerAni.TakeIdle);
        fruit.FlyToGoal_Local(Tran, HandPos, () =>
        {
            GiveMoney(target);
            PlayEmoji();
            GoBack();
            AniPlay(CustomerAni.TakeWalk);
            var shelf = targetShelf;
            shelf?.RemoveFruit(fruit);
            ShopTally.Instance.FruitSold();
        });
    }

    /// <summary>
    /// The salad station hands the first customer of its line a bowl: it flies into the customer's hands,
    /// and on landing the customer pays, shows an emoji, leaves with it, and the line moves up.
    /// </summary>
    public void ReceiveProduct(ProductView product, ShopTarget target)
    {
        productView = product;
        AniPlay(CustomerAni.TakeIdle);
        product.FlyToGoal_Local(Tran, HandPos, () =>
        {
            GiveMoney(target);
            PlayEmoji();
            GoBack();
            AniPlay(CustomerAni.TakeWalk);
            if (target == ShopTarget.Salad)
            {
                targetSalad?.RemoveCustomer(this);
                ShopTally.Instance.BowlSold();
            }
        });
    }

    public void GoBack()
    {
        state = CustomerState.GoBack;
        PathFind(CustomerMgr.Instance.GetCustomerPos());
    }

    public void RemoveCustomer() => CustomerMsg.Post(SendType.RemoveCustomer, selfArgs);

    /// <summary>Gone: delays cancelled, whatever it holds given back, the model back to the pool.</summary>
    public void ClearData()
    {
        if (IsCleared)
        {
            // given back once already: a second time would put the object into the pool twice
            return;
        }

        IsCleared = true;
        tween?.Kill();
        tween = null;
        tween_2?.Kill();
        tween_2 = null;
        productView?.ClearData();
        productView = null;
        if (fruitView != null)
        {
            // a fruit still on its way from the shelf is no longer the shelf's
            targetShelf?.ForgetFruit(fruitView);
            fruitView.ClearData();
            fruitView = null;
        }
        StopEmoji();
        ObjectPool.Instance.Recycle(go, false);
    }

    /// <summary>Straight onto the destination (the two tutorial customers start on their seats).</summary>
    public void ReachGuidePos()
    {
        if (ai != null)
        {
            Tran.Position = ai.Destination;
        }
    }

    /// <summary>Ends a camera excursion once a customer has paid.</summary>
    public void RecoverView()
    {
        // a camera excursion (the tutorial's first waiter) ends once a customer has paid
        if (CameraMgr.Instance.targetTran != PlayerMgr.Instance.player?.Tran)
        {
            ToolMgr.Timer(0.5f, Recover);
        }
    }

    private static void Recover()
    {
        Send.SendMsg(SendType.RecoverView, Send.Empty);
        var input = PlayerMgr.Instance.walkInput;
        if (input != null)
        {
            input.enableHandle = true;
        }
    }

    /// <summary>
    /// At the shelf: face it, and once really there take its newest fruit. A shelf found empty on arrival
    /// (its fruit gone with a world change) is let go, and the customer leaves without buying.
    /// </summary>
    private void ReachShelf()
    {
        var shelf = targetShelf;
        if (shelf == null)
        {
            return;
        }

        AniPlay(CustomerAni.Idle);
        var at = shelf.Tran.Position;
        Tran.LookAt(new Vector3(at.X, Tran.Position.Y, at.Z));
        if (ai != null && ai.RemainingDistance >= 0.1f)
        {
            return;
        }

        state = CustomerState.Idle;
        var fruit = shelf.GetFruit();
        if (fruit == null)
        {
            shelf.SetCustomer(false);
            targetShelf = null;
            GoBack();
            return;
        }

        ReceiveFruit(fruit, ShopTarget.Shelf);
    }

    /// <summary>
    /// At the end of the salad line (really there, not just near): stand, turn to face the counter, and
    /// join the line; the station may move the line on at once.
    /// </summary>
    private void ReachLine()
    {
        if (ai != null && ai.RemainingDistance >= 0.1f)
        {
            return;
        }

        AniPlay(CustomerAni.Idle);
        if (ai != null)
        {
            ai.Enabled = false;
        }

        tween?.Kill();
        tween = Tween.Rotate(Tran, Vector3.Zero, 0.3f).OnComplete(lineTurned);
        state = CustomerState.Idle;
        targetSalad?.AddCustomer(this);
    }

    private void LineTurned()
    {
        tween = null;
        if (ai != null)
        {
            ai.Enabled = true;
        }
    }

    private void FinishDrink()
    {
        juiceTran?.SceneObject.SetActive(false);
        targetTable?.EatOver(Tran.Position);
        if (ai != null)
        {
            ai.Enabled = true;
        }

        PlayEmoji();
        ResetPose();
        GoBack();
        GiveMoney(ShopTarget.Table);
    }
}
