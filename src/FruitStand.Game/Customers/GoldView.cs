using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Player;
using FruitStand.Game.World;
using FruitStand.Game.Framework;

namespace FruitStand.Game.Customers;

/// <summary>One coin a customer paid: it hops onto its gold point's pile and bursts when collected.</summary>
public sealed class GoldView
{
    public const string Path = "Currency";

    /// <summary>
    /// The coin the keeper pays with too: asset names differ only by case would collide on the
    /// case-insensitive file systems the game ships to, so both payments share the one "Money" template.
    /// </summary>
    public const string Name = "Money";

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly FlyItemProxy? flyItem;

    private readonly object[] fxArgs = FxPlayMsg.NewArgs();

    public GoldView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        flyItem = go.GetComponent<FlyItemProxy>() ?? go.AddComponent<FlyItemProxy>();
    }

    /// <summary>Puts the coin at <paramref name="pos"/> in the current world, at its own size.</summary>
    public void SetData(Vector3 pos)
    {
        Tran.Position = pos;
        var world = SceneMgr.Instance.CurSceneView();
        if (world != null)
        {
            Tran.SetParent(world.Tran, true);
        }

        // the pool hands back coins the keeper paid with shrunk to nothing: a pile of those would not show
        Tran.LocalScale = Vector3.One;
    }

    /// <summary>Hops to <paramref name="target"/> and stays there.</summary>
    public void FlyToGoal(Vector3 target, Action? callback)
    {
        if (flyItem == null)
        {
            Tran.Position = target;
            callback?.Invoke();
            return;
        }

        flyItem.FlyTo_NoRecycle(Tran.Position, target, callback);
    }

    public void PlayFx()
    {
        FxPlayMsg.Post(fxArgs, FxType.Gold, Tran.Position);
        SoundMgr.Play(SoundMgr.CoinCollect);
    }

    /// <summary>Back to the pool, unless it already went.</summary>
    public void ClearData()
    {
        if (go.ActiveSelf)
        {
            flyItem?.KillTween();
            ObjectPool.Instance.Recycle(go, false);
        }
    }
}
