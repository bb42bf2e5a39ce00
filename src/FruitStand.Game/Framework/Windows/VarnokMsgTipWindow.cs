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
    public float curTime;
    public float closeTime = 1.5f;
    public RoutineHandle coDelay;

    private Action? onCloseClick;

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

    public override void OnPreOpen() => curTime = 0f;

    public override void OnOpen()
    {
        if (m_anim != null)
        {
            m_anim.Rebind();
            m_anim.Play("open", 0, 0f);
        }

        if (coDelay.IsRunning)
        {
            CoDelegator.StopRoutineEx(coDelay);
        }
    }

    public override void InitMsg() => btnClose?.OnClick.AddListener(onCloseClick);

    public override void ClearMsg() => btnClose?.OnClick.RemoveListener(onCloseClick);

    public void OnCloseClick()
    {
        if (!coDelay.IsRunning)
        {
            curTime = closeTime;
        }
    }

    protected override void Update()
    {
        if (coDelay.IsRunning)
        {
            return;
        }

        curTime += Context.Clock.DeltaTime;
        if (curTime >= closeTime)
        {
            curTime = 0f;
            m_anim?.SetTrigger("Close");
            coDelay = CoDelegator.StartRoutine(CloseLater());
        }
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitSeconds(0.5f);
        CloseWindow();
        CoDelegator.StopRoutineEx(coDelay);
        coDelay = default;
    }
}
