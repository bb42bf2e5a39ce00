using System.Numerics;
using FruitStand.Game.Stations;

namespace FruitStand.Game.Player;

/// <summary>
/// The keeper's numbers, kept apart from the scene so that they can be checked on their own: walking
/// speed, how much fruit leaves on a hand-over and where a station that just opened pushes the keeper.
/// </summary>
internal static class KeeperRules
{
    /// <summary>Base walking speed in units per second, before the manager's speed level.</summary>
    public const float BaseSpeed = 2.5f;

    /// <summary>What the double-speed boost adds on top.</summary>
    public const float BoostSpeed = 2.0f;

    /// <summary>The walk clip plays at this fraction of the walking speed.</summary>
    public const float AnimatorSpeedFactor = 0.6f;

    /// <summary>Carried fruit before any manager capacity level.</summary>
    public const int BaseCapacity = 5;

    /// <summary>Seconds between two fruit handed to a station.</summary>
    public const float HandOverInterval = 0.1f;

    /// <summary>How long the push-off glide lasts.</summary>
    public const float PushOffTime = 0.2f;

    /// <summary>Walking speed for a manager speed level, with or without the speed boost (single precision).</summary>
    public static float Speed(int managerSpeedLevel, bool doubleSpeed)
    {
        var speed = (1f + (0.05f * managerSpeedLevel)) * BaseSpeed;
        if (doubleSpeed)
        {
            speed += BoostSpeed;
        }

        return speed;
    }

    /// <summary>Fruit the basket holds for a manager capacity level.</summary>
    public static int Capacity(int managerCapacityLevel) => managerCapacityLevel + BaseCapacity;

    /// <summary>How many of the carried fruit leave: all of them for the juicer, else what the station lacks.</summary>
    public static int HandOverCount(int carried, GiveTarget target, int wanted)
    {
        if (carried <= 0)
        {
            return 0;
        }

        var want = target == GiveTarget.Jucing ? carried : wanted;
        return Math.Clamp(want, 0, carried);
    }

    /// <summary>
    /// Where a station opening at <paramref name="centerPos"/> pushes a keeper standing at
    /// <paramref name="keeper"/>: onto the circle of radius <paramref name="dis"/> around it, on the
    /// keeper's side, at the keeper's height. False when the keeper already stands that far away.
    /// </summary>
    public static bool PushOffTarget(Vector3 keeper, Vector3 centerPos, float dis, out Vector3 target)
    {
        var flatCenter = new Vector3(centerPos.X, keeper.Y, centerPos.Z);
        var d = Vector3.Distance(keeper, flatCenter);
        if (d >= dis)
        {
            target = keeper;
            return false;
        }

        var offset = keeper - flatCenter;
        offset.Y = 0f;
        var n = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.Zero;
        target = new Vector3(centerPos.X + (n.X * dis), keeper.Y, centerPos.Z + (n.Z * dis));
        return true;
    }
}
