using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.World;

namespace FruitStand.Game.Stations;

/// <summary>
/// The salad window: the speed, income and capacity rows of the current world's salad station (row i
/// sells <see cref="SaladType"/> i). Every opening binds the rows to the world played at that moment.
/// </summary>
public sealed class SaladWindow : UpgradeRowWindow<SaladWindow, SaladItemView, SaladType>
{
    public static void OpenWin() => WindowMgr.Instance.OpenWindow<SaladWindow>();

    protected override string ClosePath => "Root/btnclose";

    protected override string GroupPath => "Root/Group";

    protected override SendType RefreshMessage => SendType.RefreshSalad;

    protected override SaladItemView NewRow(SceneObject row, int index)
    {
        var item = new SaladItemView(row);
        item.SetData((SaladType)index);
        return item;
    }

    protected override void OnRowsReady()
    {
        var salad = SceneMgr.Instance.CurSceneView()?.salad;
        for (var i = 0; i < itemViews.Count; i++)
        {
            itemViews[i].salad = salad;
        }
    }
}
