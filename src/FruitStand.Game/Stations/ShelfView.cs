using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Platform;
using FruitStand.Game.Player;
using FruitStand.Game.World;

namespace FruitStand.Game.Stations;

/// <summary>
/// One fruit shelf. Locked, it shows its price on a pad the keeper pays into; unlocked, it holds fruit on
/// the slots of its level's model, calls one customer at a time while it holds fruit (newest fruit sold
/// first) and pays out at its gold point. Every fifth level brings a bigger model with more slots.
/// </summary>
public sealed class ShelfView : IUnlockStation, IFruitReceiver
{
    /// <summary>The level models' name pattern, filled with 1 to 5.</summary>
    public const string ModelName = "LV.{0}";

    /// <summary>The models' appear animation.</summary>
    public const string ComeState = "jucing";

    /// <summary>Seconds after an unlock before the pickers are told about the new shelf.</summary>
    public const float OrderDelay = 0.7f;

    /// <summary>How far in front of the shelf a customer stands to buy.</summary>
    public const float BuyDistance = 1.5f;

    /// <summary>How far an opening shelf pushes the keeper off.</summary>
    public const float PushOffDistance = 2.0f;

    private const string UpgradeName = "upgrade";
    private const string TipsName = "tips";

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform? lockTran;
    public readonly Transform? unlockTran;
    public readonly Transform? maxTran;
    public readonly Transform? upgradeTran;
    public readonly Transform? levelMaxTran;
    public readonly Transform? goldPointTran;
    public readonly Transform? tipTran;
    public readonly Text? txtPrice;
    public readonly Text? txtLevel;
    public readonly Text? txtIncome;
    public readonly Text? txtUnlockPrice;
    public readonly FillMeter imgUnlockFill;
    public readonly FillMeter imgLockFill;
    public readonly GoldPointView? goldPointView;
    public readonly List<Transform> shelves = new();
    public readonly List<Transform> productsTran = new();
    public readonly List<FruitView> fruits = new();

    public Animator? comeAni;
    public ShelfMgr? shelfMgr;
    public ShelfInfo info = new();
    public Tween? tween;
    public int WorldID;

    private readonly object[] unlockMoveArgs = UnlockMoveMsg.NewArgs();
    private readonly object[] selfArgs;
    private readonly Action orderAddFruit;
    private Transform? shownModel;

    public ShelfView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        lockTran = Util.Find(Tran, "lock");
        unlockTran = Util.Find(Tran, "Unlock");
        maxTran = Util.Find(Tran, "Unlock/upgrade/txtmax");
        upgradeTran = Util.Find(Tran, "Unlock/upgrade");
        levelMaxTran = Util.Find(Tran, "Unlock/upgrade/LevelMax");
        goldPointTran = Util.Find(Tran, "GoldPoint");
        tipTran = Util.Find(Tran, "Unlock/tips");
        txtPrice = Util.GetChildControl<Text>(Tran, "Unlock/upgrade/txtmoney");
        txtLevel = Util.GetChildControl<Text>(Tran, "Unlock/upgrade/title");
        txtIncome = Util.GetChildControl<Text>(Tran, "Unlock/upgrade/txtmoney (1)");
        txtUnlockPrice = Util.GetChildControl<Text>(Tran, "lock/txtmoney");
        imgUnlockFill = new FillMeter(Util.Find(Tran, "Unlock/upgrade/fillbg/fill"));
        imgLockFill = new FillMeter(Util.Find(Tran, "lock/fillbg/fill"));
        if (goldPointTran != null)
        {
            goldPointView = new GoldPointView(goldPointTran.SceneObject);
            goldPointView.SetData();
        }

        selfArgs = [this];
        orderAddFruit = OrderAddFruit;

