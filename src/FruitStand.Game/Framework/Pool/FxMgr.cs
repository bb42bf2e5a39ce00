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

    private readonly Subscriptions subs = new();

    /// <summary>
    /// The juicer's water surface of the world shown now, which a splash rides on; the stations supply it
    /// (this folder knows no worlds). Without it, or while it gives none, a splash stays where it was played.
    /// </summary>
    public Func<Transform?>? SpraySurface { get; set; }

    /// <summary>What follows a floating pay text's base amount while income is doubled.</summary>
    public const string DoubleIncomeSuffix = " X2";

    /// <summary>Whether the double-income boost runs; the boost rewards supply it (this folder knows no economy).</summary>
    public Func<bool> DoubleIncomeOpen { get; set; } = static () => false;

    public void Init() => InitMsg();

    public void InitMsg()
    {
        subs.Message(SendType.FxPlay, OnFxPlay);
        subs.Message(SendType.FlyText, OnFlyText);
    }

    public void ClearMsg() => subs.Clear();

    public void OnFxPlay(object[] objs)
    {
        FxPlayMsg.Read(objs, out var type, out var pos);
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
            RideOnSurface(go.Transform);
        }

        ToolMgr.Timer(2f, () => pool.Recycle(go, false));
    }

    public void OnFlyText(object[] objs)
    {
        FlyTextMsg.Read(objs, out var amount, out var pos);
        var pool = ObjectPool.Instance;
        var go = pool.Get(Path, "txt", false);
        if (go == null)
        {
            return;
        }

        // during double income the posters already doubled the amount: the text shows the base and the multiplier
        var text = DoubleIncomeOpen()
            ? "+" + ToolMgr.ACNum(amount * 0.5, false, 3) + DoubleIncomeSuffix
            : "+" + ToolMgr.ACNum(amount, false, 3);
        Util.SetText(go.GetComponentInChildren<Text>(true), text);
        go.Transform.Position = pos;
        ToolMgr.Timer(1f, () => pool.Recycle(go, false));
    }

    public void Clear() => ClearMsg();

    /// <summary>The splash moves with the juice: under the water surface, on its plane, where it was played across it.</summary>
    private void RideOnSurface(Transform spray)
    {
        var surface = SpraySurface?.Invoke();
        if (surface == null)
        {
            return;
        }

        spray.SetParent(surface, true);
        var local = spray.LocalPosition;
        spray.LocalPosition = new Vector3(local.X, 0f, local.Z);
    }

    private static void Play(SceneObject go) => go.GetComponent<ParticleEmitter>()?.Play();
}
