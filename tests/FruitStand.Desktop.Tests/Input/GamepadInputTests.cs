/*
 * Drives GamepadInput with scripted pad state on a headless engine. A test sets FakePads, then
 * calls Frame, which polls the pads into the context's input, steps the host and returns what
 * Recorder heard. xUnit creates a new instance for each test, so no held button or tilt carries
 * over from one to the next.
 */
using System.Numerics;
using FruitStand.Desktop.Input;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Input;

namespace FruitStand.Desktop.Tests.Input;

/// <summary>A pretend gamepad read frame by frame: the engine events it gives, as the keys' would be.</summary>
public sealed class GamepadInputTests : IDisposable
{
    private readonly FakePads pads = new();
    private readonly Engine.Core.EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;
    private readonly Recorder seen = new();
    private readonly GamepadInput gamepad;

    public GamepadInputTests()
    {
        host = new HeadlessHost(context);
        context.Input.AddListener(seen);
        gamepad = new GamepadInput(pads);
    }

    public void Dispose() => context.Dispose();

    /// <summary>
    /// The result is Recorder's own list, not a copy, and the next call clears it: check one
    /// frame's events before asking for another.
    /// </summary>
    private List<InputEvent> Frame()
    {
        seen.Events.Clear();
        gamepad.Poll(context.Input);
        host.Step();
        return seen.Events;
    }

    [Theory]
    [InlineData(GamepadControl.B, Key.Escape)]
    [InlineData(GamepadControl.Back, Key.Escape)]
    [InlineData(GamepadControl.Start, Key.Menu)]
    public void A_button_press_and_release_are_the_key_s_events(GamepadControl control, Key key)
    {
        pads.Available[0] = true;
        Assert.Empty(Frame());

        pads.Down.Add(control);
        Assert.Equal([InputEvent.KeyPress(key)], Frame());
        Assert.Empty(Frame()); // held: nothing new, the key stays down
        Assert.True(context.Input.IsKeyDown(key));

        pads.Down.Remove(control);
        Assert.Equal([InputEvent.KeyRelease(key)], Frame());
    }

    [Fact]
    public void A_resting_stick_sends_nothing_and_a_tilt_is_sent_when_it_changes()
    {
        pads.Available[0] = true;
        // The length of this reading is about 0.16, inside the dead zone, whose edge is at 0.25.
        pads.Stick = (0.1f, 0.12f);
        Assert.Empty(Frame());

        pads.Stick = (0f, -1f);
        // The device's y grows downward and the engine's upward, so -1 arrives as +1.
        Assert.Equal([InputEvent.StickTilt(new Vector2(0f, 1f))], Frame());
        Assert.Empty(Frame());
        Assert.Equal(new Vector2(0f, 1f), context.Input.StickTilt);

        pads.Stick = (0.05f, 0f);
        // Falling back into the dead zone must send one zero tilt; without it the engine would
        // keep the last tilt, (0, 1), and go on walking.
        Assert.Equal([InputEvent.StickTilt(Vector2.Zero)], Frame());
    }

    [Fact]
    public void A_pad_plugged_in_mid_game_plays_at_once_and_one_pulled_out_lets_go()
    {
        pads.Stick = (1f, 0f);
        pads.Down.Add(GamepadControl.Start);
        Assert.Empty(Frame()); // nothing connected yet

        pads.Available[2] = true; // plugged into the third slot
        // The stick and the button were already held before the pad appeared, so the first frame
        // that sees the pad has to report both as new.
        var events = Frame();
        Assert.Contains(InputEvent.StickTilt(new Vector2(1f, 0f)), events);
        Assert.Contains(InputEvent.KeyPress(Key.Menu), events);

        pads.Available[2] = false;
        // FakePads still reports the tilt and the held button; only the availability has changed,
        // so the release must come from the loss of the pad.
        events = Frame();
        Assert.Contains(InputEvent.StickTilt(Vector2.Zero), events);
        Assert.Contains(InputEvent.KeyRelease(Key.Menu), events);
    }

    [Fact]
    public void Losing_focus_rests_the_stick_and_releases_held_buttons()
    {
        pads.Available[0] = true;
        pads.Stick = (-1f, 0f);
        pads.Down.Add(GamepadControl.B);
        Frame();

        seen.Events.Clear();
        // Called directly instead of through Frame, whose poll would read the stick and button
        // that are still held. The check below also fixes the order: the stick rests first, then
        // the key goes up.
        gamepad.ReleaseAll(context.Input);
        host.Step();

        Assert.Equal([InputEvent.StickTilt(Vector2.Zero), InputEvent.KeyRelease(Key.Escape)], seen.Events);
        Assert.False(context.Input.IsKeyDown(Key.Escape));
    }

    /// <summary>
    /// All slots share one stick and one set of held buttons; only Available tells them apart.
    /// </summary>
    private sealed class FakePads : IGamepadReader
    {
        public readonly bool[] Available = new bool[GamepadInput.Slots];
        public readonly HashSet<GamepadControl> Down = new();
        public (float X, float Y) Stick;

        public bool IsAvailable(int pad) => Available[pad];

        public (float X, float Y) LeftStick(int pad) => Stick;

        public bool IsDown(int pad, GamepadControl control) => Down.Contains(control);
    }

    private sealed class Recorder : IInputListener
    {
        public readonly List<InputEvent> Events = new();

        public int InputPriority => 0;

        public bool OnInput(in InputEvent e)
        {
            Events.Add(e);
            return false;
        }
    }
}
