/*
 * Checks the main window of a booted game from both ends: pointer drags and walking keys must come
 * out as joystick messages, while gold and boost messages must show as labels, countdowns and
 * flying coins. The constructor records the joystick messages in one list in order of arrival, and
 * the input tests read it from its ends. Input is handed to the host and followed by a stepped
 * frame, or by two where the drawn knob is measured, since its rectangles date from the last
 * layout. The countdown and coin tests send a message and then run the host for simulated seconds.
 */
using System.Numerics;
using FruitStand.Engine.Input;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Player;

namespace FruitStand.Game.Tests.Economy;

public sealed class MainWindowTests : BootedGame
{
    /// <summary>
    /// Order of arrival matters: index 0 is the first message and ^1 the latest. xUnit builds the
    /// class anew for each test, so nothing carries over from another one.
    /// </summary>
    private readonly List<(SendType Type, Vector2 Dir)> ctrl = new();

    public MainWindowTests()
    {
        Send.RegisterMsg(SendType.CtrlDown, o => ctrl.Add((SendType.CtrlDown, (Vector2)o[0])));
        Send.RegisterMsg(SendType.CtrlDrag, o => ctrl.Add((SendType.CtrlDrag, (Vector2)o[0])));
        Send.RegisterMsg(SendType.CtrlUp, o => ctrl.Add((SendType.CtrlUp, (Vector2)o[0])));
    }

    private static MainWindow Main => MainWindow.Instance!;

    private static WalkInput Walk => PlayerMgr.Instance.walkInput!;

