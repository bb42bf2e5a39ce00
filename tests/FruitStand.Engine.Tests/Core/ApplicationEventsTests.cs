/*
 * Checks how focus changes, quitting and present requests travel from a headless host through
 * context.Application to components and event subscribers. xUnit builds a new instance for each
 * test, so a test starts with its own context and host, and Dispose tears that context down. A
 * private component writes the hooks it receives to a list, which is compared with what plain
 * event handlers saw.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Core;

public sealed class ApplicationEventsTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;

    public ApplicationEventsTests() => host = new HeadlessHost(context);

    public void Dispose() => context.Dispose();

    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = new();

        protected internal override void OnApplicationFocus(bool focused) => Heard.Add(focused ? "gained" : "lost");

        protected internal override void OnApplicationQuit() => Heard.Add("quit");
    }

    [Fact]
    public void Focus_and_quit_reach_running_components_and_subscribers_once()
    {
        var listener = new SceneObject(context, "launch").AddComponent<Listener>();
        var silent = new SceneObject(context, "off").AddComponent<Listener>();
        // Switched off before any event is raised, so its empty list shows that inactive objects
        // are skipped.
        silent.SceneObject.SetActive(false);
        var events = new List<string>();
        context.Application.FocusChanged += f => events.Add("focus " + f);
        context.Application.Quitting += () => events.Add("quitting");

        host.SetFocus(false);
        host.SetFocus(true);
        host.Quit();
        // A repeated quit must add nothing: both lists below end with a single quit entry.
        host.Quit();

        Assert.Equal(new[] { "lost", "gained", "quit" }, listener.Heard);
        Assert.Empty(silent.Heard);
        Assert.Equal(new[] { "focus False", "focus True", "quitting" }, events);
        Assert.True(context.Application.QuitRequested);
    }

    [Fact]
    public void Present_now_reaches_only_a_host_that_shows_frames_and_is_counted_there()
    {
        // Without a handler the request is dropped and not counted, so the two later calls give 2,
        // not 3.
        context.Application.PresentNow();
        Assert.Equal(0, context.Application.PresentNowCount);

        var shown = 0;
        context.Application.PresentNowHandler = () => shown++;
        context.Application.PresentNow();
        context.Application.PresentNow();

        Assert.Equal(2, shown);
        Assert.Equal(2, context.Application.PresentNowCount);
    }
}
