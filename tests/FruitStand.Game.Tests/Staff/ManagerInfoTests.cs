/*
 * Checks the numbers behind the manager station: prices, the texts for each level, the limit at
 * level 20, and how the three levels reach the keeper's load and speed and the income. Upgrade
 * raises a level without taking gold, since paying is the row's business, so the tests call it
 * freely. Most of them read the info from a running StaffGame, because the effects show on the
 * keeper and the tables; two need only a bare ManagerInfo.
 */
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;

namespace FruitStand.Game.Tests.Staff;

public sealed class ManagerInfoTests
{
    /// <summary>
    /// The prices lie on straight lines: speed 50 + 200 per level, capacity 100 + 175, income 200 +
    /// 500. Speed at level 19 is therefore 50 + 3800 = 3850.
    /// </summary>
    [Theory]
    // kind, level, price, can buy
    [InlineData(ManagerType.Speed, 0, 50, true)]
    [InlineData(ManagerType.Capacity, 0, 100, true)]
    [InlineData(ManagerType.Income, 0, 200, true)]
    [InlineData(ManagerType.Speed, 19, 3850, true)]
    [InlineData(ManagerType.Capacity, 19, 3425, true)]
    [InlineData(ManagerType.Income, 19, 9700, true)]
    [InlineData(ManagerType.Speed, 20, 4050, false)]
    [InlineData(ManagerType.Capacity, 20, 3600, false)]
    [InlineData(ManagerType.Income, 20, 10200, false)]
    public void A_row_costs_by_its_level_and_stops_at_level_20(ManagerType type, int level, double price, bool canBuy)
    {
        using var game = new StaffGame(Levels(level, level, level));
        var info = game.World.manager!.info;

        Assert.Equal(price, info.GetPrice(type));
        Assert.Equal(canBuy, info.CanUpgrade(type));
        Assert.Equal("LV." + level, info.GetLevel(type));
        // At level 20 a price is still given, but Upgrade returns false and leaves the level
        // alone. Level 19 is the last that can be bought from.
        Assert.Equal(canBuy, info.Upgrade(type));
        Assert.Equal(canBuy ? level + 1 : level, info.GetLevelValue(type));
    }

    /// <summary>
    /// Each level adds 0.05 to speed, one fruit to the count and 0.1 to income, and whole results
    /// are written without decimals: level 10 gives 1.5, 15 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, "Speed:1", "Count:5", "Income:1")]
    [InlineData(1, "Speed:1.05", "Count:6", "Income:1.1")]
    [InlineData(3, "Speed:1.15", "Count:8", "Income:1.3")]
    [InlineData(10, "Speed:1.5", "Count:15", "Income:2")]
    public void The_rows_say_what_the_level_gives(int level, string speed, string count, string income)
    {
        using var game = new StaffGame(Levels(level, level, level));
        var info = game.World.manager!.info;

        Assert.Equal(speed, info.GetDesc(ManagerType.Speed));
        Assert.Equal(count, info.GetDesc(ManagerType.Capacity));
        Assert.Equal(income, info.GetDesc(ManagerType.Income));
    }

    [Fact]
    public void A_kind_the_managers_do_not_sell_costs_100_and_cannot_be_bought()
    {
        var info = new ManagerInfo();
        // A cast accepts any number, so a kind outside the three can reach the info. It must get
        // fallback answers and not an exception.
        var other = (ManagerType)7;

        Assert.Equal(100, info.GetPrice(other));
        Assert.Equal(string.Empty, info.GetDesc(other));
        Assert.Equal(string.Empty, info.GetLevel(other));
        Assert.False(info.CanUpgrade(other));
    }

    [Fact]
    public void Capacity_level_3_lets_the_keeper_carry_8_and_speed_follows_each_upgrade_at_once()
    {
        using var game = new StaffGame();
        var info = game.World.manager!.info;
        var keeper = PlayerMgr.Instance.player!;
        var refreshes = 0;
        // Counts the announcements; three capacity upgrades and one speed upgrade must give
        // exactly four, one for each.
        Send.RegisterMsg(SendType.RefreshManager, _ => refreshes++);

        for (var i = 0; i < 3; i++)
        {
            info.Upgrade(ManagerType.Capacity);
        }

        info.Upgrade(ManagerType.Speed);

        Assert.Equal(4, refreshes);
        // The keeper starts with room for five, so three levels make eight. No frame is run, so
        // capacity, speed and label must follow within the Upgrade call.
        Assert.Equal(8, keeper.Capacity);
        Assert.Equal(8, info.CurCapacity());
        // One speed level is a factor of 1.05 on a base speed of 2.5, which gives 2.625.
        Assert.Equal(1.05f * 2.5f, keeper.speed, 4);
        Assert.Equal("0/8", keeper.CountLabel);
    }

    [Fact]
    public void Income_level_10_turns_a_gold_point_holding_100_into_200()
    {
        using var game = new StaffGame(StaffGame.Tables(1));
        // Gold is set to 0 so that the final sum is the collected money alone; the ten upgrades
        // that follow take nothing.
        CurrencyMgr.Instance.Gold = 0;
        for (var i = 0; i < 10; i++)
        {
            game.World.manager!.info.Upgrade(ManagerType.Income);
        }

        var point = game.World.tableMgr!.tableViews[0].goldPointView!;
        point.AddGold(100);
        // The money is put down by AddGold and not by a customer, so the tally is told of it by
        // hand and can compare the sums in MoneyExact.
        ShopTally.Instance.PaidInto(point, 100);
        point.OnEnterGo(PlayerMgr.Instance.player!.go);

        // The factor is applied on collecting: 100 was put in and, at 1 + 10 × 0.1 = 2, the keeper
        // receives 200.
        Assert.Equal(200, CurrencyMgr.Instance.Gold, 3);
        Assert.True(ShopTally.Instance.MoneyExact);
    }

    [Fact]
    public void The_world_income_total_carries_the_income_factor()
    {
        using var game = new StaffGame(StaffGame.Tables(1));
        // Read before the upgrades to serve as the base for the factor of 1.3.
        var plain = game.World.AllIncome();

        for (var i = 0; i < 3; i++)
        {
            game.World.manager!.info.Upgrade(ManagerType.Income);
        }

        // Without this the comparison would also hold for an income of zero.
        Assert.True(plain > 0);
        Assert.Equal(plain * 1.3f, game.World.AllIncome(), 6);
    }

    [Fact]
    public void The_keys_carry_no_world_number()
    {
        var info = new ManagerInfo();
        // The argument is 2, yet no key contains it, so all worlds share one set of manager
        // levels.
        info.SetData(2);

        Assert.Equal(
            new[] { "MANAGER_PROGRESS", "MANAGER_SPEED", "MANAGER_CAPACITY", "MANAGER_INCOME" },
            new[] { info.HRProgressKey(), info.HRSpeedKey(), info.HRCapacityKey(), info.HRIncomeKey() });
        Assert.Equal(200, info.Price);
    }

    /// <summary>
    /// Builds the save that a StaffGame starts from. Progress 1 marks the station as paid off, and
    /// the three levels are written before the game reads them.
    /// </summary>
    private static Action<Tests.Framework.Save.MemoryPreferenceStore> Levels(int speed, int capacity, int income) => s =>
    {
        s.SetFloat(SaveKeys.ManagerProgress, 1f);
        s.SetInt(SaveKeys.ManagerSpeed, speed);
        s.SetInt(SaveKeys.ManagerCapacity, capacity);
        s.SetInt(SaveKeys.ManagerIncome, income);
    };
}
