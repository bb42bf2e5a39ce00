using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.World;

/// <summary>
/// The world map: one row per shop world ("Root/BG/bg02/group", row i is world i + 1). Buying a world takes
/// its price and has the scene manager build it; entering one closes the map and switches worlds. While
/// open it follows the gold and the worlds bought.
/// </summary>
public sealed class MapWindow : BaseWindowWrapper<MapWindow>
{
    public Button? btnClose;
    public Transform? itemRoot;

    /// <summary>The rows, made on the first opening and kept.</summary>
    public readonly List<MapItemView> itemViews = new();

    // made once: the window opens many times
    private readonly Action onClose;
    private readonly BroadcastCallBack onRefresh;

    public MapWindow()
    {
        onClose = OnBtnCloseClick;
        onRefresh = OnRefresh;
    }

    public static void OpenWin() => WindowMgr.Instance.OpenWindow<MapWindow>();

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnclose");
        itemRoot = Util.Find(Transform, "Root/BG/bg02/group");
    }

    public override void OnPreOpen() => InitWin();

    public void InitWin()
    {
        if (itemViews.Count == 0 && itemRoot != null)
        {
            for (var i = 0; i < itemRoot.ChildCount; i++)
            {
                var item = new MapItemView(itemRoot.GetChild(i).SceneObject);
                item.SetData(i + 1);
                itemViews.Add(item);
            }
        }

        Refresh();
    }

    public override void InitMsg()
    {
        subs.Message(SendType.RefreshMap, onRefresh);
        subs.Message(SendType.GoldChange, onRefresh);
        subs.Click(btnClose, onClose);
    }

    public void OnRefresh(object[] objs) => Refresh();

    public void Refresh()
    {
        for (var i = 0; i < itemViews.Count; i++)
        {
            itemViews[i].Refresh();
        }
    }

    public void OnBtnCloseClick() => WindowMgr.Instance.CloseWindow<MapWindow>();
}
