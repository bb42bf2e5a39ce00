using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Assets;
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Framework.Windows;

/// <summary>
/// An interface window: created once from its template and then opened and closed by the window manager.
/// Opening calls <see cref="OnPreOpen"/>, <see cref="InitMsg"/>, then (after the open animation)
/// <see cref="OnOpen"/>; closing calls <see cref="ClearMsg"/>, <see cref="OnPreClose"/>, then (after the close
/// animation) <see cref="OnClose"/>, which hides the window. Animations run in unscaled time. A window that
/// animates in or out sounds as it does (the main interface, which does not, stays quiet).
/// </summary>
public abstract class BaseWindow : Component
{
    public SceneObject? emptyClose;
    public MaskItemView? mask;
    public WindowInfo? m_windowInfo;
    public bool hasOpen;
    public Tween? tweener;
    public CanvasGroup canvasGroup = null!;

    /// <summary>What the window listens to while open: filled in <see cref="InitMsg"/>, all removed on closing.</summary>
    protected readonly Subscriptions subs = new();

    private readonly List<IWindowPart> parts = new();
    private Tween? alphaTweener;
    private Action? openDone;
    private Action? closeDone;
    private Action<float>? setAlpha;

    public WindowInfo windowInfo => m_windowInfo ??= GetComponent<WindowInfo>() ?? SceneObject.AddComponent<WindowInfo>();

    /// <summary>The name the window manager knows this window by: its class name.</summary>
    public string WindowName => GetType().Name;

    public virtual void InitCtrl()
    {
    }

    public virtual void DestroyUI()
    {
    }

    public virtual void OnPreOpen()
    {
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnPreClose()
    {
    }

    /// <summary>Frees the mask and hides the window; a window that overrides this calls the base.</summary>
    public virtual void OnClose()
    {
        if (mask != null)
        {
            mask.ClearData();
            // the freed mask may serve another window next; this one must not free it again
            mask = null;

            // a masked window below shows its own mask again
            WindowMgr.Instance.RefreshMasks();
        }

        SceneObject.SetActive(false);
    }

    /// <summary>Subscribes the window's handlers through <see cref="subs"/> as it opens.</summary>
    public virtual void InitMsg()
    {
    }

    /// <summary>Extra undoing on closing; what <see cref="subs"/> holds is removed right after, without help.</summary>
    public virtual void ClearMsg()
    {
    }

    public virtual void InitBtn()
    {
    }

    public virtual void CloseWindow() => WindowMgr.Instance.CloseWindow(WindowName);

    public void DoOpen()
    {
        if (hasOpen)
        {
            return;
        }

        hasOpen = true;
        ResetWindow();
        OnPreOpen();
        InitMsg();
        parts.Clear();
        SceneObject.GetComponents(parts);
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].OnWindowOpen();
        }

        SceneObject.SetActive(true);
        if (windowInfo.openAnimType != OpenAnimType.None)
        {
            SoundMgr.Play(SoundMgr.WindowOpen);
        }

