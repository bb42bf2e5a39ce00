using System.Numerics;
using FruitStand.Engine.Input;
using FruitStand.Game.Player;

namespace FruitStand.Game.Tests.Player;

public sealed class KeeperInputFrameTests : BootedGame
{
    /// <summary>One frame as long as a physics step, so that the frame surely runs one.</summary>
    private const float StepFrame = 0.02f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keeper_moves_in_the_frame_of_the_first_drag_or_key_press(bool key)
    {
        var keeper = PlayerMgr.Instance.player!;
        var press = new Vector2(200, 500);
        if (!key)
        {
            Host.PointerDown(press);
            Host.Step();
        }

        var start = keeper.Tran.Position;
        if (key)
        {
            Host.KeyDown(Key.D);
        }
        else
        {
            Host.PointerMove(press + new Vector2(60, 0));
        }

        Host.Step(StepFrame);

        var steps = Context.Loop.LastFixedSteps;
        Assert.InRange(steps, 1, 2);
        var moved = keeper.Tran.Position - start;
        Assert.Equal(PlayerAni.Walk, keeper.CurAni);
        // the whole frame's physics walked it, at full speed towards the camera's right
        var expected = StickDirection.WorldDirection(Vector2.UnitX, keeper.angleMul) * (keeper.speed * Context.Clock.FixedDeltaTime * steps);
        Assert.Equal(expected.X, moved.X, 4);
        Assert.Equal(expected.Z, moved.Z, 4);
        Assert.Equal(0f, moved.Y, 5);
    }
}
