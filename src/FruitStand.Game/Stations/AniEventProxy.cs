using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Stations;

/// <summary>
/// Sits on the animated parts of the station models and turns their animation events into messages:
/// the juicer's workers press juice ("MakeJuice") and splash, the cylinder fills, the salad cook chops.
/// </summary>
public sealed class AniEventProxy : Component, IAnimationEventReceiver, ITemplateConfigurable
{
    private static readonly object SprayType = FxType.Spray;

    /// <summary>Where the splash shows (template setting "tran", a child path); the proxy's own place without one.</summary>
    public Transform? tran;

    /// <summary>The animator on the same object, taken when the proxy starts.</summary>
    public Animator? animator;

    private readonly object[] fxArgs = new object[2];
    private string tranPath = string.Empty;

    public void Configure(TemplateSettings settings) => tranPath = settings.GetString("tran", tranPath);

    public void MakeJuice() => Send.SendMsg(SendType.MakeJuice, Send.Empty);

    public void CylinderAni() => Send.SendMsg(SendType.CylinderAni, Send.Empty);

    public void CutFxPlay() => Send.SendMsg(SendType.CutFxPlay, Send.Empty);

    /// <summary>A splash just under the figure, then the juice surface shakes.</summary>
    public void JumpWater()
    {
        var at = (tran ?? Transform).Position - (Vector3.UnitY * 0.15f);
        fxArgs[0] = SprayType;
        fxArgs[1] = at;
        Send.SendMsg(SendType.FxPlay, fxArgs);
        Send.SendMsg(SendType.DoShake, Send.Empty);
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

    protected override void Start()
    {
        animator = SceneObject.GetComponent<Animator>();
        if (tran == null && tranPath.Length > 0)
        {
            tran = Util.Find(Transform, tranPath);
        }
    }
}
