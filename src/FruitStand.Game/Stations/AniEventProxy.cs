using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;

namespace FruitStand.Game.Stations;

/// <summary>
/// Sits on the animated parts of the station models and turns their animation events into messages:
/// the juicer's workers press juice ("MakeJuice") and splash, the cylinder fills, the salad cook chops.
/// </summary>
public sealed class AniEventProxy : Component
{
    /// <summary>Where the splash shows.</summary>
    public Transform? tran;

    /// <summary>False once the clip asked to stop.</summary>
    public bool playing = true;

    private readonly object[] fxArgs = new object[2];

    public void MakeJuice() => Send.SendMsg(SendType.MakeJuice, Send.Empty);

    public void CylinderAni() => Send.SendMsg(SendType.CylinderAni, Send.Empty);

    public void CutFxPlay() => Send.SendMsg(SendType.CutFxPlay, Send.Empty);

    /// <summary>A splash just under the figure, then the juice surface shakes.</summary>
    public void JumpWater()
    {
        var at = (tran ?? Transform).Position - (Vector3.UnitY * 0.15f);
        fxArgs[0] = FxType.Spray;
        fxArgs[1] = at;
        Send.SendMsg(SendType.FxPlay, fxArgs);
        Send.SendMsg(SendType.DoShake, Send.Empty);
    }

    public void StopAni() => playing = false;
}
