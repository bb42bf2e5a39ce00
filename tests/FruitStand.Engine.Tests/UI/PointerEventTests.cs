/*
 * Feeds pointer input to a 540 by 960 window with one area in its middle and checks which events
 * reach the area's EventTrigger, in what order and with which positions. The constructor's
 * listeners append a line per event to a shared list, which the tests compare whole or cut down to
 * the event kinds. Input goes through the host, or straight to OnInput where the returned value,
 * whether the interface takes the event, is the point.
 */
using System.Numerics;
using FruitStand.Engine.Input;
using FruitStand.Engine.UI.Events;

namespace FruitStand.Engine.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly UiFixture f = new(540, 960);
    private readonly List<string> events = new();
    private readonly EventTrigger trigger;

    public PointerEventTests()
    {
        var canvas = f.AddCanvas("NormalPanel");
        var area = f.Add("etCtrl", canvas, new Vector2(500, 500));
        UiFixture.Paint(area, 0f);
        trigger = area.SceneObject.AddComponent<EventTrigger>();
        // Listening to every type makes an unexpected event show up as an extra line and fail the
        // comparison.
        foreach (var type in Enum.GetValues<EventTriggerType>())
        {
            trigger.AddListener(type, d => events.Add(type + " " + d.Position.X + "," + d.Position.Y + " from " + d.PressPosition.X));
        }
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_drag_sequence_starts_past_the_threshold_and_ends_without_a_click()
    {
        f.Host.PointerMove(new Vector2(200, 500));
        f.Host.PointerDown(new Vector2(200, 500));
        // 5 pixels from the press is still within the threshold and adds no line; the next move,
        // 30 pixels away, gives both BeginDrag and Drag at the same position.
        f.Host.PointerMove(new Vector2(205, 500));
        f.Host.PointerMove(new Vector2(230, 500));
        f.Host.PointerMove(new Vector2(260, 520));
        f.Host.PointerUp(new Vector2(260, 520));
        f.Host.Step();

        // positions are pixels from the bottom left: y = 960 - 500
        Assert.Equal(
            new[]
            {
                "PointerEnter 200,460 from 0",
                "PointerDown 200,460 from 200",
                "BeginDrag 230,460 from 200",
                "Drag 230,460 from 200",
                "Drag 260,440 from 200",
                "PointerUp 260,440 from 200",
                "EndDrag 260,440 from 200",
            },
            events);
    }

    [Fact]
    public void A_tap_clicks_and_leaving_the_area_exits()
    {
        f.Host.Click(new Vector2(270, 480));
        f.Host.PointerMove(new Vector2(5, 5));
        f.Host.Step();

        Assert.Equal(new[] { "PointerEnter", "PointerDown", "PointerUp", "PointerClick", "PointerExit" }, Kinds());
    }

    [Fact]
    public void Removed_listeners_hear_nothing_and_a_throwing_listener_does_not_stop_the_others()
    {
        Action<PointerEventData> loud = _ => throw new InvalidOperationException("boom");
        // This also drops the recording listeners from the constructor, which would otherwise add
        // their own PointerDown line.
        trigger.RemoveAllListeners();
        trigger.AddListener(EventTriggerType.PointerDown, loud);
        trigger.AddListener(EventTriggerType.PointerDown, _ => events.Add("second"));
        Action<PointerEventData> gone = _ => events.Add("gone");
        trigger.AddListener(EventTriggerType.PointerDown, gone);
        // The delegate is kept in a variable so that the one removed is the very one added.
        trigger.RemoveListener(EventTriggerType.PointerDown, gone);

        f.Host.Click(new Vector2(270, 480));

        Assert.Equal(new[] { "second" }, events);
        // The throwing listener was added first, so "second" in the list shows the call went on
        // after it, with the exception logged once.
        Assert.Equal(1, f.Context.Log.ExceptionCount);
    }

    [Fact]
    public void A_press_belongs_to_where_it_began()
    {
        // begun on the world: the world keeps it, even over the interface
        Assert.False(f.Ui.OnInput(InputEvent.Down(2, 2)));
        Assert.False(f.Ui.OnInput(InputEvent.Move(270, 480)));
        Assert.False(f.Ui.OnInput(InputEvent.Up(270, 480)));

        // begun on the interface: it keeps it, even off it
        Assert.True(f.Ui.OnInput(InputEvent.Down(270, 480)));
        Assert.True(f.Ui.OnInput(InputEvent.Move(2, 2)));
        Assert.True(f.Ui.OnInput(InputEvent.Up(2, 2)));
        // The release ended the press, so the same point now belongs to the world again.
        Assert.False(f.Ui.OnInput(InputEvent.Move(2, 2)));
    }

    /// <summary>
    /// Keeps what stands before the first space. It suits only lines written by the constructor's
    /// listeners: an entry without a space, such as "second", would make the range throw.
    /// </summary>
    private string[] Kinds() => events.ConvertAll(e => e[..e.IndexOf(' ')]).ToArray();
}
