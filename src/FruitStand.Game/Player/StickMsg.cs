using System.Numerics;
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Player;

/// <summary>
/// <c>CtrlDown</c>, <c>CtrlDrag</c>, <c>CtrlUp</c>: objs[0] Vector2 the stick direction (x screen right,
/// y screen up, length 0..1; zero on press and release). The box is reused, so posting allocates nothing.
/// </summary>
public static class StickMsg
{
    public static void Post(SendType type, BoxedPayload<Vector2> box, Vector2 dir) => Send.SendMsg(type, box.With(dir));

    public static Vector2 Read(object[] objs) => (Vector2)objs[0];
}