        // the keeper's hand-over and pay triggers below the shelf, and its customers, reach it through its root
        ViewLink.Attach(go, this);
    }

    public int Index => info.Index;

    /// <summary>A customer has chosen this shelf and not paid yet.</summary>
    public bool HasCustomer { get; private set; }

    UnlockType IUnlockStation.Type => UnlockType.Shelf;

    GiveTarget IFruitReceiver.Target => GiveTarget.Shelf;

    Transform IUnlockStation.Tran => Tran;

    Transform IFruitReceiver.Tran => Tran;

    Transform IUnlockStation.PayTarget => FlyTargetTran();

    public float Process => info.Process;

    public void SetData(int worldID, int index, ShelfMgr mgr)
    {
        WorldID = worldID;
        shelfMgr = mgr;
        info = new ShelfInfo();
        info.SetData(worldID, index);
        if (goldPointView != null)
        {
            goldPointView.WorldID = worldID;
        }

        InitShelf();
    }

    public void InitShelf()
    {
        shelves.Clear();
        if (unlockTran != null)
        {
            for (var i = 0; i < unlockTran.ChildCount; i++)
            {
                var child = unlockTran.GetChild(i);
                if (child.Name != UpgradeName && child.Name != TipsName)
                {
                    shelves.Add(child);
                }
            }
        }

        RefreshLock();
        RefreshUnlock();
        RefreshMax();
    }

    public bool IsUnlock() => info.Level > 0;

    public bool IsMaxLevel() => info.Level > ShelfInfo.MaxLevel - 1;

    public double NextCost() => info.NextCost();

    // at the top level the shelf takes no more money
    public bool CanPay() => !IsMaxLevel();

    public int NeedCount() => productsTran.Count - fruits.Count;

    public bool IsFull() => fruits.Count >= productsTran.Count;

    public bool HasFruit() => fruits.Count > 0;

    public Vector3 FlyPos() => Tran.Position;

    /// <summary>The model to show: one per five levels, the fifth from level 20 on.</summary>
    public int ShowID() => ShowID(info.Level);

    public static int ShowID(int level) => level > ShelfInfo.MaxLevel - 1 ? 5 : Math.Min((level / 5) + 1, 5);

    /// <summary>Where the keeper's coins fly: the upgrade panel once unlocked, else the lock.</summary>
    public Transform FlyTargetTran() => (IsUnlock() ? upgradeTran : lockTran) ?? Tran;

    /// <summary>Where a customer stands to buy: in front of the shelf.</summary>
    public Vector3 BuyPos() => Tran.Position + (Tran.Forward * BuyDistance);

    public void SetCustomer(bool has) => HasCustomer = has;

    /// <summary>A fruit arrives: it flies onto the next free slot; an empty shelf that gets fruit calls a customer.</summary>
    public void AddFruit(FruitView fruit)
    {
        if (NeedCount() <= 0)
        {
            // the keeper and the pickers hand over no more than the shelf lacks
            go.Context.Log.Error(Util.TemplateName(go) + ": a fruit for a full shelf");
            return;
        }

        var slot = productsTran[fruits.Count];
        fruit.FlyToGoal_World(slot.Position, slot.EulerAngles, false, null);
        fruits.Add(fruit);
        RefreshMax();
        if (fruits.Count == 1)
        {
            AddCustomer();
        }
    }

    /// <summary>The newest fruit, the one a customer takes (none on an empty shelf).</summary>
    public FruitView? GetFruit() => fruits.Count > 0 ? fruits[^1] : null;

    /// <summary>A customer has taken <paramref name="fruit"/>: the shelf frees its slot and, while fruit remains, calls the next customer.</summary>
    public void RemoveFruit(FruitView fruit)
    {
        ForgetFruit(fruit);
        shelfMgr?.hireView?.RefreshWork();
        if (HasFruit())
        {
            AddCustomer();
        }
    }

    /// <summary>
    /// The fruit is no longer on the shelf (sold, or gone with its customer on a world change): the
    /// fruit after it move down onto their slots, so two fruit never share one.
    /// </summary>
    public void ForgetFruit(FruitView fruit)
    {
        var i = fruits.IndexOf(fruit);
        if (i < 0)
        {
            return;
        }

        fruits.RemoveAt(i);
        if (i < fruits.Count)
        {
            RefreshFruitPos();
        }

        RefreshMax();
    }

    /// <summary>One coin of the keeper's payment landed.</summary>
    public void AddProcess(float fraction)
    {
        if (IsMaxLevel())
        {
            return;
        }

        info.Process += fraction;
        if (MathF.Abs((float)info.NextCost()) < 0.1f || info.Process >= 1f)
        {
            if (info.Level > 0)
            {
                info.Upgrade();
            }
            else
            {
                info.Unlock();
                Unlock();
            }
        }

        RefreshLock();
        RefreshUnlock();
    }

    /// <summary>The shelf opens: the next one shows, the tutorial moves on, and the keeper steps aside.</summary>
    public void Unlock()
    {
        shelfMgr?.MaxLevelUp();
        StatsMgr.Instance.Add(StatsCounter.ShelvesBought);
        shelfMgr?.hireView?.RefreshWork();
        RefreshUnlock();
        Util.RescanPaths(go);
        if (GuideMgr.Instance.GuideID == GuideStep.UnlockShelf)
        {
            Send.SendMsg(SendType.FinishGuide, Send.Empty);
        }

        Analytics.CustomEvent(
            "UnlockShelf",
            string.Format(CultureInfo.InvariantCulture, "{0}", WorldID),
            string.Format(CultureInfo.InvariantCulture, "{0}", Index + 1));
        comeAni?.Play(ComeState, 0, 0f);
        tween?.Kill();
        tween = ToolMgr.Timer(OrderDelay, orderAddFruit);
        UnlockMoveMsg.Post(unlockMoveArgs, Tran.Position, PushOffDistance);
        SoundMgr.Unlocked();
    }

    /// <summary>Shown up to the next shelf to buy; the lock while locked, the stand once open; the top level hides the price.</summary>
    public void RefreshLock()
    {
        go.SetActive((shelfMgr?.MaxLevel ?? 0) >= Index);
        var open = IsUnlock();
        lockTran?.SceneObject.SetActive(!open);
        unlockTran?.SceneObject.SetActive(open);
        Util.SetText(txtUnlockPrice, ToolMgr.ACNum(info.NextCost(), false, 3));
        imgLockFill.Set(info.Process);
        var top = IsMaxLevel();
        levelMaxTran?.SceneObject.SetActive(top);
        txtLevel?.SceneObject.SetActive(!top);
        txtPrice?.SceneObject.SetActive(!top);
    }

    public void RefreshUnlock()
    {
        SetShowView();
        imgUnlockFill.Set(info.Process);
        Util.SetText(txtLevel, string.Format(CultureInfo.InvariantCulture, ModelName, info.Level));
        Util.SetText(txtPrice, ToolMgr.ACNum(info.NextCost(), false, 3));
        Util.SetText(txtIncome, "=" + ToolMgr.ACNum(info.GetIncome(), false, 3));
    }

    /// <summary>The tip while the shelf is empty, the full sign once every slot holds fruit.</summary>
    public void RefreshMax()
    {
        tipTran?.SceneObject.SetActive(fruits.Count == 0);
        maxTran?.SceneObject.SetActive(fruits.Count >= productsTran.Count);
    }

    /// <summary>Shows the model of the level; a new model takes the fruit onto its own slots and plays its appear animation.</summary>
    public void SetShowView()
    {
        var name = string.Format(CultureInfo.InvariantCulture, ModelName, ShowID());
        Transform? shown = null;
        for (var i = 0; i < shelves.Count; i++)
        {
            var on = shelves[i].Name == name;
            shelves[i].SceneObject.SetActive(on);
            if (on)
            {
                shown = shelves[i];
            }
        }

        if (shown == null)
        {
            go.Context.Log.Error(Util.TemplateName(go) + ": no level model " + name);
            return;
        }

        if (shown != shownModel)
        {
            // a bigger model is a bigger obstacle: the shown world's paths go round it from now on
            if (shownModel != null && WorldID == SceneMgr.Instance.SceneID)
            {
                Util.RescanPaths(go);
            }

            shownModel = shown;
            productsTran.Clear();
            Util.Find(shown, "Points")?.GetChildren(productsTran);

            // fruit in flight to a slot of the old model would land beside the new one
            RefreshFruitPos();
        }

        RefreshMax();
        var ani = shown.SceneObject.GetComponent<Animator>();
        if (ani != null && ani != comeAni)
        {
            comeAni = ani;
            comeAni.Play(ComeState, 0, 0f);
        }
    }

    /// <summary>Every fruit onto its slot at once.</summary>
    public void RefreshFruitPos()
    {
        var n = Math.Min(fruits.Count, productsTran.Count);
        for (var i = 0; i < n; i++)
        {
            fruits[i].KillTween();
            fruits[i].SetPos(productsTran[i]);
        }
    }

    /// <summary>A shelf holding fruit calls its first customer when the world's customers start.</summary>
    public void InitCustomer()
    {
        if (HasFruit())
        {
            AddCustomer();
        }
    }

    /// <summary>World refresh: nobody is on the way any more and the pending call is dropped; the fruit stay.</summary>
    public void Reset()
    {
        HasCustomer = false;
        tween?.Kill();
        tween = null;
    }

    private void OrderAddFruit()
    {
        tween = null;
        Send.SendMsg(SendType.OrderAddFruit, selfArgs);
    }

    // Customers only ever come into the shown world: a shelf of a world left behind calls none (it is
    // asked again when its world's customers start).
    private void AddCustomer()
    {
        if (WorldID == SceneMgr.Instance.SceneID)
        {
            Send.SendMsg(SendType.AddCustomer, ShopTargetPayload.Shelf);
        }
    }

}
