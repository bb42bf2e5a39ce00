using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;
using FruitStand.Game.Customers;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Platform;
using FruitStand.Game.Player;
using FruitStand.Game.World;

namespace FruitStand.Game.Stations;

/// <summary>
/// A world's salad station. Locked, it shows its price on a pad the keeper pays into; open, it keeps fruit
/// in its basket (the keeper and the pickers fill it), and while a customer waits in its line the cook
/// turns one fruit into one bowl and hands it to the first in line, who pays at the station's gold point.
/// Standing on the pad of the open station opens the salad window.
/// </summary>
public sealed partial class SaladView : IUnlockStation, IFruitReceiver, IStationWindow
{
    /// <summary>The basket models' name pattern, filled with 1 to 5.</summary>
    public const string ModelName = "LV.{0}";

    /// <summary>The station's appear animation once bought.</summary>
    public const string ComeState = "jucing";

    /// <summary>The cook's animator parameter: chopping while true.</summary>
    public const string CookParameter = "Cook";

    /// <summary>How far an opening station pushes the keeper off.</summary>
    public const float PushOffDistance = 2.0f;

    /// <summary>Salad customers the open station keeps in circulation.</summary>
    public const int LineCustomers = 4;

    private const string TipName = "Tip";
    private const string SlotRootName = "Root";

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform? unlockTran;
    public readonly Transform? lockTran;
    public readonly Transform? fillTran;
    public readonly FillMeter imgFill;
    public readonly FillMeter imgLockFill;
    public readonly Text? txtPrice;
    public readonly Transform? basketTran;
    public readonly Transform? tipTran;
    public readonly Transform? maxTran;
    public readonly Transform? goldTran;
    public readonly GoldPointView? goldPoint;
    public readonly Animator? animator;
    public readonly Animator? comeAni;
    public readonly ParticleEmitter? particleFx;
    public readonly List<Transform> basketViews = new();
    public readonly List<Transform> fruitPosList = new();
    public readonly List<FruitView> fruits = new();

    public Tween? tween;
    public SceneView? sceneView;
    public IPickerStation? hireMgr;
    public SaladInfo info = new();
    public int WorldID;

    private readonly object[] unlockMoveArgs = UnlockMoveMsg.NewArgs();

    public SaladView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        unlockTran = Util.Find(Tran, "Unlock");
        lockTran = Util.Find(Tran, "lock");
        fillTran = Util.Find(Tran, "Unlock/Canvas/fillbg");
        imgFill = new FillMeter(Util.Find(Tran, "Unlock/Canvas/fillbg/fill"));
        imgLockFill = new FillMeter(Util.Find(Tran, "lock/fillbg/fill"));
        txtPrice = Util.GetChildControl<Text>(Tran, "lock/txtmoney");
        basketTran = Util.Find(Tran, "Unlock/Basket");
        tipTran = Util.Find(Tran, "Unlock/Basket/Tip");
        maxTran = Util.Find(Tran, "Unlock/txtmax");
        goldTran = Util.Find(Tran, "GoldPoint");
        animator = Util.GetChildControl<Animator>(Tran, "Unlock/hire/hire");
        comeAni = Util.GetChildControl<Animator>(Tran, "Unlock");
        particleFx = Util.GetChildControl<ParticleEmitter>(Tran, "Unlock/bowl/fx");
        if (goldTran != null)
        {
            goldPoint = new GoldPointView(goldTran.SceneObject);
            goldPoint.SetData();
        }

        onFruitOnBoard = FruitOnBoard;
        onCooked = Cooked;
        setFill = imgFill.Set;

