/*
 * Checks that one subscription list can hold four kinds of listener and release them together
 * without touching those of others. The constructor subscribes a counter of each kind, FireAll
 * triggers all four sources once, and the tests compare the counters before and after Clear.
 * Further tests cover repeated clears, the order after subscribing again, and null targets.
 */
using FruitStand.Engine.Input;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Events;
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Tests.Framework.Messages;

/// <summary>One list holding a message, a click, a pointer event and an input listener, as a window's would.</summary>
public sealed class SubscriptionsTests : GameFixture
{
    private readonly Subscriptions subs = new();
    private readonly Button button;
    private readonly EventTrigger trigger;
    private readonly KeyListener listener = new();
    private int messages;
    private int clicks;
    private int pointers;

    public SubscriptionsTests()
    {
        button = new SceneObject("btn").AddComponent<Button>();
        trigger = new SceneObject("et").AddComponent<EventTrigger>();
        subs.Message(SendType.GoldChange, OnGold);
        subs.Click(button, OnClick);
        subs.Pointer(trigger, EventTriggerType.PointerDown, OnPointer);
        // This is the fourth entry, so a test that has not yet cleared the list finds a Count of
        // 4.
        subs.Input(Context.Input, listener);
    }

    private sealed class KeyListener : IInputListener
    {
        public int Heard { get; private set; }

        public int InputPriority => 0;

        public bool OnInput(in InputEvent e)
        {
            // Only key-down events are counted, so one press adds 1 whatever other events come
            // with it.
            if (e.Kind == InputEventKind.KeyDown)
            {
                Heard++;
            }

            return false;
        }
    }

    private void OnGold(object[] objs) => messages++;

    private void OnClick() => clicks++;

    private void OnPointer(PointerEventData data) => pointers++;

    /// <summary>
    /// Triggers each source once. The message, click and pointer event reach their handlers during
    /// the call, but the key press is only queued, so a frame has to run before the listener hears
    /// it.
    /// </summary>
    private void FireAll()
    {
        Send.SendMsg(SendType.GoldChange);
        button.Click();
        trigger.OnPointer(EventTriggerType.PointerDown, new PointerEventData());
        Context.Input.Enqueue(InputEvent.KeyPress(Key.Space));
        Host.RunFrames(1);
    }

    [Fact]
    public void Each_kind_is_heard_until_one_Clear_removes_them_all()
    {
        Assert.Equal(4, subs.Count);
        FireAll();
        Assert.Equal((1, 1, 1, 1), (messages, clicks, pointers, listener.Heard));

        subs.Clear();
        FireAll();

        // The totals stay at 1 from the first round: had Clear left one kind subscribed, its
        // counter would now be 2. The handler counts below show that the sources themselves hold
        // nothing either.
        Assert.Equal((1, 1, 1, 1), (messages, clicks, pointers, listener.Heard));
        Assert.Equal(0, subs.Count);
        Assert.Equal(0, Send.Instance.HandlerCount(SendType.GoldChange));
        Assert.Equal(0, button.OnClick.ListenerCount);
        Assert.Equal(0, trigger.ListenerCount(EventTriggerType.PointerDown));
    }

    [Fact]
    public void Clearing_twice_is_harmless_and_leaves_what_others_subscribed()
    {
        var others = 0;
        void Other(object[] objs) => others++;
        Action otherClick = () => others++;
        // Registered directly and not through the list, so the list has no record of these two
        // handlers and must leave them in place.
        Send.RegisterMsg(SendType.GoldChange, Other);
        button.OnClick.AddListener(otherClick);

        subs.Clear();
        // The second call finds an empty list. It must not throw or take away a further handler
        // from the same message or button.
        subs.Clear();
        Send.SendMsg(SendType.GoldChange);
        button.Click();

        // One call comes from the message and one from the click, which makes 2.
        Assert.Equal(2, others);
        Assert.Equal(0, messages + clicks);
        Assert.Equal(1, Send.Instance.HandlerCount(SendType.GoldChange));
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void Subscribing_again_after_a_clear_runs_behind_handlers_made_meanwhile_in_the_order_made()
    {
        var order = new List<string>();
        var bus = new Subscriptions();
        void First(object[] objs) => order.Add("first");
        void Second(object[] objs) => order.Add("second");
        void Other(object[] objs) => order.Add("other");
        bus.Message(SendType.LangChange, First);
        bus.Message(SendType.LangChange, Second);
        // Clearing gives up both places on the bus. Other then takes the first place, and the two
        // handlers registered again line up behind it, which gives other, first, second.
        bus.Clear();
        Send.RegisterMsg(SendType.LangChange, Other);
        bus.Message(SendType.LangChange, First);
        bus.Message(SendType.LangChange, Second);

        Send.SendMsg(SendType.LangChange);

        Assert.Equal(new[] { "other", "first", "second" }, order);
    }

    [Fact]
    public void A_missing_button_or_trigger_records_nothing()
    {
        var empty = new Subscriptions();
        // A null target is accepted and adds no entry, so a window can subscribe to optional parts
        // without checking them first.
        empty.Click(null, OnClick);
        empty.Pointer(null, EventTriggerType.PointerDown, OnPointer);

        Assert.Equal(0, empty.Count);
        // Clearing a list that holds nothing must pass without an exception.
        empty.Clear();
    }
}
