/*
 * Checks a staff station's prices, level caps, messages, saved values and row texts through
 * HRInfo. Info gives the object its world first and its levels after, because levels are saved
 * under keys that end in the world's number. Prices also depend on the world being played, which
 * is read from the save. Upgrades report through posted messages and a callback, and the tests
 * record both to see what a refused upgrade leaves untouched.
 */
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Staff;

namespace FruitStand.Game.Tests.Staff;

public sealed class HRInfoTests : GameFixture
{
    private readonly List<SendType> posted = new();

    /// <summary>
    /// Levels left out are written as 0, so the object starts from known levels whatever the save
    /// held.
    /// </summary>
    private static HRInfo Info(int world, int hire = 0, int speed = 0, int capacity = 0)
    {
        var info = new HRInfo();
        info.SetData(world);
        info.Hire = hire;
        info.Speed = speed;
        info.Capacity = capacity;
        return info;
    }

    private void OnAddWaiter(object[] objs) => posted.Add(SendType.AddWaiter);

    private void OnRefreshHR(object[] objs) => posted.Add(SendType.RefreshHR);

    [Theory]
    // station world, world being played, hired, speed level, capacity level, hire price, speed price, capacity price
    [InlineData(1, 1, 0, 0, 0, 0, 75, 100)]
    [InlineData(1, 1, 1, 1, 1, 5000, 200, 250)]
    [InlineData(1, 1, 4, 19, 9, 20000, 2450, 1450)]
    [InlineData(1, 2, 0, 0, 0, 0, 75, 100)]
    [InlineData(2, 2, 0, 0, 0, 1000, 1075, 1100)]
    [InlineData(2, 2, 1, 1, 1, 11000, 1325, 1400)]
    [InlineData(2, 2, 3, 10, 5, 31000, 3575, 2600)]
    [InlineData(2, 1, 0, 0, 0, 0, 1075, 1100)]
    [InlineData(3, 3, 0, 0, 0, 0, 75, 100)]
    [InlineData(3, 3, 2, 4, 3, 30000, 1575, 1450)]
    [InlineData(5, 5, 1, 2, 2, 25000, 1325, 1600)]
    public void Prices_follow_the_world_and_the_levels(
        int world, int current, int hire, int speed, int capacity, double hirePrice, double speedPrice, double capacityPrice)
    {
        // Rows fit a start price plus a step per level: hire 0 + 5000 * world, speed 75 + 125 *
        // world, capacity 100 + 150 * world. World 2 adds 1000, to hire only while world 2 is
        // being played. Speed level 10 in world 2 gives 1075 + 10 * 250 = 3575.
        LocalSave.SetInt(SaveKeys.UseSceneId, current);
        var info = Info(world, hire, speed, capacity);

        Assert.Equal(hirePrice, info.GetPrice(HRType.Hire));
        Assert.Equal(speedPrice, info.GetPrice(HRType.Speed));
        Assert.Equal(capacityPrice, info.GetPrice(HRType.Capacity));
        // A type without a price rule gets the marker value and does not throw.
        Assert.Equal(HRInfo.UnknownPrice, info.GetPrice((HRType)3));
    }

    [Theory]
    // type, level below the cap, level at the cap
    [InlineData(HRType.Hire, 4, 5)]
    [InlineData(HRType.Speed, 19, 20)]
    [InlineData(HRType.Capacity, 9, 10)]
    public void Levels_stop_at_their_caps_and_an_upgrade_at_the_cap_changes_nothing(HRType type, int below, int cap)
    {
        Send.RegisterMsg(SendType.AddWaiter, OnAddWaiter);
        Send.RegisterMsg(SendType.RefreshHR, OnRefreshHR);
        var refreshed = 0;
        var info = Info(1);
        info.refreshWaiters = () => refreshed++;
        // Setting a level directly neither posts a message nor calls back: the handlers are
        // already in place, yet the counts below hold just the one upgrade.
        Set(info, type, below);

        Assert.True(info.CanUpgrade(type));
        Assert.True(info.Upgrade(type));
        Assert.Equal(cap, Get(info, type));
        Assert.False(info.CanUpgrade(type));

        // The refused upgrade returns false, keeps the level, and adds nothing to posted or
        // refreshed.
        Assert.False(info.Upgrade(type));
        Assert.Equal(cap, Get(info, type));
        Assert.Equal(1, refreshed);
        // Hiring posts AddWaiter before RefreshHR, and the comparison checks that order too.
        var expected = type == HRType.Hire
            ? new[] { SendType.AddWaiter, SendType.RefreshHR }
            : new[] { SendType.RefreshHR };
        Assert.Equal(expected, posted);
        Assert.False(info.CanUpgrade((HRType)7));
    }

