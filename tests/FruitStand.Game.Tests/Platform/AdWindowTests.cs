/*
 * Drives the rewarded advertisement panel through a booted game. A request goes in through
 * MyAdManager, running the host carries the countdown along, and the outcome is read from the
 * panel, from WindowMgr and from the paid counter. The reward callback belongs to finishing, so
 * closing the panel must leave the counter at zero.
 */
using FruitStand.Engine.Input;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;

namespace FruitStand.Game.Tests.Platform;

public sealed class AdWindowTests : BootedGame
{
    private int paid;

    [Fact]
    public void The_panel_offers_the_reward_after_its_countdown_and_pays_once()
    {
        MyAdManager.ShowRewardAD("UpgradeTable", () => paid++, null);
        var panel = AdWindow.Instance!;
        Host.Step();
        Assert.True(panel.hasOpen);
        Assert.Equal("5", panel.txtCount!.Value);
        Assert.False(panel.btnFinish!.SceneObject.ActiveSelf);

        Host.RunSeconds(DesktopAdService.RewardLength);
        Assert.True(panel.btnFinish.SceneObject.ActiveSelf);
        panel.btnFinish.GetComponent<FruitStand.Engine.UI.Button>()!.Click();

        Assert.Equal(1, paid);
        Assert.False(panel.hasOpen);
    }

    [Fact]
    public void Escape_on_the_panel_closes_it_without_a_reward()
    {
        MyAdManager.ShowRewardAD("FreeMoney", () => paid++, null);
        // One second past the countdown the reward could already be claimed, so this shows that
        // Escape gives up even an earned reward.
        Host.RunSeconds(DesktopAdService.RewardLength + 1);

        Host.KeyDown(Key.Escape);
        Host.Step();

        Assert.Equal(0, paid);
        Assert.False(WindowMgr.Instance.IsOpen("AdWindow"));
        Assert.True(MyAdManager.IsRewardADReady());
    }

    [Fact]
    public void An_offer_while_another_is_showing_tells_the_player_and_grants_nothing()
    {
        Assert.True(MyAdManager.TryShowRewardAD("FreeMoney", () => paid++));
        // The refused offer would add 100 and the first adds 1, so the final count of 1 also tells
        // which callback ran.
        Assert.False(MyAdManager.TryShowRewardAD("DoubleSpeed", () => paid += 100));

        var tip = VarnokMsgTipWindow.Instance!;
        Assert.True(tip.hasOpen);
        Assert.Equal(MyAdManager.NotReadyTip, tip.txtTitle!.Value);
        Host.RunSeconds(DesktopAdService.RewardLength);
        Context.Service<DesktopAdService>().Finish();
        Assert.Equal(1, paid);
    }
}