    /// <summary>
    /// Press, halfway move, full move and release each get a frame of their own, so a drag is seen
    /// in stages instead of as a press and release within one frame.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Host.PointerDown(from);
        Host.Step();
        Host.PointerMove((from + to) / 2);
        Host.Step();
        Host.PointerMove(to);
        Host.Step();
        Host.PointerUp(to);
        Host.Step();
    }

    [Fact]
    public void A_drag_on_the_play_area_posts_the_joystick_messages_with_the_direction()
    {
        // screen pixels from the top left: a drag 40 px right and 30 px up
        Drag(new Vector2(200, 500), new Vector2(240, 470));

        Assert.Equal(SendType.CtrlDown, ctrl[0].Type);
        Assert.Equal(Vector2.Zero, ctrl[0].Dir);
        // The last drag is the one at full extent; the halfway move posts a shorter direction
        // before it.
        var last = ctrl.FindLast(c => c.Type == SendType.CtrlDrag);
        // A full tilt of 1 takes 100 pixels, so 40 right gives 0.4 and 30 up gives 0.3. Screen y
        // grows downwards while the direction's y grows upwards, hence 500 to 470 counts as
        // positive.
        Assert.Equal(0.4f, last.Dir.X, 3);
        Assert.Equal(0.3f, last.Dir.Y, 3);
        Assert.Equal((SendType.CtrlUp, Vector2.Zero), ctrl[^1]);
        // The base moves under the press, so the release has to put it back at its default place.
        Assert.Equal(Walk.joystick!.defaultLocalPos, Walk.joystick.rectTr!.AnchoredPosition);
    }

    [Fact]
    public void While_handling_is_off_a_touch_posts_nothing_and_the_joystick_stays()
    {
        Walk.SetEnableHandle(false);
        // Read after handling is switched off, so only a move caused by the input below can make
        // the comparison fail.
        var before = Walk.joystick!.Transform.LocalPosition;

        Drag(new Vector2(100, 300), new Vector2(300, 300));
        // The key is tried along with the pointer, because both routes lead to the same messages.
        Host.KeyDown(Key.W);
        Host.Step();

        Assert.Empty(ctrl);
        Assert.Equal(before, Walk.joystick.Transform.LocalPosition);
    }

    [Fact]
    public void The_walking_keys_post_the_same_messages_and_move_the_knob()
    {
        Host.KeyDown(Key.W);
        Host.Step();
        // One frame with a new key posts two messages: the press with a zero direction, then the
        // drag with the real one.
        Assert.Equal((SendType.CtrlDown, Vector2.Zero), ctrl[0]);
        Assert.Equal((SendType.CtrlDrag, new Vector2(0, 1)), ctrl[1]);
        var knob = Walk.joystick!.rtCenter!.Transform.LocalPosition;
        Assert.Equal(new Vector3(0, 100, 0), knob);

        Host.KeyDown(Key.Right);
        Host.Step();
        Assert.Equal(SendType.CtrlDrag, ctrl[^1].Type);
        // Up and right together would be (1, 1) with a length of 1.41; the direction is scaled
        // back to length 1, which makes each part the root of 0.5, about 0.707.
        Assert.Equal(MathF.Sqrt(0.5f), ctrl[^1].Dir.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), ctrl[^1].Dir.Y, 4);

        Host.KeyUp(Key.W);
        Host.KeyUp(Key.Right);
        Host.Step();
        Assert.Equal((SendType.CtrlUp, Vector2.Zero), ctrl[^1]);
        Assert.Equal(Vector3.Zero, Walk.joystick.rtCenter.Transform.LocalPosition);
        // The second key joined while the first was held, so it changed the direction without a
        // second press being posted.
        Assert.Single(ctrl, c => c.Type == SendType.CtrlDown);
    }

    /// <summary>Where the knob is drawn against its ring's centre, in screen pixels (y down) at the last layout.</summary>
    private static Vector2 KnobOnRing()
    {
        var knob = Walk.joystick!.rtCenter!.ScreenRect;
        var ring = Walk.joystick.rtBG!.ScreenRect;
        return new Vector2(knob.X + (knob.Width / 2) - (ring.X + (ring.Width / 2)), knob.Y + (knob.Height / 2) - (ring.Y + (ring.Height / 2)));
    }

    private static void AssertKnobOnRing(Vector2 dir)
    {
        // the knob travels one knob width (100 units) from the ring's centre for a full tilt
        var unit = Walk.joystick!.rtBG!.ScreenRect.Width / 200f;
        var at = KnobOnRing();
        Assert.Equal(dir.X * 100f * unit, at.X, 1);
        Assert.Equal(-dir.Y * 100f * unit, at.Y, 1);
    }

    [Fact]
    public void The_knob_is_drawn_on_its_ring_for_the_walking_keys_and_rests_in_its_centre_after()
    {
        Host.Step();
        AssertKnobOnRing(Vector2.Zero);

        Host.KeyDown(Key.A);
        // One frame lets the key move the knob and another follows, so that the layout being
        // measured is not older than the move.
        Host.Step();
        Host.Step();
        AssertKnobOnRing(new Vector2(-1, 0));

        // Released and pressed before the same frame, so the knob has to swing straight from left
        // to up.
        Host.KeyUp(Key.A);
        Host.KeyDown(Key.W);
        Host.Step();
        Host.Step();
        AssertKnobOnRing(new Vector2(0, 1));

        Host.KeyUp(Key.W);
        Host.Step();
        Host.Step();
        AssertKnobOnRing(Vector2.Zero);
    }

    [Fact]
    public void The_knob_is_drawn_on_its_ring_for_a_drag_and_rests_in_its_centre_after_the_release()
    {
        // 40 px right and 30 px up from the press; the base sits under the press
        Host.PointerDown(new Vector2(300, 600));
        Host.Step();
        Host.PointerMove(new Vector2(340, 570));
        Host.Step();
        Host.Step();
        AssertKnobOnRing(new Vector2(0.4f, 0.3f));
        var ring = Walk.joystick!.rtBG!.ScreenRect;
        // Compared to whole pixels only, as the last argument allows no decimals.
        Assert.Equal(300f, ring.X + (ring.Width / 2), 0);
        Assert.Equal(600f, ring.Y + (ring.Height / 2), 0);

        Host.PointerUp(new Vector2(340, 570));
        Host.Step();
        Host.Step();
        AssertKnobOnRing(Vector2.Zero);
    }

    [Fact]
    public void A_masked_window_takes_the_walking_keys_and_the_keeper_walks_on_when_it_closes()
    {
        Host.KeyDown(Key.W);
        Host.Step();
        Assert.Equal((SendType.CtrlDrag, new Vector2(0, 1)), ctrl[^1]);

        // W stays held while the window opens, so the release posted below comes from the mask and
        // not from the key.
        Main.OnBtnSettingClick();
        Host.Step();
        Assert.True(WindowMgr.Instance.IsMaskShown);
        Assert.Equal((SendType.CtrlUp, Vector2.Zero), ctrl[^1]);

        // A key pressed under the mask must post nothing, which leaves the release as the latest
        // message.
        Host.KeyDown(Key.D);
        Host.Step();
        Assert.Equal(SendType.CtrlUp, ctrl[^1].Type);

        Host.KeyDown(Key.Escape);
        Host.RunSeconds(1);
        Assert.False(WindowMgr.Instance.IsOpen("SettingWindow"));
        Assert.False(WindowMgr.Instance.IsMaskShown);
        // W and D are both still down when the mask goes, so walking resumes on the diagonal
        // although D was pressed while the window was up.
        Assert.Equal(SendType.CtrlDrag, ctrl[^1].Type);
        Assert.Equal(MathF.Sqrt(0.5f), ctrl[^1].Dir.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), ctrl[^1].Dir.Y, 4);
    }

    [Fact]
    public void Escape_closes_the_window_on_top_and_leaves_the_main_window()
    {
        Main.OnBtnSettingClick();
        Assert.True(WindowMgr.Instance.IsOpen("SettingWindow"));

        Host.KeyDown(Key.Escape);
        Host.Step();
        // The key must come up before it can count as a second press; that press finds only the
        // main window, which has to stay open.
        Host.KeyUp(Key.Escape);
        Host.KeyDown(Key.Escape);
        Host.Step();

        Assert.False(WindowMgr.Instance.IsOpen("SettingWindow"));
        Assert.True(Main.hasOpen);
    }

    [Theory]
    [InlineData(200, "200")]
    [InlineData(1500, "1.5K")]
    [InlineData(0, "0")]
    public void The_gold_label_follows_every_write(double gold, string shown)
    {
        // Overwriting the label first means that a write must refresh it even when the amount
        // equals the gold already held.
        Main.txtGold!.Value = "stale";
        CurrencyMgr.Instance.Gold = gold;

        Assert.Equal(shown, Main.txtGold.Value);
    }

    [Fact]
    public void The_income_countdown_shows_for_300_seconds_and_then_posts_its_close()
    {
        var closes = 0;
        Send.RegisterMsg(SendType.CloseDoubleIncome, _ => closes++);
        Assert.False(Main.countDownIncome!.SceneObject.ActiveSelf);

        Send.SendMsg(SendType.OpenDoubleIncome, Send.Empty);
        Assert.True(Main.countDownIncome.SceneObject.ActiveSelf);
        Assert.Equal("05:00", Main.txtIncome!.Value);
        Assert.False(Main.btnIncome!.SceneObject.ActiveSelf);

        Host.RunSeconds(150);
        Assert.Equal("02:29", Main.txtIncome.Value);
        // 150 and 151 seconds together end one second past the 300 of the countdown.
        Host.RunSeconds(151);

        Assert.False(Main.countDownIncome.SceneObject.ActiveSelf);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void A_speed_boost_opened_twice_runs_two_countdowns_that_each_post_their_close()
    {
        var closes = 0;
        var speed = 0;
        Send.RegisterMsg(SendType.CloseDoubleSpeed, _ => closes++);
        Send.RegisterMsg(SendType.SpeedChange, _ => speed++);

        Send.SendMsg(SendType.OpenDoubleSpeed, Send.Empty);
        Host.RunSeconds(100);
        Send.SendMsg(SendType.OpenDoubleSpeed, Send.Empty);
        // The first countdown ends at 300 s and the second, opened at 100 s, at 400 s. The check
        // at 301 s therefore sees one close and the check at 401 s sees two, so the second opening
        // does not restart or replace the first countdown.
        Host.RunSeconds(201);
        Assert.Equal(1, closes);
        Assert.False(Main.countDownSpeed!.SceneObject.ActiveSelf);

        Host.RunSeconds(100);
        Assert.Equal(2, closes);
        Assert.Equal(2, speed);
    }

    [Fact]
    public void A_gold_gift_showers_coins_that_fly_to_the_counter_and_return_to_the_pool()
    {
        Send.SendMsg(SendType.ShowFlyEffect, [15]);
        var coins = new List<FruitStand.Engine.Scene.SceneObject>();
        var canvas = UIRootTwoD.Instance!.systemCanvas;
        for (var i = 0; i < canvas.ChildCount; i++)
        {
            // Coins are told from the canvas's other children by the name of their clones, and the
            // active check leaves out clones that are not in flight.
            if (canvas.GetChild(i).Name == "FxFly(Clone)" && canvas.GetChild(i).SceneObject.ActiveSelf)
            {
                coins.Add(canvas.GetChild(i).SceneObject);
            }
        }

        Assert.Equal(15, coins.Count);
        Host.RunSeconds(0.3);
        // At 0.3 s no coin has come back yet; by 1.6 s all 15 have.
        Assert.Equal(0, ObjectPool.Instance.IdleCount("FxFly"));

        Host.RunSeconds(1.3);

        Assert.Equal(15, ObjectPool.Instance.IdleCount("FxFly"));
        var coin = coins[0];
        Assert.False(coin.ActiveSelf);
        var target = Main.goldTran!.Position;
        // A coin back in the pool is inactive but keeps the position where it landed, so its
        // distance to the counter can still be measured.
        Assert.True(Vector3.Distance(target, coin.Transform.Position) < 0.01f);
    }
}
