using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.World;

namespace FruitStand.Game.Stations;

/// <summary>
/// Sits on the animated parts of the station models and passes their animation events on. The juicer's
/// workers press juice ("MakeJuice"), pump the cylinder and splash: those go straight to the juicer the
/// worker stands in, found through its view link, so a juicer in a hidden world presses its own juice.
/// The splash effect and the salad cook's chop are the effects' business and go on the bus; the splash
/// rides on the shown world's juice surface.
/// </summary>
public sealed class AniEventProxy : Component, IAnimationEventReceiver, ITemplateConfigurable
{
    /// <summary>Where the splash shows (template setting "tran", a child path); the proxy's own place without one.</summary>
    public Transform? tran;

    /// <summary>The animator on the same object, taken when the proxy starts.</summary>
    public Animator? animator;

    private readonly object[] fxArgs = FxPlayMsg.NewArgs();
    private string tranPath = string.Empty;
    private bool warnedNoJuicer;

    public void Configure(TemplateSettings settings) => tranPath = settings.GetString("tran", tranPath);

    public void MakeJuice() => Juicer()?.MakeJuice();

    public void CylinderAni() => Juicer()?.CylinderAni();

    public void CutFxPlay() => Send.SendMsg(SendType.CutFxPlay, Send.Empty);

    /// <summary>A splash just under the figure, then the juice surface shakes.</summary>
    public void JumpWater()
    {
        var at = (tran ?? Transform).Position - (Vector3.UnitY * 0.15f);
        FxPlayMsg.Post(fxArgs, FxType.Spray, at);
        SoundMgr.Play(SoundMgr.Splash);
        Juicer()?.ScaleShake();
    }

    /// <summary>The clip asked to stop: its animator is switched off and holds its pose.</summary>
    public void StopAni()
    {
        animator ??= SceneObject.GetComponent<Animator>();
        if (animator != null)
        {
            animator.Enabled = false;
        }
    }

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(MakeJuice):
                MakeJuice();
                break;
            case nameof(CylinderAni):
                CylinderAni();
                break;
            case nameof(CutFxPlay):
                CutFxPlay();
                break;
            case nameof(JumpWater):
                JumpWater();
                break;
            case nameof(StopAni):
                StopAni();
                break;
            default:
                Context.Log.Warning("AniEventProxy: no event " + name + " on " + SceneObject.Name);
                break;
        }
    }

    /// <summary>The juicer this figure works in; a juicer event outside any juicer is a template fault, logged once.</summary>
    private JucingView? Juicer()
    {
        var juicer = ViewLink.Of<JucingView>(SceneObject);
        if (juicer == null && !warnedNoJuicer)
        {
            warnedNoJuicer = true;
            Context.Log.Warning("AniEventProxy: " + SceneObject.Name + " raised a juicer event outside any juicer");
        }

        return juicer;
    }

    /// <summary>The shown world's juicer water surface: the splashes ride on it.</summary>
    public static Transform? CurrentWaterSurface() => SceneMgr.Instance.CurSceneView()?.jucing?.waterSurfaceTran;

    protected override void Start()
    {
        // the splashes are the only effect that rides on a station: the workers that raise them tell the effects where
        var fx = FxMgr.Instance;
        fx.SpraySurface ??= CurrentWaterSurface;
        animator = SceneObject.GetComponent<Animator>();
        if (tran == null && tranPath.Length > 0)
        {
            tran = Util.Find(Transform, tranPath);
        }
    }
}
