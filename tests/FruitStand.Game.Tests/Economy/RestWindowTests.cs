/*
 * Tests the rest break, a window that comes before an interstitial advertisement and keeps the
 * keeper from walking while it is up. The tests run the host through the advertisement service's
 * warm-up, before which the offer is refused, and open the break through the advertisement
 * manager. The constructor records joystick presses and drags, so an empty list shows that input
 * was held back. The walk switch must be on again however the break ends.
 */
using System.Numerics;
using FruitStand.Engine.Input;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Economy;

public sealed class RestWindowTests : BootedGame
{
    private readonly List<SendType> ctrl = new();

    public RestWindowTests()
    {
        Send.RegisterMsg(SendType.CtrlDown, _ => ctrl.Add(SendType.CtrlDown));
        Send.RegisterMsg(SendType.CtrlDrag, _ => ctrl.Add(SendType.CtrlDrag));
    }

    private static RestWindow? Win => RestWindow.Instance;

    private DesktopAdService Ads => Context.Service<DesktopAdService>();

    private bool RestUp => WindowMgr.Instance.IsOpen("RestWindow");

    [Fact]
    public void The_break_is_offered_only_when_the_pacing_rule_and_the_settings_allow_an_interstitial()
    {
        MyAdManager.OpenRestWin();
        Assert.False(RestUp);

        Host.RunSeconds(DesktopAdService.InterstitialWarmUp);
        // The warm-up is over now, so a refusal here can only come from the setting.
        SettingsMgr.Instance.OpenInterstitial = false;
        MyAdManager.OpenRestWin();
        Assert.False(RestUp);

        SettingsMgr.Instance.OpenInterstitial = true;
        MyAdManager.OpenRestWin();
        Assert.True(RestUp);
    }

    [Fact]
    public void While_the_break_is_up_the_keeper_does_not_walk_and_only_its_button_closes_it()
    {
        Host.RunSeconds(DesktopAdService.InterstitialWarmUp);
        MyAdManager.OpenRestWin();
        Host.RunSeconds(0.5);

        Host.PointerDown(new Vector2(200, 800));
        Host.Step();
        Host.PointerMove(new Vector2(260, 700));
        Host.Step();
        Host.PointerUp(new Vector2(260, 700));
        Host.KeyDown(Key.W);
        Host.Step();
        Host.KeyUp(Key.W);
        // Escape closes other windows but must leave this one, just as the drag and the key must
        // post nothing.
        Host.KeyDown(Key.Escape);
        Host.Step();
        Host.KeyUp(Key.Escape);
        Host.Step();

        Assert.Empty(ctrl);
        Assert.True(RestUp);
        Assert.False(WalkSwitch.Current.Get());
    }

    [Fact]
    public void Its_button_pays_one_period_of_income_plays_the_break_and_gives_the_keeper_back()
    {
        Host.RunSeconds(DesktopAdService.InterstitialWarmUp);
        var gold = CurrencyMgr.Instance.Gold;
        var income = SceneMgr.Instance.Income();
        MyAdManager.OpenRestWin();
        Assert.Equal(FruitStand.Game.Framework.Tools.ToolMgr.ACNum(income, false, 3), Win!.txtGold!.Value);

        Win.btnOk!.Click();
        // A second call straight after the click must not pay the income again.
        Win.OnOkClick();

        Assert.Equal(gold + income, CurrencyMgr.Instance.Gold, 6);
        Assert.True(Ads.Current!.IsInterstitial);
        // The switch is back on at once, while the interstitial is still the current
        // advertisement.
        Assert.True(WalkSwitch.Current.Get());
        Host.RunSeconds(1);
        Assert.False(RestUp);

        // the keeper walks again once the break has played
        Host.RunSeconds(DesktopAdService.InterstitialLength);
        Assert.Null(Ads.Current);
        Host.KeyDown(Key.W);
        Host.Step();
        Assert.Contains(SendType.CtrlDown, ctrl);
    }

    [Fact]
    public void A_break_closed_from_outside_still_gives_the_keeper_back()
    {
        Host.RunSeconds(DesktopAdService.InterstitialWarmUp);
        MyAdManager.OpenRestWin();
        Assert.False(WalkSwitch.Current.Get());

        // Closes through the manager and not the button, so giving walking back cannot rest on the
        // button's handler alone.
        WindowMgr.Instance.CloseWindow("RestWindow");
        Host.RunSeconds(1);

        Assert.True(WalkSwitch.Current.Get());
    }
}
