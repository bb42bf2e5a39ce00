using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.World;

namespace FruitStand.Game.Player;

/// <summary>
/// The tutorial's floating marker over the target point: the arrow hangs above the target, the ring lies
/// on the floor under it whatever the target's height (a ring at knee height cuts through the keeper).
/// </summary>
public sealed class BouyView
{
    /// <summary>The ring's centre above the floor: half its thickness, so it rests on the floor.</summary>
    public const float RingLift = 0.03f;

    public readonly SceneObject go;

    private readonly Transform? ring;

    public BouyView(SceneObject go)
    {
        this.go = go;
        ring = Util.Find(go.Transform, "ring");
    }

    public void SetPos(Vector3 pos)
    {
        go.Transform.Position = pos;
        if (ring != null)
        {
            var scaleY = go.Transform.LossyScale.Y;
            var drop = (WorldRules.FloorY + RingLift - pos.Y) / (MathF.Abs(scaleY) > 1e-6f ? scaleY : 1f);
            ring.LocalPosition = new Vector3(0f, drop, 0f);
        }
    }

    public void SetActive(bool flag)
    {
        if (go.ActiveSelf != flag)
        {
            go.SetActive(flag);
        }
    }
}
