/*
 * Runs a rewarded advertisement to half a second before the end of its countdown and then half a
 * second past it, with nobody finishing it: AutoFinish decides whether it pays and clears Current
 * or stays up unpaid.
 */
using FruitStand.Game.Platform;

namespace FruitStand.Game.Tests.Platform;

public sealed class DesktopAdServiceAutoFinishTests : BootedGame
{
    private DesktopAdService Service => Context.Service<DesktopAdService>();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Without_a_player_a_rewarded_advertisement_finishes_by_itself_when_its_countdown_is_over(bool auto, int paid)
    {
        var done = 0;
        Service.AutoFinish = auto;
        MyAdManager.ShowRewardAD("FreeMoney", () => done++, null);
        Host.RunSeconds(DesktopAdService.RewardLength - 0.5);
        Assert.Equal(0, done);

        Host.RunSeconds(1);

        Assert.Equal(paid, done);
        Assert.Equal(auto, Service.Current == null);
    }
}
