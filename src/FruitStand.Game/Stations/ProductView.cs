using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Player;
using FruitStand.Game.World;

namespace FruitStand.Game.Stations;

/// <summary>
/// One product: a juice cup filled at the juicer or a salad bowl, worth the money fixed when it was made.
/// It stands on a counter, flies to a waiter or a customer, and goes back to the pool once.
/// </summary>
public sealed class ProductView
{
    /// <summary>Where a bowl sits on its plate.</summary>
    public static readonly Vector3 SaladLocalPos = new(0.043f, 0.816f, -0.106f);

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly FlyItemProxy flyItem;
    public ProductType Type;
    public double Income;
    public Transform? waterTran;
    public bool isRecycle;

    private Tween? fillTween;

    public ProductView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        flyItem = go.GetComponent<FlyItemProxy>() ?? go.AddComponent<FlyItemProxy>();
    }

    public void SetData(Transform tran, ProductType type, double income)
    {
        Type = type;
        Income = income;
        go.SetActive(true);
        isRecycle = false;
        if (type == ProductType.Salad)
        {
            Tran.SetParent(tran, false);
            Tran.LocalPosition = SaladLocalPos;
            return;
        }

        waterTran = Util.Find(Tran, "soloCup/Water");
        Tran.Position = tran.Position;
    }

    /// <summary>The juice rises in the cup over <paramref name="time"/> seconds.</summary>
    public void Fill(float time)
    {
        if (waterTran == null)
        {
            return;
        }

        fillTween?.Kill();
        waterTran.LocalScale = Vector3.Zero;
        fillTween = Tween.Scale(waterTran, 1f, time).SetEase(Ease.Linear);
    }

    public void SetPos(Vector3 pos) => Tran.Position = pos;

    /// <summary>A low hop to a world point, parented to the current world.</summary>
    public void FlyToGoal_World(Vector3 targetPoint, Vector3 eluer, bool ScaleChange, Action? action)
    {
        var world = SceneMgr.Instance.CurSceneView();
        if (world != null)
        {
            Tran.SetParent(world.Tran, true);
        }

        flyItem.FlyToPlate(Tran.Position, targetPoint, eluer, ScaleChange, action);
    }

    /// <summary>A hop into <paramref name="transform"/>'s space (a waiter's tray, a customer's hands).</summary>
    public void FlyToGoal_Local(Transform transform, Vector3 targetPoint, Action? action)
    {
        Tran.SetParent(transform, true);
        flyItem.FlyToGoal_Slow(Tran.LocalPosition, targetPoint, false, action);
    }

    /// <summary>Back to the pool, once only.</summary>
    public void ClearData()
    {
        if (isRecycle)
        {
            return;
        }

        isRecycle = true;
        fillTween?.Kill();
        fillTween = null;
        flyItem.KillTween();
        ObjectPool.Instance.Recycle(go, false);
    }
}
