using System.Numerics;
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Framework.Pool;

/// <summary><c>FxPlay</c>: objs[0] <see cref="FxType"/> the effect, objs[1] Vector3 the world point it plays at.</summary>
public static class FxPlayMsg
{
    // every effect boxed once, so a splash or a coin posts without a new box
    private static readonly object[] Boxed = [FxType.Gold, FxType.Spray];

    /// <summary>The poster's own reusable payload.</summary>
    public static object[] NewArgs() => new object[2];

    public static void Post(object[] args, FxType type, Vector3 at)
    {
        args[0] = (uint)type < (uint)Boxed.Length ? Boxed[(int)type] : type;
        args[1] = at;
        Send.SendMsg(SendType.FxPlay, args);
    }

    public static void Read(object[] objs, out FxType type, out Vector3 at)
    {
        type = (FxType)objs[0];
        at = (Vector3)objs[1];
    }
}
