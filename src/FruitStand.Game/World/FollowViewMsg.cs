using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.World;

/// <summary><c>FollowView</c>: objs[0] Transform the object the camera follows (a newly hired waiter).</summary>
public static class FollowViewMsg
{
    /// <summary>The poster's own reusable payload.</summary>
    public static object[] NewArgs() => new object[1];

    public static void Post(object[] args, Transform target)
    {
        args[0] = target;
        Send.SendMsg(SendType.FollowView, args);
    }

    public static Transform Read(object[] objs) => (Transform)objs[0];
}
