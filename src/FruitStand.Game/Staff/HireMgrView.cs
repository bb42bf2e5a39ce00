using System.Globalization;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Staff;

/// <summary>
/// A world's fruit picker station ("upgrade (1)" in the shelves group): the keeper pays for one picker
/// at a time on its pad, up to five; each paid picker joins at once and goes to work. It shows the rest
/// to pay, "={hired}/{5}" and a fill, and "txtmax" once all five are hired.
/// </summary>
public sealed class HireMgrView : IUnlockStation, IPickerStation
{
    /// <summary>The pool group and template of a picker.</summary>
    public const string HireGroup = "Char";
    public const string HireName = "hire";

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform? titleTran;
    public readonly Transform? maxTran;
    public readonly Text? txtPrice;
    public readonly Text? txtNum;
    public readonly FillMeter imgFill;
    public readonly List<HireView> hireViews = new();

    public HireMgrInfo info = new();
    public SceneView? sceneView;
    public int WorldID;

    // the labels change only when their values do
    private double shownPrice = double.NaN;
    private int shownCount = -1;

    public HireMgrView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        titleTran = Util.Find(Tran, "title");
        maxTran = Util.Find(Tran, "txtmax");
        txtPrice = Util.Find(Tran, "txtmoney")?.SceneObject.GetComponentInChildren<Text>(true);
        txtNum = Util.Find(Tran, "txtnum")?.SceneObject.GetComponentInChildren<Text>(true);
        imgFill = new FillMeter(Util.Find(Tran, "fillbg/fill"));

        // the keeper's pay trigger on the station ("Hire") reaches it from the object it touched
        ViewLink.Attach(go, this);
    }

    public UnlockType Type => UnlockType.Hire;

    Transform IUnlockStation.Tran => Tran;

    public Transform PayTarget => Tran;

    public float Process => info.Process;

    public void SetData(int worldID, SceneView? scene)
    {
        sceneView = scene;
        WorldID = worldID;
        info = new HireMgrInfo { MaxCount = HireMgrInfo.DefaultMaxCount, WorldID = worldID };
        info.SetPrice();
        RefreshLock();
        InitHire();
    }

    /// <summary>The saved pickers, standing at their spots until they are first sent to work.</summary>
    public void InitHire()
    {
        var count = Math.Min(info.HireCount, info.MaxCount);
        for (var i = hireViews.Count; i < count; i++)
        {
            var hire = NewHire(i);
            if (hire == null)
            {
                return;
            }

            hireViews.Add(hire);
        }
    }

    public void RefreshLock()
    {
        var n = info.HireCount;
        var more = n < info.MaxCount;
        titleTran?.SceneObject.SetActive(more);
        txtPrice?.SceneObject.SetActive(more);
        maxTran?.SceneObject.SetActive(!more);
        if (txtNum != null && n != shownCount)
        {
            shownCount = n;
            txtNum.Value = string.Format(CultureInfo.InvariantCulture, "={0}/{1}", n, info.MaxCount);
        }

        var rest = info.Price * (1f - info.Process);
        if (txtPrice != null && rest != shownPrice)
        {
            shownPrice = rest;
            txtPrice.Value = ToolMgr.ACNum(rest, false, 3);
        }

        imgFill.Set(info.Process);
    }

    /// <summary>Fewer than five pickers: the keeper may pay for the next.</summary>
    public bool CanUpgrade() => info.HireCount < info.MaxCount;

    public bool CanPay() => CanUpgrade();

    /// <summary>The station has no window; it counts as open once a picker works.</summary>
    public bool IsUnlock() => info.HireCount > 0;

    public double NextCost() => info.NextCost();

    /// <summary>A coin of the keeper's payment landed; paid (or within 0.1 of paid), the next picker joins.</summary>
    public void AddProcess(float fraction)
    {
        if (!CanUpgrade())
        {
            // a coin still in the air when the fifth picker joined buys nothing more
            RefreshLock();
            return;
        }

        info.Process += fraction;
        if (ToolMgr.IsApproximatelyZero(info.NextCost(), 0.1f) || info.Process >= 1f)
        {
            AddHire();
            info.Process = 0f;
        }

        RefreshLock();
    }

    /// <summary>One more picker: it takes the next spot, plays its sparkles and goes to work.</summary>
    public void AddHire()
    {
        info.HireCount += 1;
        StatsMgr.Instance.Add(StatsCounter.PickersHired);
        var hire = NewHire(hireViews.Count);
        if (hire != null)
        {
            hire.RefreshWork();
            hire.FxPlay();
            hireViews.Add(hire);
        }

        info.SetPrice();
    }

    public void RefreshWork()
    {
        for (var i = 0; i < hireViews.Count; i++)
        {
            hireViews[i].RefreshWork();
        }
    }

    public void Reset()
    {
        for (var i = 0; i < hireViews.Count; i++)
        {
            hireViews[i].Reset();
        }
    }

    public void Update()
    {
        for (var i = 0; i < hireViews.Count; i++)
        {
            hireViews[i].Update();
        }
    }

    private HireView? NewHire(int index)
    {
        var obj = ObjectPool.Instance.Get(HireGroup, HireName, false);
        if (obj == null || sceneView == null)
        {
            return null;
        }

        var hire = new HireView(obj);
        hire.SetData(index, sceneView, this);
        return hire;
    }
}
