/*
 * Checks the flying reward icon and the two boosts in a booted game, with Host.RunSeconds moving
 * the clock. The manager brings the icon up a minute after the last one went; pressing its button
 * or its model opens the offer window. The boosts are started by messages and seen through the
 * manager's flags, the keeper's speed, IncomeBoosts and the pay text. Tests of the offers call
 * Show and Hide on the icon directly, so they need not wait for the minute to pass.
 */
using System.Numerics;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Player;

namespace FruitStand.Game.Tests.Economy;

public sealed class FlyRewardMgrTests : BootedGame
{
    private static FlyRewardMgr Mgr => FlyRewardMgr.Instance;

    private static FlyRewardProxy Icon => MainWindow.Instance!.flyRewardProxy!;

    private static PlayerView Keeper => PlayerMgr.Instance.player!;

    /// <summary>
    /// The icon comes at 60 s and is gone at 92 s. The checks fall at 59.5 and 60.1, at 91.6 and
    /// 92.2, then at 151.7 and 152.3 around the next arrival, so each change is held to about half
    /// a second.
    /// </summary>
    [Fact]
    public void The_icon_comes_a_minute_after_the_last_one_went_and_leaves_after_30_seconds_and_its_flight_away()
    {
        Host.RunSeconds(59.5);
        Assert.False(Icon.IsShown);

        Host.RunSeconds(0.6);
        Assert.True(Icon.IsShown);
        Assert.True(Mgr.IsShowFly);

        // 30 s on screen, then a 2 s flight away; the next minute only starts when it is gone
        Host.RunSeconds(31.5);
        Assert.True(Icon.IsShown);
        Host.RunSeconds(0.6);
        Assert.False(Icon.IsShown);
        Assert.False(Mgr.IsShowFly);
        Host.RunSeconds(59.5);
        Assert.False(Icon.IsShown);
        Host.RunSeconds(0.6);
        Assert.True(Icon.IsShown);
    }

    [Fact]
    public void Pressing_the_icon_hides_it_opens_its_offer_and_the_next_comes_60_seconds_after_the_press()
    {
        Host.RunSeconds(60.1);
        Host.RunSeconds(10);
        // Pressed at 70.1 s, so the next icon is due at 130.1 s. Had the minute been counted from
        // the end of a full stay, it would come only at about 152 s.
        Icon.btnReward!.Click();

        Assert.False(Icon.IsShown);
        Assert.True(FlyRewardWindow.Instance!.hasOpen);
        Assert.Equal(Icon.curRewardType, FlyRewardWindow.Instance.curType);
        Host.RunSeconds(59.5);
        Assert.False(Icon.IsShown);
        Host.RunSeconds(0.6);
        Assert.True(Icon.IsShown);
    }

    [Fact]
    public void The_icon_hovers_between_mirrored_points_in_front_of_the_camera_with_its_button_over_the_model()
    {
        Host.RunSeconds(60.1);
        Host.RunSeconds(2.1 + FlyRewardProxy.ANIM_TIME);
        var first = Icon.Trans.Position;
        Host.RunSeconds(FlyRewardProxy.HopInterval);
        var second = Icon.Trans.Position;

        // each hop lands on a hover point with x mirrored from the last one
        Assert.Contains(Icon.posList, p => MathF.Abs(MathF.Abs(first.X) - p.X) < 0.01f && MathF.Abs(first.Y - p.Y) < 0.01f);
        // Opposite sides give a negative product; the small margin lets a point close to the
        // middle pass.
        Assert.True(first.X * second.X <= 0.01f, $"{first} then {second}");

        var camera = FruitStand.Engine.Rendering.Camera.Main!;
        var model = camera.WorldToScreenPoint(Icon.modelView!.Position);
        Assert.InRange(model.X, 0, Context.Screen.Width);
        Assert.InRange(model.Y, 0, Context.Screen.Height);
        // A positive depth means the model is in front of the camera; x and y alone could also
        // look right for a point behind it.
        Assert.True(model.Z > 0);
        var button = Icon.btnReward!.Transform.Position;
        Assert.Equal(model.X, button.X, 1);
        Assert.Equal(model.Y, button.Y, 1);
    }

    [Fact]
    public void Pressing_the_3D_model_opens_the_offer_as_the_button_does()
    {
        Host.RunSeconds(60.1);
        Host.RunSeconds(3);
        var camera = FruitStand.Engine.Rendering.Camera.Main!;
        var screen = camera.WorldToScreenPoint(Icon.modelView!.Position);

        // The camera measures y from the bottom and the pointer from the top, so y is turned over:
        // 200 up on a screen 1000 high goes in as 800. The press takes effect in the Step that
        // follows.
        Host.PointerDown(new Vector2(screen.X, Context.Screen.Height - screen.Y));
        Host.Step();

        Assert.False(Icon.IsShown);
        Assert.True(FlyRewardWindow.Instance!.hasOpen);
    }

