/*
 * Pins down the dispatch rules of the message bus: order, double registration, changes made while
 * a message is being sent, nesting, exceptions and separation between games. Named handlers write
 * to one shared list as they run, so a test compares that list with the expected call order. A
 * handler's optional extra action lets a test change the bus, post again or throw in the middle of
 * a dispatch. Registrations go to the bus of the current game, which the fixture sets up for each
 * test.
 */
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Tests.Framework.Messages;

public sealed class SendTests : GameFixture
{
    /// <summary>
    /// Shared by the handlers a test makes, so it holds the order of calls across them and across
    /// message types.
    /// </summary>
    private readonly List<string> calls = new();

    private sealed class Handler
    {
        private readonly List<string> calls;
        private readonly string name;

        public Handler(List<string> calls, string name)
        {
            this.calls = calls;
            this.name = name;
        }

        /// <summary>
        /// Runs after the name is recorded, so a handler that throws or posts again still appears
        /// in the list, and appears before whatever it triggers.
        /// </summary>
        public Action? Extra { get; set; }

        public void On(object[] objs)
        {
            calls.Add(name);
            Extra?.Invoke();
        }
    }

    private Handler Make(string name) => new(calls, name);

    [Fact]
    public void Handlers_run_in_registration_order_and_a_double_registration_runs_once()
    {
        var a = Make("a");
        var b = Make("b");
        Send.RegisterMsg(SendType.GoldChange, a.On);
        Send.RegisterMsg(SendType.GoldChange, b.On);
        // A new delegate on the same object and method equals the first one, so the bus takes it
        // as already registered and a runs once.
        Send.RegisterMsg(SendType.GoldChange, new BroadcastCallBack(a.On));

        Send.SendMsg(SendType.GoldChange, Send.Empty);
        Assert.Equal(new[] { "a", "b" }, calls);

        // one unregister with a freshly built delegate removes it completely
        Send.UnregisterMsg(SendType.GoldChange, a.On);
        calls.Clear();
        Send.SendMsg(SendType.GoldChange, Send.Empty);
        Assert.Equal(new[] { "b" }, calls);
    }

    [Fact]
    public void A_handler_that_unregisters_itself_skips_the_next_one_for_that_dispatch_only()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        // When a, in the first place, removes itself, b moves up into that place while the
        // dispatch goes on to the second, where c now stands. So the first send gives a, c and the
        // next one b, c.
        a.Extra = () => Send.UnregisterMsg(SendType.CtrlUp, a.On);
        Send.RegisterMsg(SendType.CtrlUp, a.On);
        Send.RegisterMsg(SendType.CtrlUp, b.On);
        Send.RegisterMsg(SendType.CtrlUp, c.On);

        Send.SendMsg(SendType.CtrlUp, Send.Empty);
        Assert.Equal(new[] { "a", "c" }, calls);

        calls.Clear();
        Send.SendMsg(SendType.CtrlUp, Send.Empty);
        Assert.Equal(new[] { "b", "c" }, calls);
    }

    [Fact]
    public void A_handler_registered_during_dispatch_is_called_in_the_same_dispatch()
    {
        var a = Make("a");
        var late = Make("late");
        // The dispatch notices handlers added behind the current one, so late runs in the same
        // send. Code that registers from inside a handler must expect to be called at once.
        a.Extra = () => Send.RegisterMsg(SendType.ShowRate, late.On);
        Send.RegisterMsg(SendType.ShowRate, a.On);

        Send.SendMsg(SendType.ShowRate, Send.Empty);

        Assert.Equal(new[] { "a", "late" }, calls);
    }

    [Fact]
    public void Nested_posts_are_dispatched_depth_first()
    {
        var outer1 = Make("outer1");
        var outer2 = Make("outer2");
        var inner = Make("inner");
        // The inner message is sent in full before the outer dispatch goes on, so inner lands
        // between outer1 and outer2.
        outer1.Extra = () => Send.SendMsg(SendType.SpeedChange, Send.Empty);
        Send.RegisterMsg(SendType.OpenDoubleSpeed, outer1.On);
        Send.RegisterMsg(SendType.OpenDoubleSpeed, outer2.On);
        Send.RegisterMsg(SendType.SpeedChange, inner.On);

        Send.SendMsg(SendType.OpenDoubleSpeed, Send.Empty);

        Assert.Equal(new[] { "outer1", "inner", "outer2" }, calls);
    }

    [Fact]
    public void An_exception_reaches_the_poster_and_ends_the_dispatch()
    {
        var a = Make("a");
        var b = Make("b");
        a.Extra = () => throw new InvalidOperationException("boom");
        Send.RegisterMsg(SendType.FxPlay, a.On);
        Send.RegisterMsg(SendType.FxPlay, b.On);

        // The bus does not catch the exception: it comes out of SendMsg, and b, registered behind
        // a, is not called.
        Assert.Throws<InvalidOperationException>(() => Send.SendMsg(SendType.FxPlay, Send.Empty));
        Assert.Equal(new[] { "a" }, calls);
    }

    [Fact]
    public void Posting_or_unregistering_an_unknown_number_does_nothing()
    {
        var a = Make("a");
        Send.UnregisterMsg(SendType.Order, a.On);
        Send.SendMsg(SendType.Order, Send.Empty);

        Assert.Empty(calls);
        Assert.Equal(0, Send.Instance.HandlerCount(SendType.Order));
    }

    [Fact]
    public void Each_game_has_its_own_bus()
    {
        var a = Make("a");
        Send.RegisterMsg(SendType.GoldChange, a.On);
        // Creating a second game makes it the current one, so the send inside the block goes to
        // its bus, where a is not registered.
        using (var other = new GameFixture())
        {
            Send.SendMsg(SendType.GoldChange, Send.Empty);
        }

        // Sends go to the current game's bus, so this test's game has to be made current again
        // before it can post to a.
        Context.MakeCurrent();
        Assert.Empty(calls);
        Send.SendMsg(SendType.GoldChange, Send.Empty);
        Assert.Equal(new[] { "a" }, calls);
    }

    [Fact]
    public void A_reused_payload_box_carries_each_new_value()
    {
        var payload = new BoxedPayload<System.Numerics.Vector2>();
        var seen = new List<System.Numerics.Vector2>();
        // The cast copies the vector out of the box during the call, so the list still holds (1,
        // 0) after the box is refilled with (0, -1).
        Send.RegisterMsg(SendType.CtrlDrag, objs => seen.Add((System.Numerics.Vector2)objs[0]));

        Send.SendMsg(SendType.CtrlDrag, payload.With(new(1, 0)));
        Send.SendMsg(SendType.CtrlDrag, payload.With(new(0, -1)));

        Assert.Equal(new System.Numerics.Vector2[] { new(1, 0), new(0, -1) }, seen);
    }
}
