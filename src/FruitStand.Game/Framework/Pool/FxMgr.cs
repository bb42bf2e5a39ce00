using System.Numerics;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Framework.Pool;

/// <summary>
/// Plays the pooled effects on bus messages: the cash burst on a gold point, the juicer's splash and the
/// floating "+amount" above a paying customer. Each effect goes back to the pool after its time.
/// </summary>
public sealed class FxMgr : Singleton<FxMgr>
{
    public const string Path = "Particle";

    public void Init()
    {
        Send.RegisterMsg(SendType.FxPlay, OnFxPlay);
        Send.RegisterMsg(SendType.FlyText, OnFlyText);
    }

    public void OnFxPlay(object[] objs)
    {
        var type = (FxType)objs[0];
        var pos = (Vector3)objs[1];
        var pool = ObjectPool.Instance;
        var go = pool.Get(Path, type == FxType.Spray ? "WaterSurfaceSplash" : "getcash", false);
        if (go == null)
        {
            return;
        }

        Play(go);
        go.Transform.Position = pos;
        if (type == FxType.Spray)
        {
            go.Transform.LocalScale = new Vector3(2f);
        }

        ToolMgr.Timer(2f, () => pool.Recycle(go, false));
    }

    public void OnFlyText(object[] objs)
    {
        var amount = (double)objs[0];
        var pos = (Vector3)objs[1];
        var pool = ObjectPool.Instance;
        var go = pool.Get(Path, "txt", false);
        if (go == null)
        {
            return;
        }

        Util.SetText(go.GetComponentInChildren<Text>(true), "+" + ToolMgr.ACNum(amount, false, 3));
        go.Transform.Position = pos;
        ToolMgr.Timer(1f, () => pool.Recycle(go, false));
    }

    public void Clear()
    {
    }

    private static void Play(SceneObject go) => go.GetComponent<ParticleEmitter>()?.Play();
}
