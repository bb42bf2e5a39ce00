/*
 * Drives ToolMgr.Timer through the headless host's clock to check when a callback runs and what
 * Kill does before and after it has run.
 */
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Tests.Framework.Tools;

public sealed class TimerTests : GameFixture
{
    [Fact]
    public void A_timer_fires_once_at_or_after_its_time()
    {
        var fired = new List<double>();
        ToolMgr.Timer(0.5f, () => fired.Add(Context.Clock.Time));

        Host.RunSeconds(0.45);
        Assert.Empty(fired);
        Host.RunSeconds(0.1);
        Assert.Single(fired);
        // The small margin allows for rounding in a clock that adds up frame times.
        Assert.True(fired[0] >= 0.5 - 1e-6);
        Host.RunSeconds(2);
        Assert.Single(fired);
    }

    [Fact]
    public void A_killed_timer_never_fires()
    {
        var fired = 0;
        var t = ToolMgr.Timer(0.5f, () => fired++);
        Host.RunSeconds(0.2);
        t.Kill();
        Host.RunSeconds(2);

        Assert.Equal(0, fired);
    }

    [Fact]
    public void Killing_a_stale_handle_is_harmless_and_spares_the_timer_made_after_it()
    {
        var first = 0;
        var second = 0;
        var stale = ToolMgr.Timer(0.1f, () => first++);
        Host.RunSeconds(0.2);
        var next = ToolMgr.Timer(0.3f, () => second++);

        // The first timer fired during the 0.2 s run, so its handle is out of date. If it still
        // reached a live timer, second would stay 0.
        stale.Kill();
        stale.Kill();
        Host.RunSeconds(0.5);

        Assert.Equal(1, first);
        Assert.Equal(1, second);
        Assert.True(next.IsComplete);
    }
}
