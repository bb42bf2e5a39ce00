using System.Numerics;
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Player;

/// <summary><c>UnlockMove</c>: objs[0] Vector3 the centre of the station that opened, objs[1] float how far from it the keeper glides out.</summary>
public static class UnlockMoveMsg
{
    /// <summary>The poster's own reusable payload.</summary>
    public static object[] NewArgs() => new object[2];

    public static void Post(object[] args, Vector3 center, float distance)
    {
        args[0] = center;
        args[1] = distance;
        Send.SendMsg(SendType.UnlockMove, args);
    }

    public static void Read(object[] objs, out Vector3 center, out float distance)
    {
        center = (Vector3)objs[0];
        distance = (float)objs[1];
    }
}
