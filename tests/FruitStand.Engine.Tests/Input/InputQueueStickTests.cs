/*
 * Checks that a stick tilt passes through the input queue like other events but has a state of its
 * own. Events are injected through the host and take effect when a step dispatches them; the tests
 * then read the state from context.Input.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Input;

namespace FruitStand.Engine.Tests.Input;

public sealed class InputQueueStickTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;

    public InputQueueStickTests() => host = new HeadlessHost(context);

    public void Dispose() => context.Dispose();

    [Fact]
    public void The_stick_s_tilt_is_kept_until_the_next_one_and_forgotten_with_the_focus()
    {
        host.Inject(InputEvent.StickTilt(new Vector2(0.5f, -0.5f)));
        Assert.Equal(Vector2.Zero, context.Input.StickTilt); // not before the frame dispatches it
        host.Step();
        // A second frame without a stick event shows that the tilt is held and not reset per
        // frame.
        host.Step();
        Assert.Equal(new Vector2(0.5f, -0.5f), context.Input.StickTilt);

        host.Inject(InputEvent.StickTilt(new Vector2(0f, 1f)));
        host.Step();
        Assert.Equal(new Vector2(0f, 1f), context.Input.StickTilt);

        // Takes effect at once, with no frame in between.
        context.Input.ReleaseAll();
        Assert.Equal(Vector2.Zero, context.Input.StickTilt);
    }

    [Fact]
    public void A_stick_event_is_neither_a_pointer_nor_a_key()
    {
        var e = InputEvent.StickTilt(Vector2.UnitX);

        Assert.Equal(InputEventKind.Stick, e.Kind);
        Assert.False(e.IsPointer);
        Assert.Equal(Key.None, e.Key);
        // Once dispatched, the tilt of (1, 0) must not leak into the pointer position or count as
        // a press.
        host.Inject(e);
        host.Step();
        Assert.False(context.Input.PointerHeld);
        Assert.Equal(Vector2.Zero, context.Input.PointerPosition);
    }
}