    [Theory]
    [InlineData(0, 300)]
    [InlineData(150, 1500)]
    public void During_the_speed_boost_every_icon_offers_gold_of_eight_periods_of_income_and_300(double income, double offer)
    {
        // A fixed income makes the offer exact: 8 x 150 + 300 = 1500, and with no income the 300
        // remains.
        IncomeBoosts.Current.WorldIncome = () => income;
        Send.SendMsg(SendType.OpenDoubleSpeed, Send.Empty);
        // Repeated because the offer varies from show to show without the boost; a single gold
        // offer would prove little.
        for (var i = 0; i < 12; i++)
        {
            Icon.Show();
            Assert.Equal(FlyRewardType.Gold, Icon.curRewardType);
            Assert.Equal(offer, Icon.reward);
            var shown = Icon.rewardModelList.Where(m => m.SceneObject.ActiveSelf).Select(m => m.Name);
            Assert.Equal("Bonus_3", Assert.Single(shown));
            Icon.Hide();
        }
    }

    [Fact]
    public void Without_the_speed_boost_the_icon_offers_gold_or_speed_with_their_models()
    {
        var seen = new HashSet<FlyRewardType>();
        // Enough rounds for both kinds to turn up, each checked against the one model that is
        // active.
        for (var i = 0; i < 40; i++)
        {
            Icon.Show();
            seen.Add(Icon.curRewardType);
            var model = Icon.rewardModelList.Single(m => m.SceneObject.ActiveSelf).Name;
            Assert.Equal(Icon.curRewardType == FlyRewardType.Gold ? "Bonus_3" : "Bonus_2", model);
            Icon.Hide();
        }

        // Sorted by enum value, so the order in which the kinds were drawn does not matter.
        Assert.Equal([FlyRewardType.Speed, FlyRewardType.Gold], seen.OrderBy(t => t));
    }

    [Fact]
    public void The_speed_boost_adds_two_to_the_keeper_for_300_seconds_and_both_timers_end_it()
    {
        var speedOff = 0;
        // Counts only the messages that say the boost is off. Two timers run out, yet the end must
        // be announced once.
        Send.RegisterMsg(SendType.DoubleSpeedOpen, o => speedOff += (bool)o[0] ? 0 : 1);
        var walking = Keeper.speed;

        Send.SendMsg(SendType.OpenDoubleSpeed, Send.Empty);
        Assert.Equal(walking + KeeperRules.BoostSpeed, Keeper.speed, 4);
        Assert.True(MainWindow.Instance!.countDownSpeed!.SceneObject.ActiveSelf);
        Host.RunSeconds(299.5);
        Assert.True(Mgr.DoubleSpeedOpen);

        Host.RunSeconds(1);
        Assert.False(Mgr.DoubleSpeedOpen);
        Assert.Equal(1, speedOff);
        Assert.False(MainWindow.Instance.countDownSpeed.SceneObject.ActiveSelf);
        Assert.Equal(walking, Keeper.speed, 4);
    }

    /// <summary>
    /// The second start comes at 100 s, so the boost must end at 400 s: still on at 301 and 399,
    /// off at 401.
    /// </summary>
    [Theory]
    [InlineData(SendType.OpenDoubleIncome)]
    [InlineData(SendType.OpenDoubleSpeed)]
    public void A_boost_started_again_while_it_runs_lasts_300_seconds_from_the_second_start(SendType open)
    {
        bool On() => open == SendType.OpenDoubleIncome ? Mgr.DoubleIncomeOpen : Mgr.DoubleSpeedOpen;
        Send.SendMsg(open, Send.Empty);
        Host.RunSeconds(100);
        Send.SendMsg(open, Send.Empty);

        // the first countdown ends at 300 s: the boost holds on for the second
        Host.RunSeconds(201);
        Assert.True(On());
        Host.RunSeconds(98);
        Assert.True(On());
        Host.RunSeconds(2);
        Assert.False(On());
    }

    [Fact]
    public void Double_income_doubles_at_the_gold_points_and_the_pay_text_shows_the_base_and_X2()
    {
        Assert.False(IncomeBoosts.Current.DoubleIncomeOpen());
        Send.SendMsg(SendType.OpenDoubleIncome, Send.Empty);
        Assert.True(IncomeBoosts.Current.DoubleIncomeOpen());

        // the customer posts twice its pay: 10 during double income is a pay of 5
        Send.SendMsg(SendType.FlyText, [10.0, Vector3.Zero]);
        // The amount posted is already doubled, so the text halves it again and marks it X2; once
        // the boost is over the same 10 is shown as it is.
        Assert.Equal("+5 X2", NewestText());

        Host.RunSeconds(301);
        Assert.False(IncomeBoosts.Current.DoubleIncomeOpen());
        Send.SendMsg(SendType.FlyText, [10.0, Vector3.Zero]);
        Assert.Equal("+10", NewestText());
    }

    [Fact]
    public void A_new_start_has_no_boost_running()
    {
        Assert.False(Mgr.DoubleSpeedOpen);
        Assert.False(Mgr.DoubleIncomeOpen);
        Assert.False(Mgr.IsShowFly);
        Assert.Equal(0, Mgr.BoostsTaken);
    }

    /// <summary>
    /// Keeps the last active text among the pool's children, so a later one replaces an earlier one
    /// and inactive objects are passed over. With no active text the result is null despite the
    /// return type, and the comparison in the test then fails.
    /// </summary>
    private static string NewestText()
    {
        var pool = ObjectPool.Instance.PoolTrans;
        string? found = null;
        for (var i = 0; i < pool.ChildCount; i++)
        {
            var o = pool.GetChild(i).SceneObject;
            if (o.Name == "txt(Clone)" && o.ActiveSelf)
            {
                found = o.GetComponentInChildren<Text>()!.Value;
            }
        }

        return found!;
    }
}
