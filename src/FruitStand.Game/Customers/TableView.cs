using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Platform;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;
using FruitStand.Game.World;
using FruitStand.Game.Framework.RefData;

namespace FruitStand.Game.Customers;

/// <summary>
/// One table with a left and a right chair. Locked, it shows its price on a pad the keeper pays into;
/// unlocked, it seats one customer per chair, pays out at its gold point, and its three pieces of
/// furniture are raised level by level in the upgrade window.
/// </summary>
public sealed partial class TableView
{
    /// <summary>Where the customers of this table leave their money, below the table's root.</summary>
    public const string GoldPointPath = "unlock/GoldPoint";

    /// <summary>The golden ring that flashes when the table opens or grows.</summary>
    public const string CirclePath = "unlock/FX_VipCircle";

    /// <summary>Seconds between an unlock and its first two customers.</summary>
    public const float CustomerDelay = 0.7f;

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform? lockTran;
    public readonly Transform? unlockTran;
    public readonly Transform? leftChairRoot;
    public readonly Transform? rightChairRoot;
    public readonly Transform? tableRoot;
    public readonly List<Transform> leftChairList = new();
    public readonly List<Transform> rightChairList = new();
    public readonly List<Transform> tableList = new();
    public readonly Transform? waiterPos;
    public readonly Transform? goldPointTran;
    public readonly GoldPointView? goldPointView;
    public readonly Transform? upgradeTran;
    public readonly FillMeter imgFill;
    public readonly Text? txtPrice;
    public readonly Transform? circleFX;
    public const string CircleState = "ring";
    public const string CircleOffState = "off";
    public const string BounceState = "jucing";

    /// <summary>The ring's spreading animation and its sparks.</summary>
    public readonly Animator? circleAni;
    public readonly ParticleEmitter? circleSparks;

    /// <summary>The animator of the piece shown in the upgrade window, or none.</summary>
    public Animator? selectAni;
    public Tween? tween;
    public TableInfo info = new();
    public TableMgr? tableMgr;
    public int WorldID;
    public bool leftFree = true;
    public bool rightFree = true;

    private readonly object[] unlockMoveArgs = UnlockMoveMsg.NewArgs();
    private readonly object[] closeToViewArgs = CloseToViewMsg.NewArgs();
    private string shownPrice = string.Empty;

    public TableView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        lockTran = Util.Find(Tran, "lock");
        unlockTran = Util.Find(Tran, "unlock");
        leftChairRoot = Util.Find(Tran, "unlock/upgrade table/chair01");
        rightChairRoot = Util.Find(Tran, "unlock/upgrade table/chair02");
        tableRoot = Util.Find(Tran, "unlock/upgrade table/table");
        waiterPos = Util.Find(Tran, "unlock/WaiterPos");
        // the customers pay here: a table without it would take them in and never pay out
        goldPointTran = Util.Find(Tran, GoldPointPath);
        if (goldPointTran != null)
        {
            goldPointView = new GoldPointView(goldPointTran.SceneObject);
        }

        upgradeTran = Util.Find(Tran, "unlock/upgrade/lock");
        imgFill = new FillMeter(Util.Find(Tran, "lock/lock/bg/outline/fill"));
        txtPrice = Util.GetChildControl<Text>(go, "lock/lock/bg/txtmoney/Text");
        circleFX = Util.Find(Tran, CirclePath);
        if (circleFX != null)
        {
            circleAni = Util.GetChildControl<Animator>(go, CirclePath);
            circleSparks = Util.GetChildControl<ParticleEmitter>(go, CirclePath);
        }

