/*
 * Pins the juicer's prices, times and incomes, its rest price and its saved state. The Info helper
 * builds a JucingInfo for a world, level and paid fraction, and the tests compare its results with
 * expected values. The upgrade test also reads the outcome back through LocalSave, under keys that
 * end in the world number.
 */
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Stations;

namespace FruitStand.Game.Tests.Stations;

public sealed class JucingInfoTests : GameFixture
{
    /// <summary>
    /// SetData must come first: level and process are written after it, so the values under test
    /// replace the ones it sets.
    /// </summary>
    private static JucingInfo Info(int world, int level, float process = 0f)
    {
        var info = new JucingInfo();
        info.SetData(world);
        info.Level = level;
        info.Process = process;
        return info;
    }

    /// <summary>
    /// The prices fit level x world x 350 + 100: world 2 at level 25 gives 25 x 2 x 350 + 100 =
    /// 17600. The cup time falls by 0.2 s a level up to level 10 (3.2 s) and by 0.1 s a level after
    /// that.
    /// </summary>
    [Theory]
    // world, level, upgrade price, cup time, fill time, jump speed, cup price, panel text
    [InlineData(1, 1, 450, 5.0f, 2.4f, 1.05f, 74, "5S")]
    [InlineData(1, 2, 800, 4.8f, 2.3f, 1.10f, 90, "4.8S")]
    [InlineData(1, 10, 3600, 3.2f, 1.5f, 1.50f, 218, "3.2S")]
    [InlineData(1, 11, 3950, 3.1f, 1.4f, 1.55f, 234, "3.1S")]
    [InlineData(2, 1, 800, 5.0f, 2.4f, 1.05f, 152, "5S")]
    [InlineData(2, 25, 17600, 1.7f, 0f, 2.25f, 920, "1.7S")]
    [InlineData(3, 1, 1150, 5.0f, 2.4f, 1.05f, 100, "5S")]
    [InlineData(3, 24, 25300, 1.8f, 0.1f, 2.20f, 100, "1.8S")]
    [InlineData(7, 12, 29500, 3.0f, 1.3f, 1.60f, 100, "3S")]
    public void Numbers_follow_the_level_and_the_world(
        int world, int level, double price, float cupTime, float fillTime, float jumpSpeed, double cupPrice, string text)
    {
        var info = Info(world, level);

        Assert.Equal(price, info.NextCost(), 6);
        Assert.Equal(cupTime, info.GetTime(), 5);
        Assert.Equal(fillTime, info.FillTime(), 5);
        Assert.Equal(jumpSpeed, info.JumpSpeed(), 5);
        Assert.Equal(cupPrice, info.JuiceIncome());
        Assert.Equal(text, info.TimeText());
    }

    [Fact]
    public void The_top_level_has_no_rise_time_and_a_fresh_juicer_starts_at_level_1()
    {
        var fresh = new JucingInfo();
        fresh.SetData(1);

        Assert.Equal(1, fresh.Level);
        Assert.Equal(0f, fresh.Process);
        Assert.Equal(0f, JucingInfo.FillTime(JucingInfo.MaxLevel));
        // single precision leaves the level-2 cup time a hair below 4.8, yet the panel shows 4.8
        Assert.NotEqual(4.8, (double)JucingInfo.CupTime(2));
    }

    /// <summary>
    /// With a quarter paid, the rest is 450 x 0.75 = 337.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 225)]
    [InlineData(0.25f, 337.5)]
    [InlineData(1f, 0)]
    public void The_rest_to_pay_shrinks_with_the_paid_fraction(float process, double rest)
    {
        Assert.Equal(rest, Info(1, 1, process).NextCost(), 4);
    }

    [Fact]
    public void An_upgrade_starts_the_next_level_unpaid_under_the_world_keys()
    {
        var info = Info(2, 4, 0.7f);

        info.Upgrade();

        Assert.Equal(5, LocalSave.GetInt("JUCING_LEVEL_2", 0));
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0f, LocalSave.GetFloat("JUCING_PROGRESS_2", -1f));
        Assert.Equal(1, LocalSave.GetInt("JUCING_LEVEL_1", 1));
        Assert.Equal(5 * 2 * 350 + 100, info.NextCost());
    }
}
