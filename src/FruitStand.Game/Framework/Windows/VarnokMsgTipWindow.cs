using System.Collections;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Routines;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Framework.Windows;

/// <summary>
/// A short message at the top of the screen ("Please wait, AD not ready"). It closes itself: after
/// <see cref="closeTime"/> seconds its panel plays the "Close" animation and the window closes 0.5 s
/// later; its close button starts that at once.
/// </summary>
public sealed class VarnokMsgTipWindow : BaseWindowWrapper<VarnokMsgTipWindow>
{
    public Text? txtTitle;
    public Animator? m_anim;
    public Button? btnClose;
    public float closeTime = 1.5f;

    /// <summary>The life of the open tip: its wait, then the close animation and the close.</summary>
    public RoutineHandle coDelay;

    private Action? onCloseClick;
    private bool closing;

    /// <summary>Shows <paramref name="titleStr"/> (formatted with <paramref name="objs"/>) and opens the tip.</summary>
    public static void ShowTip(string titleStr, params object[] objs)
    {
        var tip = Instance;
        if (tip == null)
        {
            return;
        }

        Util.SetTextFormat(tip.txtTitle, titleStr, objs);
        WindowMgr.Instance.OpenWindow<VarnokMsgTipWindow>();
    }

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(SceneObject, "Root/imgBG/txtTitle");
        m_anim = Util.GetChildControl<Animator>(SceneObject, "Root/imgBG");
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/btnClose");
        onCloseClick = OnCloseClick;
    }

    public override void OnPreOpen() => StartLife(false);

    public override void OnOpen()
    {
        if (m_anim != null)
        {
            m_anim.Rebind();
            m_anim.Play("open", 0, 0f);
        }
    }

    public override void InitMsg() => subs.Click(btnClose, onCloseClick!);

    /// <summary>A tip closed from outside (a group switch) must not close again later.</summary>
    public override void ClearMsg() => StopLife();

    public void OnCloseClick()
    {
        if (!closing)
        {
            StartLife(true);
        }
    }

    private void StartLife(bool closeNow)
    {
        StopLife();
        coDelay = CoDelegator.StartRoutine(Life(closeNow));
    }

    private void StopLife()
    {
        if (coDelay.IsRunning)
        {
            CoDelegator.StopRoutineEx(coDelay);
        }

        coDelay = default;
        closing = false;
    }

    private IEnumerator Life(bool closeNow)
    {
        if (!closeNow)
        {
            yield return new WaitSeconds(closeTime);
        }

        closing = true;
        m_anim?.SetTrigger("Close");
        yield return new WaitSeconds(0.5f);
        CloseWindow();
    }
}
