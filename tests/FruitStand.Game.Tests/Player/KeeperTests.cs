/*
 * Checks the keeper inside a running world: its starting state, walking by joystick messages,
 * being pushed off an opening station, and its reset on a world change. Input arrives as posted
 * messages, as if from the joystick, and takes effect while the fixture runs. Positions are
 * compared before and after, so each test reads its start before posting anything.
 */
using System.Numerics;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Player;
using FruitStand.Game.Tests.World;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Player;

public class KeeperTests
{
    [Fact]
    public void The_keeper_starts_facing_the_camera_with_an_empty_basket_of_25_slots()
    {
        using var f = new WorldFixture();
        var k = f.Keeper;

        Assert.Equal(new Vector3(2f, WorldRules.FloorY, -10f), k.Tran.Position);
        Assert.Equal(180f, k.Tran.EulerAngles.Y, 3);
        // The basket has slots for the highest capacity tested, 25 at level 20, while the label
        // shows the current limit of 5.
        Assert.Equal(25, k.fruitTranList.Count);
        Assert.Equal(GameTags.Player, k.go.Tag);
        Assert.Equal("0/5", k.CountLabel);
        Assert.True(k.countTran!.SceneObject.ActiveSelf);
        Assert.False(k.maxTran!.SceneObject.ActiveSelf);
        Assert.Equal(2.5f, k.speed);
    }

    /// <summary>
    /// Only the direction of the stick counts: a pull of -0.3 walks as fast as a full one, and a
    /// diagonal is scaled to length one so that it is no faster.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-0.3f, 0f, -1f, 0f)]
    [InlineData(0.5f, -0.5f, 0.7071f, -0.7071f)]
    public void Dragging_walks_at_full_speed_in_the_joystick_direction_seen_from_the_camera(float x, float y, float rightward, float away)
    {
        using var f = new WorldFixture();
        var start = f.Keeper.Tran.Position;
        // joystick up walks away from the camera along its yaw, joystick right to the camera's right
        var camForward = Engine.Maths.MathEx.Euler(0f, f.Keeper.angleMul, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, camForward);
        var right = Vector3.Transform(Vector3.UnitX, camForward);
        var expected = (right * rightward) + (forward * away);
        var dirX = expected.X;
        var dirZ = expected.Z;
        // The camera's yaw is well away from zero, so a keeper walking along the world's axes
        // would fail the comparison.
        Assert.InRange(f.Keeper.angleMul, 320f, 340f);

        StickMsg.Post(SendType.CtrlDown, new BoxedPayload<Vector2>(), Vector2.Zero);
        // One drag message is enough for the whole second; the keeper goes on walking until
        // CtrlUp.
        StickMsg.Post(SendType.CtrlDrag, new BoxedPayload<Vector2>(), new Vector2(x, y));
        f.Run(1.0);
        StickMsg.Post(SendType.CtrlUp, new BoxedPayload<Vector2>(), Vector2.Zero);
        var moved = f.Keeper.Tran.Position - start;
        f.Run(0.2);

        // One second at 2.5 units a second, compared to one decimal.
        Assert.Equal(2.5f * dirX, moved.X, 1);
        Assert.Equal(2.5f * dirZ, moved.Z, 1);
        Assert.Equal(0f, moved.Y, 3);
        // The extra 0.2 s after the release must add no distance at all, so the keeper stops
        // without sliding.
        Assert.Equal(moved, f.Keeper.Tran.Position - start);
        Assert.Equal(PlayerAni.Idle, f.Keeper.CurAni);
    }

    [Fact]
    public void Once_the_keepers_manager_is_cleared_the_joystick_and_push_off_messages_no_longer_reach_the_keeper()
    {
        using var f = new WorldFixture();
        var start = f.Keeper.Tran.Position;
        var stick = new BoxedPayload<Vector2>();

        PlayerMgr.Instance.Clear();
        StickMsg.Post(SendType.CtrlDown, stick, Vector2.Zero);
        StickMsg.Post(SendType.CtrlDrag, stick, new Vector2(1f, 0f));
        // The point is half a unit from the keeper, well inside the 2 units, so a keeper still
        // listening would be pushed.
        UnlockMoveMsg.Post(UnlockMoveMsg.NewArgs(), start + new Vector3(0f, 0f, 0.5f), 2.0f);
        f.Run(0.5);

        Assert.Equal(start, f.Keeper.Tran.Position);
        Assert.False(f.Keeper.inHandle);
    }

