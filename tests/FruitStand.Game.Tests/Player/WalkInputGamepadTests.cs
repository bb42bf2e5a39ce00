/*
 * Sends gamepad and key events through the booted game and checks the walk messages, the
 * joystick's knob, the keeper and the settings window. The constructor logs the down, drag and up
 * messages in the order they are posted. Tests read the last entry to see where the walk points,
 * and count the downs to tell one continued walk from a new one.
 */
using System.Numerics;
using FruitStand.Engine.Input;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Player;

namespace FruitStand.Game.Tests.Player;

/// <summary>A gamepad in the game: its stick walks with the joystick's messages, its Start opens the settings.</summary>
public sealed class WalkInputGamepadTests : BootedGame
{
    /// <summary>
    /// Filled only after the base class has booted the game, since the handlers are registered in
    /// this class's constructor.
    /// </summary>
    private readonly List<(SendType Type, Vector2 Dir)> ctrl = new();

    public WalkInputGamepadTests()
    {
        Send.RegisterMsg(SendType.CtrlDown, o => ctrl.Add((SendType.CtrlDown, (Vector2)o[0])));
        Send.RegisterMsg(SendType.CtrlDrag, o => ctrl.Add((SendType.CtrlDrag, (Vector2)o[0])));
        Send.RegisterMsg(SendType.CtrlUp, o => ctrl.Add((SendType.CtrlUp, (Vector2)o[0])));
    }

    private static WalkInput Walk => PlayerMgr.Instance.walkInput!;

    private void Tilt(float x, float y)
    {
        // The frame is stepped here so that a tilt's messages are already logged when the method
        // returns.
        Host.Inject(InputEvent.StickTilt(new Vector2(x, y)));
        Host.Step();
    }

    [Fact]
    public void The_stick_walks_with_the_joystick_s_messages_and_moves_the_knob()
    {
        Tilt(0.3f, 0.4f);
        // The first tilt starts the walk and drags in the same frame. The drag keeps the stick's
        // own length, here 0.5, and is not stretched to 1.
        Assert.Equal([(SendType.CtrlDown, Vector2.Zero), (SendType.CtrlDrag, new Vector2(0.3f, 0.4f))], ctrl);
        Assert.NotEqual(Vector3.Zero, Walk.joystick!.rtCenter!.Transform.LocalPosition);

        Tilt(-1f, 0f);
        Assert.Equal((SendType.CtrlDrag, new Vector2(-1f, 0f)), ctrl[^1]);

        Tilt(0f, 0f);
        Assert.Equal((SendType.CtrlUp, Vector2.Zero), ctrl[^1]);
        Assert.Single(ctrl, c => c.Type == SendType.CtrlDown);
        Assert.Equal(Vector3.Zero, Walk.joystick.rtCenter.Transform.LocalPosition);
    }

    [Fact]
    public void The_keeper_walks_where_the_stick_points()
    {
        var keeper = PlayerMgr.Instance.player!;
        var start = keeper.Tran.Position;

        Tilt(1f, 0f);
        Host.RunSeconds(0.5f);

        var moved = keeper.Tran.Position - start;
        var expected = StickDirection.WorldDirection(Vector2.UnitX, keeper.angleMul);
        Assert.Equal(PlayerAni.Walk, keeper.CurAni);
        // Height is dropped before comparing, and a dot product above 0.99 allows about 8 degrees
        // of difference.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved with { Y = 0f }), expected) > 0.99f, "moved " + moved);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.0004f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_resting_stick_never_walks(float x, float y)
    {
        Tilt(x, y);
        Host.RunSeconds(0.2f);

        // Not even an up message may appear, as no walk was started; this holds for a tiny tilt
        // and for NaN as well.
        Assert.Empty(ctrl);
        Assert.NotEqual(PlayerAni.Walk, PlayerMgr.Instance.player!.CurAni);
    }

    [Fact]
    public void Held_walking_keys_win_over_the_stick_and_the_stick_walks_on_when_they_are_let_go()
    {
        Host.KeyDown(Key.W);
        Host.Step();
        Tilt(1f, 0f);
        Assert.Equal((SendType.CtrlDrag, new Vector2(0f, 1f)), ctrl[^1]);

        // No new tilt is sent after the key is let go: the stick's last position is remembered and
        // takes over, within the same walk.
        Host.KeyUp(Key.W);
        Host.Step();
        Assert.Equal((SendType.CtrlDrag, new Vector2(1f, 0f)), ctrl[^1]);
        Assert.Single(ctrl, c => c.Type == SendType.CtrlDown);
    }

    [Fact]
    public void A_masked_window_stops_the_stick_and_the_stick_walks_on_when_it_closes()
    {
        Tilt(0f, 1f);
        // The stick stays tilted while the window opens, so the up message comes from the window
        // and not from the stick.
        MainWindow.Instance!.OnBtnSettingClick();
        Host.Step();
        Assert.Equal(SendType.CtrlUp, ctrl[^1].Type);

        Host.KeyDown(Key.Escape);
        Host.RunSeconds(1);

        Assert.False(WindowMgr.Instance.IsOpen("SettingWindow"));
        Assert.Equal((SendType.CtrlDrag, new Vector2(0f, 1f)), ctrl[^1]);
    }

    [Fact]
    public void Start_opens_the_settings_and_closes_them_again()
    {
        // Start arrives as Key.Menu. It is let go before the second press so that this counts as a
        // new one.
        Host.KeyDown(Key.Menu);
        Host.Step();
        Host.KeyUp(Key.Menu);
        Host.Step();
        Assert.True(WindowMgr.Instance.IsOpen("SettingWindow"));

        Host.KeyDown(Key.Menu);
        Host.RunSeconds(1);

        Assert.False(WindowMgr.Instance.IsOpen("SettingWindow"));
        Assert.True(MainWindow.Instance!.hasOpen);
    }
}
