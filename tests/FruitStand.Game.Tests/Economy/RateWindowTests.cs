/*
 * Sends the rate message to a booted game, presses one of the window's three buttons and checks
 * that each closes the window while only yes reaches the store bridge and leaves its log line.
 */
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;

namespace FruitStand.Game.Tests.Economy;

public sealed class RateWindowTests : BootedGame
{
    private void Press(Button? button)
    {
        Assert.NotNull(button);
        button.Click();
        // Gives the closing time to finish, since the test then expects the window's object to be
        // inactive.
        Host.RunSeconds(0.3);
    }

    [Theory]
    [InlineData("yes", 1)]
    [InlineData("no", 0)]
    [InlineData("close", 0)]
    public void ShowRate_opens_the_window_and_only_yes_asks_the_store(string choice, int rateCalls)
    {
        Send.SendMsg(SendType.ShowRate, Send.Empty);
        var win = RateWindow.Instance!;
        Assert.True(win.hasOpen);
        Assert.NotNull(win.mask);

        Press(choice switch { "yes" => win.btnYes, "no" => win.btnNo, _ => win.btnClose });

        Assert.False(win.hasOpen);
        Assert.False(win.SceneObject.ActiveSelf);
        Assert.Equal(rateCalls, RateBridge.Calls);
        Assert.Equal(rateCalls == 1, Log.Contains("Show Rate"));
        Assert.Equal(new[] { "MainWindow" }, WindowMgr.Instance.openList);
    }
}
