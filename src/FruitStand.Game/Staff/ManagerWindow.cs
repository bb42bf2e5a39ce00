using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.World;

namespace FruitStand.Game.Staff;

/// <summary>
/// The manager window: the speed, capacity and income rows (row i sells <see cref="ManagerType"/> i).
/// Opening it finishes the tutorial's manager step.
/// </summary>
public sealed class ManagerWindow : BaseWindowWrapper<ManagerWindow>
{
    public Button? btnClose;
    public Transform? itemRoot;
    public readonly List<ManagerItemView> itemViews = new();

    // made once: the window opens many times
    private readonly Action onClose;
    private readonly BroadcastCallBack onRefresh;

    public ManagerWindow()
    {
        onClose = OnBtnCloseClick;
        onRefresh = OnRefresh;
    }

    public static void OpenWin() => WindowMgr.Instance.OpenWindow<ManagerWindow>();

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(SceneObject, "btnclose");
        itemRoot = Util.Find(Transform, "Root/Group");
    }

    public override void OnPreOpen() => InitWin();

    public void InitWin()
    {
        if (itemViews.Count == 0 && itemRoot != null)
        {
            for (var i = 0; i < itemRoot.ChildCount; i++)
            {
                var item = new ManagerItemView(itemRoot.GetChild(i).SceneObject);
                item.SetData((ManagerType)i);
                itemViews.Add(item);
            }
        }

        Refresh();
        FinishGuide();
    }

    public void FinishGuide()
    {
        if (GuideMgr.Instance.GuideID == GuideStep.BuyManager)
        {
            Send.SendMsg(SendType.FinishGuide, Send.Empty);
        }
    }

    public override void InitMsg()
    {
        subs.Message(SendType.RefreshManager, onRefresh);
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
