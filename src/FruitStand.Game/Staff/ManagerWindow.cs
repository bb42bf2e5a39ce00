using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Staff;

/// <summary>
/// The manager window: the speed, capacity and income rows (row i sells <see cref="ManagerType"/> i).
/// Opening it finishes the tutorial's manager step.
/// </summary>
public sealed class ManagerWindow : UpgradeRowWindow<ManagerWindow, ManagerItemView, ManagerType>
{
    public static void OpenWin() => WindowMgr.Instance.OpenWindow<ManagerWindow>();

    protected override string ClosePath => "btnclose";

    protected override string GroupPath => "Root/Group";

    protected override SendType RefreshMessage => SendType.RefreshManager;

    protected override ManagerItemView NewRow(SceneObject row, int index)
    {
        var item = new ManagerItemView(row);
        item.SetData((ManagerType)index);
        return item;
    }

    public override void OnPreOpen()
    {
        base.OnPreOpen();
        FinishGuide();
    }

    public void FinishGuide()
    {
        if (GuideMgr.Instance.GuideID == GuideStep.BuyManager)
        {
            Send.SendMsg(SendType.FinishGuide, Send.Empty);
        }
    }
}
