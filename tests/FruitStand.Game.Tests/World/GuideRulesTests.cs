/*
 * Checks GuideRules.Precondition, which decides from the step, the gold and the coins at the gold
 * point whether the tutorial pointer may show.
 */
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

public class GuideRulesTests
{
    /// <summary>
    /// Steps 6, 7 and 8 open at exactly 200, 300 and 500 gold; step 4 ignores 9999 gold and needs
    /// coins at the point.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0, false, true)]
    [InlineData(3, 0.0, false, true)]
    [InlineData(4, 9999.0, false, false)]
    [InlineData(4, 0.0, true, true)]
    [InlineData(6, 150.0, false, false)]
    [InlineData(6, 200.0, false, true)]
    [InlineData(7, 299.0, false, false)]
    [InlineData(7, 300.0, false, true)]
    [InlineData(8, 499.99, false, false)]
    [InlineData(8, 500.0, false, true)]
    [InlineData(9, 1e9, true, false)]
    [InlineData(20, 1e9, true, false)]
    public void The_pointer_waits_for_its_step_condition(int step, double gold, bool goldPointHasMoney, bool expected)
    {
        Assert.Equal(expected, GuideRules.Precondition(step, gold, goldPointHasMoney));
    }
}
