/*
 * Runs the window where the player buys waiters and upgrades for one HRView. OpenWin stores that
 * station before asking WindowMgr to open the window, and InitWin then builds the rows on first
 * use and refreshes them. While messages are subscribed, gold and staff changes redraw the rows,
 * and AddWaiter messages only raise a counter. Closing hands that counter to the stored station as
 * AddWaiter calls.
 */
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.World;

namespace FruitStand.Game.Staff;

/// <summary>
/// The waiter window: hire, speed and capacity rows. Waiters hired while it is open join when it closes.
/// </summary>
public sealed class HRWindow : BaseWindowWrapper<HRWindow>
{
    public Button? btnClose;
    public Transform? itemRoot;
    public Transform? guideTran;
    public readonly List<HRItemView> itemViews = new();
    public HRView? curHR;
    public int createCount;

    // made once: the window opens many times
    private readonly Action onClose;
    private readonly BroadcastCallBack onRefresh;
    private readonly BroadcastCallBack onAddWaiter;

    public HRWindow()
    {
        onClose = OnBtnCloseClick;
        onRefresh = OnRefresh;
        onAddWaiter = OnAddWaiter;
    }

    /// <summary>Opens the window on <paramref name="hr"/>.</summary>
    public static void OpenWin(HRView hr)
    {
        var win = Instance;
        // With no window instance the request is dropped: curHR stays as it was and nothing opens.
        if (win == null)
        {
            return;
        }

        win.curHR = hr;
        WindowMgr.Instance.OpenWindow<HRWindow>();
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/btnclose");
        itemRoot = Util.Find(Transform, "Root/Group");
        guideTran = Util.Find(Transform, "Click");
    }

    public override void OnPreOpen() => InitWin();

    public override void OnClose()
    {
        CreateHire();
        base.OnClose();
    }

    public void InitWin()
    {
        // Rows are built once and reused; without the count check each opening would append
        // another set. If itemRoot is missing the list stays empty and Refresh has nothing to do.
        if (itemViews.Count == 0 && itemRoot != null)
        {
            for (var i = 0; i < itemRoot.ChildCount; i++)
            {
                var item = new HRItemView(itemRoot.GetChild(i).SceneObject);
                // The child's position picks its kind, so the order under Root/Group must follow
                // HRType's values: the third child gets (HRType)2.
                item.SetData((HRType)i);
                itemViews.Add(item);
            }
        }

        InitGuide();
        Refresh();
    }

    public override void InitMsg()
    {
        subs.Message(SendType.GoldChange, onRefresh);
        subs.Message(SendType.RefreshHR, onRefresh);
        subs.Message(SendType.AddWaiter, onAddWaiter);
        subs.Click(btnClose, onClose);
    }

    public void OnRefresh(object[] args) => Refresh();

    public void Refresh()
    {
        for (var i = 0; i < itemViews.Count; i++)
        {
            itemViews[i].SetHR();
            itemViews[i].RefreshText();
        }
    }

    public void OnAddWaiter(object[] args) => createCount += 1;

    /// <summary>One waiter for each hire made while the window was open.</summary>
    public void CreateHire()
    {
        var hr = curHR;
        var n = createCount;
        // Cleared before the null check, so hires counted without a station are discarded, not
        // carried to a later close. After three messages n is 3, and the loop adds three waiters
        // whatever happens to createCount meanwhile.
        createCount = 0;
        if (hr == null)
        {
            return;
        }

        for (var i = 0; i < n; i++)
        {
            hr.AddWaiter();
        }
    }

    public void OnBtnCloseClick() => CloseWindow();

    /// <summary>The pointer over the hire button shows until the first waiter is hired.</summary>
    public void InitGuide() => guideTran?.SceneObject.SetActive(GuideMgr.Instance.GuideID < GuideStep.CollectGold);

    /// <summary>
    /// Lasts until the next InitWin, which sets the pointer again from the guide step.
    /// </summary>
    public void HideGuide() => guideTran?.SceneObject.SetActive(false);
}