        // the keeper's basket and pay triggers below the station reach it through its root
        ViewLink.Attach(go, this);
    }

    UnlockType IUnlockStation.Type => UnlockType.Salad;

    GiveTarget IFruitReceiver.Target => GiveTarget.Salad;

    Transform IUnlockStation.Tran => Tran;

    Transform IFruitReceiver.Tran => Tran;

    Transform IUnlockStation.PayTarget => lockTran ?? Tran;

    public float Process => info.Process;

    /// <summary>A fruit picker is on its way to fill the basket.</summary>
    public bool HasHire { get; private set; }

    public void SetData(int worldID, SceneView? scene)
    {
        WorldID = worldID;
        info = new SaladInfo { saladView = this };
        info.SetData(worldID);
        sceneView = scene;
        hireMgr = scene?.shelfMgr?.hireView;
        if (goldPoint != null)
        {
            goldPoint.WorldID = worldID;
        }

        Refresh();
        fillTran?.SceneObject.SetActive(false);
        maxTran?.SceneObject.SetActive(false);
        InitBasket();
        RefreshMax();
    }

    public bool IsUnlock() => info.Process >= 1f;

    public double NextCost() => info.NextCost();

    public bool CanPay() => !IsUnlock();

    public void OpenStationWindow() => SaladWindow.OpenWin();

    /// <summary>Fruit the basket holds at the capacity level: 5 to 25.</summary>
    public int Capacity() => info.Capacity + SaladInfo.BaseCapacity;

    /// <summary>Seconds one salad takes at the speed level.</summary>
    public float MakeTime() => SaladInfo.MakeTime(info.Speed);

    /// <summary>How many more fruit the basket takes (never more than the shown model has slots for).</summary>
    public int NeedCount() => Math.Min(Capacity(), fruitPosList.Count) - fruits.Count;

    public bool IsFull() => fruits.Count >= Capacity();

    /// <summary>The slot the next fruit flies to.</summary>
    public Vector3 FlyPos() => fruits.Count < fruitPosList.Count ? fruitPosList[fruits.Count].Position : (basketTran ?? Tran).Position;

    public void SetHire(bool hasHire) => HasHire = hasHire;

    /// <summary>A fruit arrives (already flying to <see cref="FlyPos"/>); a waiting customer gets cooking started.</summary>
    public void AddFruit(FruitView fruit)
    {
        if (NeedCount() <= 0)
        {
            // the keeper and the pickers hand over no more than the basket lacks
            go.Context.Log.Error(Util.TemplateName(go) + ": a fruit for a full salad basket");
            return;
        }

        fruits.Add(fruit);
        MakeSalad();
        RefreshMax();
    }

    /// <summary>The basket model of the capacity level: a new one at levels 5, 10, 15 and 20.</summary>
    public int ShowLevel() => ShowLevel(info.Capacity);

    public static int ShowLevel(int capacityLevel) => capacityLevel < SaladInfo.MaxLevel ? (capacityLevel / 5) + 1 : 5;

    public void InitBasket()
    {
        basketViews.Clear();
        if (basketTran != null)
        {
            for (var i = 0; i < basketTran.ChildCount; i++)
            {
                var child = basketTran.GetChild(i);
                if (child.Name != TipName)
                {
                    basketViews.Add(child);
                }
            }
        }

        SetBasket();
    }

    /// <summary>Shows the basket model of the level and puts the fruit onto its slots.</summary>
    public void SetBasket()
    {
        fruitPosList.Clear();
        var name = string.Format(CultureInfo.InvariantCulture, ModelName, ShowLevel());
        var found = false;
        for (var i = 0; i < basketViews.Count; i++)
        {
            var model = basketViews[i];
            var on = model.Name == name;
            model.SceneObject.SetActive(on);
            if (!on)
            {
                continue;
            }

            found = true;
            for (var j = 0; j < model.ChildCount; j++)
            {
                var slot = model.GetChild(j);
                if (slot.Name != SlotRootName)
                {
                    fruitPosList.Add(slot);
                }
            }
        }

        if (!found)
        {
            go.Context.Log.Error(Util.TemplateName(go) + ": no basket model " + name);
        }

        RefreshFruitPos();
    }

    /// <summary>Every fruit onto its slot at once (one still flying to a slot of the old model included).</summary>
    public void RefreshFruitPos()
    {
        var n = Math.Min(fruits.Count, fruitPosList.Count);
        for (var i = 0; i < n; i++)
        {
            fruits[i].KillTween();
            fruits[i].SetPos(fruitPosList[i]);
        }
    }

    /// <summary>The full sign once the basket holds its capacity; the hint while it is empty.</summary>
    public void RefreshMax()
    {
        maxTran?.SceneObject.SetActive(fruits.Count >= Capacity());
        tipTran?.SceneObject.SetActive(fruits.Count == 0);
    }

    /// <summary>One coin of the keeper's payment landed; coins still in the air after the unlock count for nothing.</summary>
    public void AddProcess(float fraction)
    {
        if (IsUnlock())
        {
            return;
        }

        info.Process += fraction;
        Unlock();
        Refresh();
        if (IsUnlock())
        {
            comeAni?.Play(ComeState, 0, 0f);
        }
    }

    /// <summary>Paid (or within 0.1 of paid): the station opens, calls its line and finishes the tutorial.</summary>
    public void Unlock()
    {
        if (!(info.Process >= 1f) && !ToolMgr.IsApproximatelyZero(info.Price * (1f - info.Process), 0.1f))
        {
            return;
        }

        info.Process = 1f;
        Refresh();
        Util.RescanPaths(go);
        UnlockMoveMsg.Post(unlockMoveArgs, Tran.Position, PushOffDistance);
        CallCustomers();
        Analytics.CustomEvent("UnlockSalad", string.Format(CultureInfo.InvariantCulture, "{0}", WorldID));
        if (GuideMgr.Instance.GuideID == GuideStep.UnlockSalad)
        {
            Send.SendMsg(SendType.FinishGuide, Send.Empty);
        }

        RefreshWorker();
        SoundMgr.Unlocked();
    }

    /// <summary>The counter once bought, else the lock with the price and the paid fraction.</summary>
    public void Refresh()
    {
        var open = IsUnlock();
        unlockTran?.SceneObject.SetActive(open);
        lockTran?.SceneObject.SetActive(!open);
        Util.SetText(txtPrice, ToolMgr.ACNum(info.Price, false, 3));
        imgLockFill.Set(info.Process);
    }

    /// <summary>The station shows from the tutorial's salad step on; hidden, it takes no customers.</summary>
    public void RefreshGuide() => go.SetActive(GuideMgr.Instance.GuideID > GuideStep.UnlockShelf);

    /// <summary>The current world's customers start: an open station calls its line.</summary>
    public void InitCustomer()
    {
        if (IsUnlock())
        {
            CallCustomers();
        }
    }

    /// <summary>The cook chops: the bits fly over the bowl.</summary>
    public void PlayCutFx() => particleFx?.Play();

    /// <summary>The fruit pickers hear that the basket has room.</summary>
    public void RefreshWorker() => hireMgr?.RefreshWork();

    private void CallCustomers()
    {
        // a station opened by a coin that landed after a world change calls nobody into the other world's
        // line (which would then keep twice its customers); its own line is called when its world is back
        if (WorldID != SceneMgr.Instance.SceneID)
        {
            return;
        }

        for (var i = 0; i < LineCustomers; i++)
        {
            Send.SendMsg(SendType.AddCustomer, ShopTargetPayload.Salad);
        }
    }

}
