using System.Numerics;
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.World;

/// <summary><c>CloseToView</c>: objs[0] Vector3 the world point the camera glides to frame.</summary>
public static class CloseToViewMsg
{
    /// <summary>The poster's own reusable payload.</summary>
    public static object[] NewArgs() => new object[1];

    public static void Post(object[] args, Vector3 point)
    {
        args[0] = point;
        Send.SendMsg(SendType.CloseToView, args);
    }

    public static Vector3 Read(object[] objs) => (Vector3)objs[0];
}
