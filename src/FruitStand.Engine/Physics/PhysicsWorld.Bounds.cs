using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Core;

namespace FruitStand.Engine.Physics;

/// <summary>
/// The world's bounds and what keeps bodies inside them: the bounds are those of the static solids
/// (everything a body could land on), with room above and around; a dynamic body that ends a step
/// below them, or far outside, could never come back and is taken out with a warning.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How far below the lowest static solid a body may go before it has left the world.</summary>
    public const float DepthBelowWorld = 2f;

    /// <summary>How far above or beside the static solids a body may go before it has left the world.</summary>
    public const float ReachAroundWorld = 50f;

    // pairs of min, max boxes where a solid moved, appeared or went this step
    private readonly List<Vector3> movedSolids = new(64);
    private readonly List<Rigidbody> leavers = new(16);
    private bool boundsDirty = true;
    private bool hasBounds;
    private Vector3 worldMin;
    private Vector3 worldMax;

    /// <summary>
    /// Called for a body that has left the world, after it has been stopped, instead of deactivating its
    /// object: an owner that pools its objects gives it back to the pool here.
    /// </summary>
    public Action<Rigidbody>? BodyLeftWorld { get; set; }

    /// <summary>Bodies taken out of the world so far.</summary>
    public int LeftWorldCount { get; private set; }

    /// <summary>Whether <paramref name="p"/> lies inside the world's bounds (always, with no static solids).</summary>
    public bool InsideWorld(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            return false;
        }

        RefreshBounds();
        if (!hasBounds)
        {
            return true;
        }

        return p.Y >= worldMin.Y - DepthBelowWorld && p.Y <= worldMax.Y + ReachAroundWorld &&
            p.X >= worldMin.X - ReachAroundWorld && p.X <= worldMax.X + ReachAroundWorld &&
            p.Z >= worldMin.Z - ReachAroundWorld && p.Z <= worldMax.Z + ReachAroundWorld;
    }

    private void RefreshBounds()
    {
        if (!boundsDirty)
        {
            return;
        }

        boundsDirty = false;
        hasBounds = false;
        worldMin = new Vector3(float.MaxValue);
        worldMax = new Vector3(float.MinValue);
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (!c.IsTrigger)
            {
                hasBounds = true;
                worldMin = Vector3.Min(worldMin, c.Shape.Min);
                worldMax = Vector3.Max(worldMax, c.Shape.Max);
            }
        }
    }

    /// <summary>Stops the moving bodies that have left the world and hands them to their owner.</summary>
    private void TakeOutLeavers()
    {
        leavers.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsKinematic && !b.IsSleeping && !InsideWorld(b.Transform.Position))
            {
                leavers.Add(b);
            }
        }

        for (var i = 0; i < leavers.Count; i++)
        {
            var b = leavers[i];
            var p = b.Transform.Position;
            GameLog.Warning(string.Create(CultureInfo.InvariantCulture,
                $"physics: {b.SceneObject.Name} left the world at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}) and is taken out"));
            LeftWorldCount++;
            b.SetStepVelocity(Vector3.Zero);
            b.IsKinematic = true;
            if (BodyLeftWorld != null)
            {
                BodyLeftWorld(b);
            }
            else
            {
                b.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Wakes the sleeping bodies near the solids that moved, appeared or went since the last step.</summary>
    private void WakeNearMoved()
    {
        for (var i = 0; i + 1 < movedSolids.Count; i += 2)
        {
            WakeTouching(movedSolids[i], movedSolids[i + 1]);
        }

        movedSolids.Clear();
    }
}