    [Fact]
    public void Levels_are_saved_per_world_under_their_keys()
    {
        // Both objects are alive at once, so a value saved under the wrong world would show up in
        // the other.
        var one = Info(1);
        var two = Info(2);
        one.Upgrade(HRType.Hire);
        one.Upgrade(HRType.Speed);
        one.Upgrade(HRType.Speed);
        two.Upgrade(HRType.Capacity);
        one.Process = 0.25f;

        // The default of -1 tells a missing key from a saved 0.
        Assert.Equal(1, LocalSave.GetInt("HR_HIRE_1", -1));
        Assert.Equal(2, LocalSave.GetInt("HR_SPEED_1", -1));
        Assert.Equal(1, LocalSave.GetInt("HR_CAPACITY_2", -1));
        Assert.Equal(0.25f, LocalSave.GetFloat("HR_PROGRESS_1", -1f));
        Assert.Equal(0, two.Hire);
        Assert.Equal(0f, two.Process);
        // The next cost is the full cost less the part already paid: 100 * (1 - 0.25) = 75 for
        // world 1, and the whole 100 for world 2.
        Assert.Equal(75, one.NextCost(), 4);
        Assert.Equal(100, two.NextCost(), 4);
    }

    [Theory]
    // hired, speed level, capacity level, then the three texts of each row: level and effect
    [InlineData(0, 0, 0, "LV.0", "Hire:0", "LV.0", "Speed:1", "LV.0", "Count:1")]
    [InlineData(1, 1, 3, "LV.1", "Hire:1", "LV.1", "Speed:1.05", "LV.3", "Count:4")]
    [InlineData(3, 3, 7, "LV.3", "Hire:3", "LV.3", "Speed:1.15", "LV.7", "Count:8")]
    [InlineData(5, 20, 10, "LV.5", "Hire:5", "LV.20", "Speed:2", "LV.10", "Count:11")]
    [InlineData(2, 7, 1, "LV.2", "Hire:2", "LV.7", "Speed:1.35", "LV.1", "Count:2")]
    public void Rows_show_the_level_and_the_effect(
        int hire, int speed, int capacity, string hireLv, string hireDesc, string speedLv, string speedDesc, string capLv, string capDesc)
    {
        // Each speed level adds 0.05 to 1, so level 7 shows 1.35 and level 20 shows 2 without
        // decimals. The count is the level plus one.
        var info = Info(1, hire, speed, capacity);

        Assert.Equal(hireLv, info.GetLevel(HRType.Hire));
        Assert.Equal(hireDesc, info.GetDesc(HRType.Hire));
        Assert.Equal(speedLv, info.GetLevel(HRType.Speed));
        Assert.Equal(speedDesc, info.GetDesc(HRType.Speed));
        Assert.Equal(capLv, info.GetLevel(HRType.Capacity));
        Assert.Equal(capDesc, info.GetDesc(HRType.Capacity));
        // An unknown type gives empty text, so a row for it would stay blank.
        Assert.Equal(string.Empty, info.GetLevel((HRType)3));
        Assert.Equal(string.Empty, info.GetDesc((HRType)3));
    }

    private static void Set(HRInfo info, HRType type, int level)
    {
        switch (type)
        {
            case HRType.Hire:
                info.Hire = level;
                break;
            case HRType.Speed:
                info.Speed = level;
                break;
            // Types other than Hire and Speed land on Capacity, here and in Get, so both must be
            // extended together if a type is added.
            default:
                info.Capacity = level;
                break;
        }
    }

    private static int Get(HRInfo info, HRType type) => type switch
    {
        HRType.Hire => info.Hire,
        HRType.Speed => info.Speed,
        _ => info.Capacity,
    };
}
