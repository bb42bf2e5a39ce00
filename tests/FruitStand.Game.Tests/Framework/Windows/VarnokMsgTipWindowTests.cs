/*
 * Follows a tip window from ShowTip to its closing by stepping the host's clock. The times checked
 * lie just before and just after each expected change, so altering the tip's life or its closing
 * animation means altering these steps.
 */
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Game.Tests.Framework.Windows;

public sealed class VarnokMsgTipWindowTests : GameFixture
{
    public VarnokMsgTipWindowTests() => GameComponentTable.Register(Context.Components);

    [Fact]
    public void A_tip_shows_its_text_and_closes_itself_two_seconds_later()
    {
        VarnokMsgTipWindow.ShowTip("Please wait, AD not ready");
        var tip = VarnokMsgTipWindow.Instance!;
        Assert.Equal("Please wait, AD not ready", tip.txtTitle!.Value);
        Assert.True(tip.hasOpen);

        Host.RunSeconds(0.5);
        Assert.Equal("open", tip.m_anim!.CurrentStateName);
        // At 1.9 s the closing animation is already playing, yet the window still counts as open.
        // hasOpen drops only when the animation is over, before 2.1 s.
        Host.RunSeconds(1.4);
        Assert.True(tip.hasOpen);
        Assert.Equal("close", tip.m_anim.CurrentStateName);

        Host.RunSeconds(0.2);
        Assert.False(tip.hasOpen);
        Assert.False(tip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_close_button_shortens_the_life_to_the_next_frame_and_half_a_second()
    {
        // Extra arguments fill the placeholders in the text.
        VarnokMsgTipWindow.ShowTip("Hello {0}", 7);
        var tip = VarnokMsgTipWindow.Instance!;
        Assert.Equal("Hello 7", tip.txtTitle!.Value);
        Host.RunSeconds(0.2);

        tip.btnClose!.Click();
        // Checks at 0.45 s and 0.55 s after the click bracket the half second.
        Host.RunSeconds(0.45);
        Assert.True(tip.hasOpen);
        Host.RunSeconds(0.1);
        Assert.False(tip.hasOpen);
    }
}