    [Fact]
    public void A_push_upwards_from_a_contact_does_not_lift_the_walking_keeper_off_the_floor()
    {
        using var f = new WorldFixture();
        var stick = new BoxedPayload<Vector2>();
        // what a contact with a rounded body leaves behind: the keeper has no gravity to take it off again
        f.Keeper.rigidbody!.Velocity = new Vector3(0f, 0.7f, 0f);

        StickMsg.Post(SendType.CtrlDown, stick, Vector2.Zero);
        StickMsg.Post(SendType.CtrlDrag, stick, new Vector2(1f, 0f));
        // Left alone, an upward speed of 0.7 would lift the keeper by about 0.7 units in this
        // second.
        f.Run(1.0);

        Assert.Equal(WorldRules.FloorY, f.Keeper.Tran.Position.Y, 3);
        Assert.Equal(0f, f.Keeper.rigidbody.Velocity.Y);
    }

    /// <summary>
    /// Starts inside 2 units are pushed out to exactly 2; a keeper already 2.5 away stays where it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(0.4f, true)]
    [InlineData(2.5f, false)]
    public void A_station_opening_next_to_the_keeper_pushes_it_two_units_away_in_0_2_s(float distance, bool pushed)
    {
        using var f = new WorldFixture();
        var center = new Vector3(2f, WorldRules.FloorY, -12f);
        f.Keeper.Tran.Position = center + new Vector3(0f, 0f, distance);

        UnlockMoveMsg.Post(UnlockMoveMsg.NewArgs(), center, 2.0f);
        f.Run(0.1);
        // Sampled at half of the 0.2 s push: the distance must lie strictly between start and end,
        // which rules out a jump at either moment. The next 0.15 s carry the run past the end of
        // the push.
        var halfway = Vector3.Distance(f.Keeper.Tran.Position, center);
        f.Run(0.15);

        var end = Vector3.Distance(f.Keeper.Tran.Position, center);
        Assert.Equal(pushed ? 2.0f : distance, end, 3);
        if (pushed)
        {
            Assert.InRange(halfway, distance + 0.01f, 1.999f);
        }
    }

    [Fact]
    public void After_a_world_change_the_keeper_is_back_at_the_start_with_its_fruit_in_the_slots()
    {
        using var f = new WorldFixture();
        var tree = f.World.treeMgr!.GetGuideTree()!;
        // Close enough to the guide tree for picking to begin. After 2.8 s two fruit are in the
        // basket and the shaking still goes on, so the world change interrupts a pick under way.
        f.Keeper.Tran.Position = tree.Tran.Position + new Vector3(-1f, 0f, -0.6f);
        f.Run(2.8);
        Assert.Equal(2, f.Keeper.Count);
        Assert.True(f.Keeper.InShake);

        // No frame runs between this message and the checks, so the whole reset has to happen
        // while the message is handled.
        Send.SendMsg(SendType.ChangeWorld, [1]);

        var k = f.Keeper;
        Assert.Equal(new Vector3(2f, WorldRules.FloorY, -10f), k.Tran.Position);
        Assert.Equal(180f, k.Tran.EulerAngles.Y, 3);
        Assert.False(k.InShake);
        Assert.False(tree.isPicking);
        Assert.Equal(2, k.Count);
        // Fruit already picked survives the change, and each must sit in the slot of its own
        // index, directly under the basket.
        for (var i = 0; i < k.Count; i++)
        {
            Assert.Same(k.basketTran, k.fruits[i].Tran.Parent);
            Assert.Equal(k.fruitTranList[i].LocalPosition, k.fruits[i].Tran.LocalPosition);
        }

        Assert.Equal(PlayerAni.Idle, k.CurAni);
    }
}
