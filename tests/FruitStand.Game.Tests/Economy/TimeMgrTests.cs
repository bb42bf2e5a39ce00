/*
 * Checks the wait before an interstitial may show, and the time stamps taken from the host clock.
 * The first test boots a whole game and runs its time forward; the second needs only a bare engine
 * context with a manual clock.
 */
using FruitStand.Engine.Core;
using FruitStand.Game.Economy;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Economy;

public sealed class TimeMgrTests
{
    [Theory]
    [InlineData(false, 180.0)]
    [InlineData(true, 60.0)]
    public void Interstitials_wait_three_minutes_on_the_first_start_and_one_minute_after(bool playedBefore, double wait)
    {
        // The waits are bracketed: not ready at 179 s or 59 s, ready at 180.1 s or 60.1 s.
        using var g = new BootedWithFlag(playedBefore);

        Assert.True(TimeMgr.Instance.IsFristGame);
        g.Host.RunSeconds(wait - 1);
        Assert.False(TimeMgr.Instance.AdReady);
        g.Host.RunSeconds(1.1);
        Assert.True(TimeMgr.Instance.AdReady);
    }

    [Theory]
    [InlineData(0, 1780315200L, 1780315200000L)]
    [InlineData(499, 1780315200L, 1780315200499L)]
    [InlineData(500, 1780315200L, 1780315200500L)]
    [InlineData(501, 1780315201L, 1780315200501L)]
    public void Stamps_are_whole_seconds_or_milliseconds_of_the_host_clock_since_1970(int ms, long seconds, long millis)
    {
        // Seconds are rounded to the nearest, with the exact half staying down here: 500 ms keeps
        // ...200, 501 ms gives ...201.
        var clock = new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc).AddMilliseconds(ms));
        using var context = new EngineContext(new EngineOptions { WallClock = clock });
        // The stamp methods are static and take no context, so this one must be current first.
        context.MakeCurrent();

        Assert.Equal(seconds, TimeMgr.GetTimeStamp(true));
        Assert.Equal(millis, TimeMgr.GetTimeStamp(false));
        Assert.False(TimeMgr.IsRealClock);
    }

    private sealed class BootedWithFlag : BootedGame
    {
        public BootedWithFlag(bool playedBefore)
            : base(s =>
            {
                // a guide still at its start wipes the store: a returning player is past it
                if (playedBefore)
                {
                    s.SetInt(GuideMgr.GUIDEID, GuideStep.Finished);
                    s.SetInt(TimeMgr.IS_FIRST_GAME, 1);
                }
            })
        {
        }
    }
}
