/*
 * Boots the game on a store that already holds a save, then checks that start-up has loaded the
 * saved gold and that the main window's text shows it in short form.
 */
using FruitStand.Game.Economy;

namespace FruitStand.Game.Tests.Framework;

public sealed class LaunchSavedGoldTests : BootedGame
{
    public LaunchSavedGoldTests()
        : base(store =>
        {
            // a save past the tutorial's first steps, which start-up keeps
            store.SetInt("GUIDEID", 5);
            // Gold is stored as text and read back as a number: "1234567" becomes 1234567, which
            // the window shortens to "1.2M".
            store.SetString("1000_Cash", "1234567");
        })
    {
    }

    [Fact]
    public void The_saved_gold_is_read_before_the_main_window_shows_it()
    {
        Assert.Equal(1234567, CurrencyMgr.Instance.Gold);
        Assert.Equal("1.2M", MainWindow.Instance!.txtGold!.Value);
    }
}
