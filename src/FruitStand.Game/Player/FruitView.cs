using System.Numerics;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.World;

namespace FruitStand.Game.Player;

/// <summary>
/// One fruit for its whole life: dropped by a tree, carried in a basket, flown to a shelf, the salad
/// basket or the juicer, held there, and given back to the pool by whoever uses it up.
/// </summary>
public sealed class FruitView
{
    /// <summary>Height of the ground a dropped fruit falls to.</summary>
    public const float GroundY = -4.4f;

    /// <summary>Seconds of falling per unit of height.</summary>
    public const float FallTimePerUnit = 0.2f;

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly FlyItemProxy flyItem;
    public readonly Rigidbody? rigidbody;
    public readonly Collider? collider;
    public FruitType fruitType;
    public Tween? tween;

    public FruitView(SceneObject go, FruitType type)
    {
        this.go = go;
        Tran = go.Transform;
        fruitType = type;
        flyItem = go.GetComponent<FlyItemProxy>() ?? go.AddComponent<FlyItemProxy>();
        rigidbody = go.GetComponent<Rigidbody>();
        collider = go.GetComponent<Collider>();
    }

    /// <summary>Places the fruit exactly where the tree's marker is, then hands it to the pool root keeping that place.</summary>
    public void SetData(Transform marker, FruitType Type)
    {
        fruitType = Type;
        PhysicsOff();
        Tran.SetParent(marker.Parent, false);
        Tran.LocalPosition = marker.LocalPosition;
        Tran.LocalEulerAngles = marker.LocalEulerAngles;
        Tran.SetParent(ObjectPool.Instance.PoolTrans, true);
    }

    /// <summary>Falls straight to the ground, then hops into the basket slot <paramref name="targetPoint"/>, shrinking to 0.3.</summary>
    public void Down(Transform baskerTran, Vector3 targetPoint, Action? action)
    {
        var p = Tran.Position;
        var duration = MathF.Max(0f, p.Y - GroundY) * FallTimePerUnit;
        tween = Tween.Move(Tran, new Vector3(p.X, GroundY, p.Z), duration).SetEase(Ease.InSine).OnComplete(() =>
        {
            Tran.SetParent(baskerTran, true);
            flyItem.FlyToGoal_Slow(Tran.LocalPosition, targetPoint, true, action);
        });
    }

    /// <summary>A 0.5 s hop into <paramref name="transform"/>'s space, ending unrotated at the local point.</summary>
    public void FlyToGoal_Local(Transform transform, Vector3 targetPoint, Action? action)
    {
        Tran.SetParent(transform, true);
        flyItem.FlyToGoal_Slow(Tran.LocalPosition, targetPoint, false, action);
    }

    /// <summary>A 0.25 s hop to a world point, parented to the current world.</summary>
    public void FlyToGoal_World(Vector3 targetPoint, Vector3 eluer, bool ScaleChange, Action? action)
    {
        var world = SceneMgr.Instance.CurSceneView();
        if (world != null)
        {
            Tran.SetParent(world.Tran, true);
        }

        flyItem.FlyToPlate(Tran.Position, targetPoint, eluer, ScaleChange, action);
    }

    /// <summary>Physics on: it drops into the juicer's vat.</summary>
    public void RigidbodyOn()
    {
        if (rigidbody != null)
        {
            rigidbody.IsKinematic = false;
            rigidbody.Velocity = new Vector3(0f, -5.0f, 0f);
        }

        if (collider != null)
        {
            collider.Enabled = true;
        }
    }

    /// <summary>
    /// Sinks out of sight where it is: no flight, no physics, hidden, until <see cref="Resurface"/>. A vat
    /// keeps what it cannot show this way, so a pile of bodies never grows past what it holds.
    /// </summary>
    public void Sink()
    {
        KillTween();
        PhysicsOff();
        go.SetActive(false);
    }

    /// <summary>Comes back from <see cref="Sink"/> at <paramref name="at"/> and drops from there with physics on.</summary>
    public void Resurface(Vector3 at)
    {
        Tran.Position = at;
        go.SetActive(true);
        RigidbodyOn();
    }

    /// <summary>Whether the fruit has sunk out of sight (see <see cref="Sink"/>).</summary>
    public bool IsSunk => !go.ActiveSelf;

    public void RigidbodyClose()
    {
        if (rigidbody != null)
        {
            rigidbody.IsKinematic = true;
        }
    }

    public void SetPos(Transform transform)
    {
        Tran.Position = transform.Position;
        Tran.EulerAngles = transform.EulerAngles;
    }

    /// <summary>Re-stacks the fruit at once into a basket slot (the keeper does this on a world change).</summary>
    public void SetLocalPos(Transform baskerTran, Vector3 targetPoint)
    {
        Tran.SetParent(ObjectPool.Instance.PoolTrans, true);
        Tran.LocalScale = new Vector3(0.5f);
        Tran.SetParent(baskerTran, true);
        Tran.LocalPosition = targetPoint;
        Tran.EulerAngles = Vector3.Zero;
    }

    public void KillTween()
    {
        flyItem.KillTween();
        tween?.Kill();
        tween = null;
    }

    public void ClearData()
    {
        KillTween();
        ObjectPool.Instance.Recycle(go, false);
    }

    private void PhysicsOff()
    {
        if (rigidbody != null)
        {
            rigidbody.IsKinematic = true;
            rigidbody.Velocity = Vector3.Zero;
        }

        if (collider != null)
        {
            collider.Enabled = false;
        }
    }
}
