/*
 * Checks the tutorial's line of text in the main window: its words for each step and when it is
 * visible. The tests set the gold and the step directly on the shared managers, run one frame
 * through Host.Step, and then read the GuideHint component. Text and visibility are checked
 * separately, because a step can have its words ready while its line is still hidden.
 */
using FruitStand.Game.Economy;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

public sealed class GuideHintTests : BootedGame
{
    private GuideHint Hint => MainWindow.Instance!.SceneObject.GetComponent<GuideHint>()!;

    /// <summary>
    /// Reads the state through the parents as well, so a line under a hidden parent counts as not
    /// shown.
    /// </summary>
    private bool LineShown => Hint.hintTran!.SceneObject.ActiveInHierarchy;

    /// <summary>Goes to <paramref name="step"/> with <paramref name="gold"/> and lets a frame pass.</summary>
    private void At(int step, double gold)
    {
        CurrencyMgr.Instance.Gold = gold;
        GuideMgr.Instance.GuideID = step;
        Host.Step();
    }

    [Fact]
    public void A_new_game_shows_the_first_step_in_words_under_the_gold()
    {
        Assert.Equal(GuideStep.PickFruit, GuideMgr.Instance.GuideID);
        Assert.True(LineShown);
        Assert.Equal("Shake a tree to pick fruit", Hint.txtHint!.Value);
    }

    /// <summary>
    /// The money steps are tried one coin short and at the exact price, such as 199 and 200 for the
    /// managers' desk. CollectGold stays hidden even with 1000 gold, since it waits for coins lying
    /// at the table and not for the purse.
    /// </summary>
    [Theory]
    [InlineData(GuideStep.FeedJuicer, 0, "Drop your fruit into the juicer", true)]
    [InlineData(GuideStep.BuyFirstTable, 0, "Stand on the table's price to buy it", true)]
    [InlineData(GuideStep.HireWaiter, 0, "Hire a waiter at the waiter desk", true)]
    [InlineData(GuideStep.CollectGold, 1000, "Walk onto the coins to collect them", false)]
    [InlineData(GuideStep.UpgradeTable, 0, "Step on the table's upgrade spot", true)]
    [InlineData(GuideStep.BuyManager, 199, "Buy the managers' desk", false)]
    [InlineData(GuideStep.BuyManager, 200, "Buy the managers' desk", true)]
    [InlineData(GuideStep.UnlockShelf, 299, "Stand on a shelf's price to open it", false)]
    [InlineData(GuideStep.UnlockShelf, 300, "Stand on a shelf's price to open it", true)]
    [InlineData(GuideStep.UnlockSalad, 499, "Open the salad bar", false)]
    [InlineData(GuideStep.UnlockSalad, 500, "Open the salad bar", true)]
    public void Each_step_says_what_it_wants_while_its_pointer_may_show(int step, double gold, string text, bool shown)
    {
        At(step, gold);

        Assert.Equal(text, Hint.txtHint!.Value);
        Assert.Equal(shown, LineShown);
    }

    [Fact]
    public void The_money_steps_show_their_line_the_frame_their_condition_comes_true_without_a_step_change()
    {
        At(GuideStep.CollectGold, 0);
        Assert.False(LineShown);
        var point = SceneMgr.Instance.CurSceneView()!.tableMgr!.tableViews[0].goldPointView!;
        // Coins at the first table's gold point meet the CollectGold condition; the step itself
        // stays the same.
        point.AddGold(20);
        Host.Step();
        Assert.True(LineShown);

        At(GuideStep.BuyManager, 150);
        Assert.False(LineShown);
        CurrencyMgr.Instance.Gold = 200;
        Host.Step();
        Assert.True(LineShown);
    }

    [Theory]
    [InlineData(GuideStep.Finished)]
    [InlineData(GuideStep.Skipped)]
    public void Once_the_tutorial_is_over_or_skipped_the_line_is_gone_for_good(int step)
    {
        // The line is first brought up with ample gold, so its disappearance below can come from
        // the step alone.
        At(GuideStep.UnlockSalad, 10_000);
        Assert.True(LineShown);

        At(step, 10_000);
        Assert.False(LineShown);
        Assert.Equal(string.Empty, Hint.txtHint!.Value);
        // A further second of frames would show up a line that comes back later.
        Host.RunSeconds(1.0);
        Assert.False(LineShown);
    }
}
