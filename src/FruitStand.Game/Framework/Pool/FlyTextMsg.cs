using System.Numerics;
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Framework.Pool;

/// <summary><c>FlyText</c>: objs[0] double the amount shown, objs[1] Vector3 the world point the text rises from.</summary>
public static class FlyTextMsg
{
    /// <summary>The poster's own reusable payload.</summary>
    public static object[] NewArgs() => new object[2];

    public static void Post(object[] args, double amount, Vector3 at)
    {
        args[0] = amount;
        args[1] = at;
        Send.SendMsg(SendType.FlyText, args);
    }

    public static void Read(object[] objs, out double amount, out Vector3 at)
    {
        amount = (double)objs[0];
        at = (Vector3)objs[1];
    }
}
