using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Economy;

/// <summary><c>ShowFlyEffect</c>: objs[0] int how many coins shower onto the gold counter.</summary>
public static class ShowFlyEffectMsg
{
    /// <summary>The poster's own reusable payload.</summary>
    public static object[] NewArgs() => new object[1];

    public static void Post(object[] args, int coins)
    {
        args[0] = coins;
        Send.SendMsg(SendType.ShowFlyEffect, args);
    }

    public static int Read(object[] objs) => (int)objs[0];
}
