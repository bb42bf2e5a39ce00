using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.World;

/// <summary><c>SceneChange</c>, <c>ChangeWorld</c>, <c>UnlockNewScene</c>: objs[0] int the world number (1 for the first world).</summary>
public static class WorldMsg
{
    /// <summary>The poster's own reusable payload.</summary>
    public static object[] NewArgs() => new object[1];

    public static void Post(SendType type, object[] args, int world)
    {
        args[0] = world;
        Send.SendMsg(type, args);
    }

    public static int Read(object[] objs) => (int)objs[0];
}