        // the keeper's triggers on the price pad and the upgrade pad find this table through its root
        ViewLink.Attach(go, this);
    }

    public int Index => info.Index;

    public void SetData(int worldID, int index, TableMgr mgr)
    {
        WorldID = worldID;
        tableMgr = mgr;
        info = new TableInfo { table = this };
        info.SetData(worldID, index);
        if (goldPointView != null)
        {
            goldPointView.WorldID = worldID;
        }

        InitTable();
        RefreshTable();
        RefreshLock();
        if (circleFX != null)
        {
            circleFX.SceneObject.SetActive(true);
            StopCircle();
        }

        leftFree = true;
        rightFree = true;
    }

    /// <summary>Each piece shows the model of its level.</summary>
    public void RefreshTable()
    {
        ShowLevel(leftChairList, "chairLV.{0}", info.LeftLevel);
        ShowLevel(rightChairList, "chairLV.{0}", info.RightLevel);
        ShowLevel(tableList, "tableLV.{0}", info.TableLevel);
    }

    /// <summary>Shown up to the next table to unlock; locked it shows the rest of its price.</summary>
    public void RefreshLock()
    {
        var max = tableMgr?.MaxLevel ?? 0;
        go.SetActive(max >= Index);
        var unlocked = info.IsUnlock;
        unlockTran?.SceneObject.SetActive(unlocked);
        lockTran?.SceneObject.SetActive(!unlocked);
        var price = ToolMgr.ACNum(info.NextPrice(), false, 3);
        if (price != shownPrice)
        {
            shownPrice = price;
            Util.SetText(txtPrice, price);
        }

        imgFill.Set(info.Process);
    }

    /// <summary>An unlocked table calls one customer per chair.</summary>
    public void InitCustomer()
    {
        if (info.IsUnlock)
        {
            AddCustomer();
            AddCustomer();
        }
    }

    /// <summary>One coin of the keeper's payment landed on the price pad.</summary>
    public void AddProcess(float process)
    {
        if (info.IsUnlock)
        {
            // a coin still in the air when the table opened: the table is paid, nothing more to do
            return;
        }

        info.Process = info.Process + process;
        var rest = info.UnlockPrice * (1f - info.Process);
        if (MathF.Abs((float)rest) < 0.1f || info.Process >= 1f)
        {
            info.Process = 1f;
            Unlock();
        }
    }

    /// <summary>The table opens: the next one shows, the tutorial moves on, and customers come.</summary>
    public void Unlock()
    {
        tableMgr?.MaxLevelUp();
        StatsMgr.Instance.Add(StatsCounter.TablesBought);
        RefreshLock();
        Util.RescanPaths(go);
        FinishGuide();
        ShowRate();
        SDKEvent();
        UpgradeAniPlay(TableUpgradeType.leftChair);
        UpgradeAniPlay(TableUpgradeType.rightChair);
        UpgradeAniPlay(TableUpgradeType.table);
        PlayCircle();
        if (WorldID == 1 && Index == 0)
        {
            Send.SendMsg(SendType.AddGuideCustomer, Send.Empty);
        }
        else
        {
            tween?.Kill();
            tween = ToolMgr.Timer(CustomerDelay, () =>
            {
                AddCustomer();
                AddCustomer();
            });
        }

        UnlockMoveMsg.Post(unlockMoveArgs, Tran.Position, 2.0f);
        SoundMgr.Unlocked();
    }

    /// <summary>The piece goes up one level, shows its new model and the ring flashes.</summary>
    public void Upgrade(TableUpgradeType type)
    {
        info.Upgrade(type);
        RefreshTable();
        PlayCircle();
    }

    /// <summary>The piece bounces: its root's animator plays "jucing" from the start.</summary>
    public void UpgradeAniPlay(TableUpgradeType type) =>
        Root(type)?.SceneObject.GetComponent<Animator>()?.Play(BounceState, 0, 0f);

    public bool IsMaxLevel(TableUpgradeType type) => info.GetLevel(type) > TableInfo.MaxPieceLevel - 1;

    public bool HasFreeSeat() => info.IsUnlock && (leftFree || rightFree);

    /// <summary>Reserves a chair (the left one first) and returns where to walk: the chair on the floor.</summary>
    public Vector3 GetSeatPos()
    {
        Transform? root;
        if (leftFree)
        {
            leftFree = false;
            root = leftChairRoot;
        }
        else
        {
            rightFree = false;
            root = rightChairRoot;
        }

        var p = root?.Position ?? Tran.Position;
        return new Vector3(p.X, WorldRules.FloorY, p.Z);
    }

    /// <summary>The chair nearer to <paramref name="pos"/> (the left one only when strictly nearer).</summary>
    public Vector3 GetSeatPos(Vector3 pos) => (LeftIsNearer(pos) ? leftChairRoot : rightChairRoot)?.Position ?? Tran.Position;

    /// <summary>A customer finished its drink: its chair is free again and another customer is called.</summary>
    public void EatOver(Vector3 pos)
    {
        if (LeftIsNearer(pos))
        {
            leftFree = true;
        }
        else
        {
            rightFree = true;
        }

        AddCustomer();
    }

    /// <summary>The previous (<paramref name="isLeft"/>) or next table for the upgrade window.</summary>
    public TableView GetTable(bool isLeft) => tableMgr?.GetTable(isLeft ? Index - 1 : Index + 1) ?? this;

    /// <summary>The camera frames the piece and the piece plays its selection animation.</summary>
    public void CloseToView(TableUpgradeType type)
    {
        CloseSelectAni();
        selectAni = ActiveChild(List(type))?.SceneObject.GetComponent<Animator>();
        var root = Root(type);
        CloseToViewMsg.Post(closeToViewArgs, root?.Position ?? Tran.Position);
        if (selectAni != null)
        {
            selectAni.Enabled = true;
        }
    }

    /// <summary>The selected piece goes back to its resting pose and its animator stops.</summary>
    public void CloseSelectAni()
    {
        if (selectAni == null)
        {
            return;
        }

        selectAni.Rebind();
        selectAni.Enabled = false;
        selectAni = null;
    }

    /// <summary>World change: chairs free, the pending call cancelled.</summary>
    public void Reset()
    {
        tween?.Kill();
        tween = null;
        leftFree = true;
        rightFree = true;
        RefreshLock();
    }

    /// <summary>Table 0 shows from the step that buys it, the others from the managers' step; the upgrade pad from its own step.</summary>
    public void RefreshGuide()
    {
        var id = GuideMgr.Instance.GuideID;
        var max = tableMgr?.MaxLevel ?? 0;
        go.SetActive(Index == 0 ? max >= 0 && id >= GuideStep.BuyFirstTable : max >= Index && id >= GuideStep.BuyManager);
        upgradeTran?.SceneObject.SetActive(id >= GuideStep.UpgradeTable);
    }

    public void FinishGuide()
    {
        if (GuideMgr.Instance.GuideID == GuideStep.BuyFirstTable)
        {
            Send.SendMsg(SendType.FinishGuide, Send.Empty);
        }
    }

    /// <summary>Opening the second table of the first world asks for a rating.</summary>
    public void ShowRate()
    {
        if (WorldID == 1 && Index == 1)
        {
            Send.SendMsg(SendType.ShowRate, Send.Empty);
        }
    }

    public void SDKEvent() => Analytics.CustomEvent(
        "UnlockTable",
        string.Format(CultureInfo.InvariantCulture, "{0}", WorldID),
        string.Format(CultureInfo.InvariantCulture, "{0}", Index + 1));

    public void ClearData()
    {
        goldPointView?.ClearData();
        ObjectPool.Instance.Recycle(go, false);
    }

    // Customers only ever come into the shown world. A table of a world left behind (opened by a coin that
    // landed after the change) calls none: they would look for a seat in the other world. Its chairs are
    // asked for when its world's customers start again.
    private void AddCustomer()
    {
        if (WorldID == SceneMgr.Instance.SceneID)
        {
            Send.SendMsg(SendType.AddCustomer, ShopTargetPayload.Table);
        }
    }

    private bool LeftIsNearer(Vector3 pos)
    {
        if (leftChairRoot == null || rightChairRoot == null)
        {
            return leftChairRoot != null;
        }

        return Vector3.Distance(pos, leftChairRoot.Position) < Vector3.Distance(pos, rightChairRoot.Position);
    }

    private void InitTable()
    {
        Collect(leftChairRoot, leftChairList);
        Collect(rightChairRoot, rightChairList);
        Collect(tableRoot, tableList);
    }

    private Transform? Root(TableUpgradeType type) => type switch
    {
        TableUpgradeType.leftChair => leftChairRoot,
        TableUpgradeType.rightChair => rightChairRoot,
        _ => tableRoot,
    };

    private List<Transform> List(TableUpgradeType type) => type switch
    {
        TableUpgradeType.leftChair => leftChairList,
        TableUpgradeType.rightChair => rightChairList,
        _ => tableList,
    };


    /// <summary>The ring spreads over the floor with a burst of sparks.</summary>
    private void PlayCircle()
    {
        if (circleFX == null)
        {
            return;
        }

        circleFX.SceneObject.SetActive(true);
        circleAni?.Play(CircleState, 0, 0f);
        circleSparks?.Play();
    }

    private void StopCircle()
    {
        circleAni?.Play(CircleOffState, 0, 0f);
        circleSparks?.Stop(true);
    }

    private static void Collect(Transform? root, List<Transform> into)
    {
        into.Clear();
        root?.GetChildren(into);
    }

    private static void ShowLevel(List<Transform> list, string pattern, int level)
    {
        var name = string.Format(CultureInfo.InvariantCulture, pattern, level);
        for (var i = 0; i < list.Count; i++)
        {
            list[i].SceneObject.SetActive(list[i].Name == name);
        }
    }

    private static Transform? ActiveChild(List<Transform> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].SceneObject.ActiveSelf)
            {
                return list[i];
            }
        }

        return null;
    }
}
