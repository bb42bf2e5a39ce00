using System.Globalization;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Stations;

/// <summary>
/// The fruit picker station's place in the shelves group ("upgrade (1)"). Until the pickers work it only
/// shows what the first picker will cost and how many are hired; it takes no money, so a keeper standing
/// on it pays nothing for pickers that would never come.
/// </summary>
public sealed class PickerPlaceView
{
    /// <summary>Pickers a world can hire.</summary>
    public const int MaxCount = 5;

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform? titleTran;
    public readonly Transform? maxTran;
    public readonly Text? txtPrice;
    public readonly Text? txtNum;
    public readonly FillMeter imgFill;

    public int WorldID;

    public PickerPlaceView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        titleTran = Util.Find(Tran, "title");
        maxTran = Util.Find(Tran, "txtmax");
        txtPrice = Util.Find(Tran, "txtmoney")?.SceneObject.GetComponentInChildren<Text>(true);
        txtNum = Util.Find(Tran, "txtnum")?.SceneObject.GetComponentInChildren<Text>(true);
        imgFill = new FillMeter(Util.Find(Tran, "fillbg/fill"));
    }

    public int HireCount => LocalSave.GetInt(SaveKeys.Format(SaveKeys.HireCount, WorldID), 0);

    public float Process => LocalSave.GetFloat(SaveKeys.Format(SaveKeys.HireProgress, WorldID), 0f);

    /// <summary>The next picker: HireCount × W × 10000 + 300.</summary>
    public double Price => (HireCount * WorldID * 10000) + 300;

    public double NextCost() => Price * (double)(1f - Process);

    public void SetData(int worldID)
    {
        WorldID = worldID;
        RefreshLock();
    }

    public void RefreshLock()
    {
        var n = HireCount;
        titleTran?.SceneObject.SetActive(n < MaxCount);
        txtPrice?.SceneObject.SetActive(n < MaxCount);
        maxTran?.SceneObject.SetActive(n >= MaxCount);
        Util.SetText(txtNum, string.Format(CultureInfo.InvariantCulture, "={0}/{1}", n, MaxCount));
        Util.SetText(txtPrice, ToolMgr.ACNum(NextCost(), false, 3));
        imgFill.Set(Process);
    }

    /// <summary>Shelves and the salad station tell the pickers to look for work; there are none yet.</summary>
    public void RefreshWork()
    {
    }

    public void Reset()
    {
    }
}
