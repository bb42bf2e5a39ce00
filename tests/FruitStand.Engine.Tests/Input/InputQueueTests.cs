/*
 * Checks the path of input events from the host through the queue to listeners, and the pointer
 * and key state they leave behind. Events wait in the queue until a frame dispatches them, then go
 * to the listeners by falling priority until one returns true. The private listener logs what it
 * hears to a shared list, which shows the order across several listeners.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Input;

namespace FruitStand.Engine.Tests.Input;

public sealed class InputQueueTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;

    public InputQueueTests() => host = new HeadlessHost(context);

    public void Dispose() => context.Dispose();

    private sealed class Listener : IInputListener
    {
        private readonly List<string> heard;
        private readonly Func<InputEvent, bool> consume;

        public Listener(string name, int priority, List<string> heard, Func<InputEvent, bool>? consume = null)
        {
            Name = name;
            InputPriority = priority;
            this.heard = heard;
            // Without a callback the listener lets events through to those behind it.
            this.consume = consume ?? (_ => false);
        }

        public string Name { get; }

        public int InputPriority { get; }

        public bool OnInput(in InputEvent e)
        {
            // Logged before the callback runs, so an event appears in the list even if the
            // callback consumes it or throws.
            heard.Add(Name + " " + e.Kind);
            return consume(e);
        }
    }

    [Fact]
    public void Listeners_hear_events_highest_priority_first_until_one_consumes_it()
    {
        var heard = new List<string>();
        // The low-priority listener is added first, so the expected order can only come from the
        // priorities.
        context.Input.AddListener(new Listener("world", 0, heard));
        context.Input.AddListener(new Listener("ui", 10, heard, e => e.Kind == InputEventKind.PointerDown));

        host.PointerDown(new Vector2(5, 5));
        host.PointerMove(new Vector2(6, 5));
        host.Step();

        Assert.Equal(new[] { "ui PointerDown", "ui PointerMove", "world PointerMove" }, heard);
    }

    [Fact]
    public void Pointer_and_key_state_follow_the_events()
    {
        // No step follows in this test, so Click runs the frames it needs by itself.
        host.Click(new Vector2(100, 200));
        Assert.False(context.Input.PointerHeld);
        Assert.Equal(new Vector2(100, 200), context.Input.PointerPosition);

        host.KeyDown(Key.W);
        host.Step();
        Assert.True(context.Input.IsKeyDown(Key.W));
        Assert.True(context.Input.WasKeyPressed(Key.W));
        // A frame without key events: the key stays down, but pressed holds only for the frame in
        // which it went down.
        host.Step();
        Assert.True(context.Input.IsKeyDown(Key.W));
        Assert.False(context.Input.WasKeyPressed(Key.W));
        host.KeyUp(Key.W);
        host.Step();
        Assert.False(context.Input.IsKeyDown(Key.W));
    }

    [Fact]
    public void An_event_injected_while_dispatching_arrives_in_the_next_frame_and_a_throwing_listener_is_logged()
    {
        var heard = new List<string>();
        // The echo listener also hears the key it enqueues; without this flag it would add another
        // in each frame.
        var injected = false;
        // Runs ahead of the echo listener. A listener that throws has not consumed the event, so
        // the next one still gets it.
        context.Input.AddListener(new Listener("thrower", 5, heard, _ => throw new InvalidOperationException("listener")));
        context.Input.AddListener(new Listener("echo", 0, heard, e =>
        {
            if (!injected)
            {
                injected = true;
                context.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
            }

            return false;
        }));

        host.PointerDown(Vector2.Zero);
        host.Step();
        Assert.Equal(new[] { "thrower PointerDown", "echo PointerDown" }, heard);
        host.Step();
        Assert.Equal(new[] { "thrower PointerDown", "echo PointerDown", "thrower KeyDown", "echo KeyDown" }, heard);
        // One exception for each of the two events, so the thrower was called again after its
        // first failure.
        Assert.Equal(2, context.Log.ExceptionCount);
    }
}