        PlayOpenAnim();
        AddMask();
    }

    public void DoClose(bool needPlay)
    {
        if (!hasOpen)
        {
            return;
        }

        hasOpen = false;
        ClearMsg();
        subs.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].OnWindowClose();
        }

        OnPreClose();
        if (needPlay)
        {
            if (windowInfo.closeAnimType != OpenAnimType.None)
            {
                SoundMgr.Play(SoundMgr.WindowClose);
            }

            PlayCloseAnim();
        }
        else
        {
            KillTweens();
            OnClose();
        }
    }

    public void ResetWindow()
    {
        var info = windowInfo;
        Transform.LocalPosition = info.openAnimType == OpenAnimType.Position ? info.openPos : Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        canvasGroup.Alpha = 1f;
    }

    public void AddMask()
    {
        if (!windowInfo.mask)
        {
            return;
        }

        mask?.ClearData();
        mask = WindowMgr.Instance.GetMaskView(Transform);
    }

    /// <summary>Adds the invisible full-screen button behind the content that closes the window when pressed.</summary>
    public void AddClose()
    {
        if (!windowInfo.closeOnEmpty || emptyClose != null)
        {
            return;
        }

        var template = LocalAssetMgr.Instance.Load_UIPrefab("WindowClose");
        var go = template == null ? null : Resources.Instantiate(template, Transform);
        if (go == null)
        {
            return;
        }

        go.Layer = SceneObject.Layer;
        go.Name = "EmptyClose";
        go.Transform.SetAsFirstSibling();
        var button = go.GetComponent<Button>();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(CloseWindow);
        }
        else
        {
            GameLog.Error("WindowClose has no button");
        }

        emptyClose = go;
    }

    public void PlayOpenAnim()
    {
        KillTweens();
        var info = windowInfo;
        openDone ??= OpenAnimDone;
        switch (info.openAnimType)
        {
            case OpenAnimType.None:
                OnOpen();
                break;
            case OpenAnimType.Position:
                Transform.LocalPosition = info.defaultPos;
                tweener = Tween.LocalMove(Transform, info.openPos, info.animTime).SetUnscaled().OnComplete(openDone);
                break;
            case OpenAnimType.Scale:
                Transform.LocalScale = Vector3.Zero;
                tweener = Tween.Scale(Transform, 1f, info.animTime).SetUnscaled().OnComplete(openDone);
                break;
            case OpenAnimType.Alpha:
                canvasGroup.Alpha = 0f;
                tweener = FadeTo(1f, info.animTime).OnComplete(openDone);
                break;
            case OpenAnimType.ScaleAndAlpha:
                Transform.LocalScale = Vector3.Zero;
                canvasGroup.Alpha = 0f;
                alphaTweener = FadeTo(1f, info.animTime);
                tweener = Tween.Scale(Transform, 1f, info.animTime).SetUnscaled().OnComplete(openDone);
                break;
            default:
                OnOpen();
                GameLog.Error("未实现");
                break;
        }
    }

    public void PlayCloseAnim()
    {
        KillTweens();
        var info = windowInfo;
        closeDone ??= CloseAnimDone;
        switch (info.closeAnimType)
        {
            case OpenAnimType.None:
                OnClose();
                break;
            case OpenAnimType.Position:
                Transform.LocalPosition = info.openPos;
                tweener = Tween.LocalMove(Transform, info.defaultPos, info.animTime).SetUnscaled().OnComplete(closeDone);
                break;
            case OpenAnimType.Scale:
                tweener = Tween.Scale(Transform, 0f, info.animTime).SetUnscaled().OnComplete(closeDone);
                break;
            case OpenAnimType.Alpha:
                tweener = FadeTo(0f, info.animTime).OnComplete(closeDone);
                break;
            case OpenAnimType.ScaleAndAlpha:
                alphaTweener = FadeTo(0f, info.animTime);
                tweener = Tween.Scale(Transform, 0f, info.animTime).SetUnscaled().OnComplete(closeDone);
                break;
            default:
                OnClose();
                GameLog.Error("未实现");
                break;
        }
    }

    protected override void Awake()
    {
        AddClose();
        InitCtrl();
        canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
    }

    /// <summary>A window destroyed while open (the game ends) takes its subscriptions off the bus with it.</summary>
    protected override void OnDestroy() => subs.Clear();

    private Tween FadeTo(float to, float time)
    {
        setAlpha ??= v => canvasGroup.Alpha = v;
        return Tween.Float(canvasGroup.Alpha, to, time, setAlpha).SetUnscaled();
    }

    private void OpenAnimDone()
    {
        tweener = null;
        OnOpen();
    }

    private void CloseAnimDone()
    {
        tweener = null;
        alphaTweener?.Kill();
        alphaTweener = null;
        OnClose();
    }

    private void KillTweens()
    {
        tweener?.Kill();
        tweener = null;
        alphaTweener?.Kill();
        alphaTweener = null;
    }
}
