using FruitStand.Game.Player;

namespace FruitStand.Game.Tests.Player;

public class PaymentPlanTests
{
    [Theory]
    // the gold covers the rest: each coin takes a tenth of the rest and adds a tenth of what is left
    [InlineData(1000.0, 0f, 5000.0, 100.0, 0.1f, 4000.0, 1f)]
    [InlineData(1000.0, 0.5f, 1000.0, 100.0, 0.05f, 0.0, 1f)]
    // the gold does not cover it: all the gold goes and the progress grows in proportion
    [InlineData(1000.0, 0.5f, 300.0, 30.0, 0.015f, 0.0, 0.65f)]
    [InlineData(200.0, 0f, 0.01, 0.001, 0.000005f, 0.0, 0.00005f)]
    public void Ten_coins_share_the_payment(double rest, float progress, double gold, double coinGold, float coinProgress, double goldAfter, float progressAfter)
    {
        var plan = PaymentPlan.For(rest, progress, gold);

        Assert.Equal(coinGold, plan.CoinGold, 9);
        Assert.Equal(coinProgress, plan.CoinProgress, 1e-7);
        var g = gold;
        var p = progress;
        for (var i = 0; i < PaymentPlan.CoinCount; i++)
        {
            g -= plan.CoinGold;
            p += plan.CoinProgress;
        }

        Assert.Equal(goldAfter, g, 1e-9);
        Assert.Equal(progressAfter, p, 1e-5);
    }
}
