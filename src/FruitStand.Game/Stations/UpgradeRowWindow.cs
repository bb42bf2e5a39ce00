using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Stations;

/// <summary>
/// A window of upgrade rows (the manager and salad windows): one row per child of its group, row i selling
/// the station's upgrade i, made on the first opening and kept; the rows follow the gold and the station's
/// own change message while the window is open.
/// </summary>
public abstract class UpgradeRowWindow<TWindow, TRow, TType> : BaseWindowWrapper<TWindow>
    where TWindow : UpgradeRowWindow<TWindow, TRow, TType>
    where TRow : UpgradeRowView<TType>
    where TType : struct, Enum
{
    public Button? btnClose;
    public Transform? itemRoot;
    public readonly List<TRow> itemViews = new();

    // made once: the window opens many times
    private readonly Action onClose;
    private readonly BroadcastCallBack onRefresh;

    protected UpgradeRowWindow()
    {
        onClose = OnBtnCloseClick;
        onRefresh = OnRefresh;
    }

    /// <summary>The close button's and the rows' group's paths in the template.</summary>
    protected abstract string ClosePath { get; }

    protected abstract string GroupPath { get; }

    /// <summary>The message the station posts when its levels change.</summary>
    protected abstract SendType RefreshMessage { get; }

    /// <summary>The row on the template's child <paramref name="row"/>, selling upgrade <paramref name="index"/>.</summary>
    protected abstract TRow NewRow(SceneObject row, int index);

    /// <summary>Every opening, once the rows exist and before they are drawn.</summary>
    protected virtual void OnRowsReady()
    {
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(SceneObject, ClosePath);
        itemRoot = Util.Find(Transform, GroupPath);
    }

    public override void OnPreOpen() => InitWin();

    public void InitWin()
    {
        if (itemViews.Count == 0 && itemRoot != null)
        {
            for (var i = 0; i < itemRoot.ChildCount; i++)
            {
                itemViews.Add(NewRow(itemRoot.GetChild(i).SceneObject, i));
            }
        }

        OnRowsReady();
        Refresh();
    }

    public override void InitMsg()
    {
        subs.Message(RefreshMessage, onRefresh);
        subs.Message(SendType.GoldChange, onRefresh);
        subs.Click(btnClose, onClose);
    }

    public void OnRefresh(object[] objs) => Refresh();

    public void Refresh()
    {
        for (var i = 0; i < itemViews.Count; i++)
        {
            itemViews[i].RefreshText();
        }
    }

    public void OnBtnCloseClick() => CloseWindow();
}
