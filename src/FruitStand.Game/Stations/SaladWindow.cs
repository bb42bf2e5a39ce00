using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.World;

namespace FruitStand.Game.Stations;

/// <summary>
/// The salad window: the speed, income and capacity rows of the current world's salad station (row i
/// sells <see cref="SaladType"/> i). Every opening binds the rows to the world played at that moment.
/// </summary>
public sealed class SaladWindow : BaseWindowWrapper<SaladWindow>
{
    public Button? btnClose;
    public Transform? itemRoot;
    public readonly List<SaladItemView> itemViews = new();

    // made once: the window opens many times
    private readonly Action onClose;
    private readonly BroadcastCallBack onRefresh;

    public SaladWindow()
    {
        onClose = OnBtnCloseClick;
        onRefresh = OnRefreshSalad;
    }

    public static void OpenWin() => WindowMgr.Instance.OpenWindow<SaladWindow>();

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/btnclose");
        itemRoot = Util.Find(Transform, "Root/Group");
    }

    public override void OnPreOpen() => InitWin();

    public void InitWin()
    {
        if (itemViews.Count == 0 && itemRoot != null)
        {
            for (var i = 0; i < itemRoot.ChildCount; i++)
            {
                var item = new SaladItemView(itemRoot.GetChild(i).SceneObject);
                item.SetData((SaladType)i);
                itemViews.Add(item);
            }
        }

        var salad = SceneMgr.Instance.CurSceneView()?.salad;
        for (var i = 0; i < itemViews.Count; i++)
        {
            itemViews[i].salad = salad;
        }

        Refresh();
    }

    public override void InitMsg()
    {
        subs.Message(SendType.GoldChange, onRefresh);
        subs.Message(SendType.RefreshSalad, onRefresh);
        subs.Click(btnClose, onClose);
    }

    public void OnRefreshSalad(object[] objs) => Refresh();

    public void Refresh()
    {
        for (var i = 0; i < itemViews.Count; i++)
        {
            itemViews[i].RefreshText();
        }
    }

    public void OnBtnCloseClick() => CloseWindow();
}
