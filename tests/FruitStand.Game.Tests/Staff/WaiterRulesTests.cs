/*
 * Pins the numbers behind waiter behaviour by calling the static WaiterRules functions directly,
 * with no game started. The cases cover where waiters stand, how cups stack on the plate, how
 * levels turn into load and speed, and where a served cup lands. Scene tests rely on the same
 * functions, so a changed constant shows up here first.
 */
using System.Numerics;
using FruitStand.Game.Staff;

namespace FruitStand.Game.Tests.Staff;

public sealed class WaiterRulesTests
{
    /// <summary>
    /// Homes form a line along Z, 0.8 apart: index 3 gives -2.6 - 3 * 0.8 = -5.0.
    /// </summary>
    [Theory]
    [InlineData(0, -10.25f, -2.6f)]
    [InlineData(1, -10.25f, -3.4f)]
    [InlineData(2, -10.25f, -4.2f)]
    [InlineData(3, -10.25f, -5.0f)]
    [InlineData(4, -10.25f, -5.8f)]
    public void Each_waiter_has_its_own_home(int index, float x, float z)
    {
        var home = WaiterRules.IdlePos(index);

        Assert.Equal(x, home.X, 4);
        Assert.Equal(-4.5f, home.Y);
        Assert.Equal(z, home.Z, 4);
    }

    [Fact]
    public void No_two_homes_are_closer_than_a_waiter_is_wide()
    {
        for (var i = 0; i < WaiterRules.MaxHire; i++)
        {
            // Comparing each pair once, not just neighbours, also catches two distant indices that
            // share a spot.
            for (var j = i + 1; j < WaiterRules.MaxHire; j++)
            {
                Assert.True(Vector3.Distance(WaiterRules.IdlePos(i), WaiterRules.IdlePos(j)) > 0.6f, i + " and " + j);
            }
        }
    }

    /// <summary>
    /// X flips with each cup, Z with each pair, and Y rises 0.45 per four cups. Cup 10 is in layer
    /// 2 at place 2, so y is 0.02 + 2 * 0.45 = 0.92.
    /// </summary>
    [Theory]
    // cups already on the plate, slot x, y, z
    [InlineData(0, 0.15f, 0.02f, -0.13f)]
    [InlineData(1, -0.15f, 0.02f, -0.13f)]
    [InlineData(2, 0.15f, 0.02f, 0.13f)]
    [InlineData(3, -0.15f, 0.02f, 0.13f)]
    [InlineData(4, 0.15f, 0.47f, -0.13f)]
    [InlineData(7, -0.15f, 0.47f, 0.13f)]
    [InlineData(8, 0.15f, 0.92f, -0.13f)]
    [InlineData(10, 0.15f, 0.92f, 0.13f)]
    public void Four_cups_fill_a_layer_and_the_fifth_starts_the_next(int k, float x, float y, float z)
    {
        var slot = WaiterRules.JuicePos(k);

        Assert.Equal(x, slot.X, 5);
        Assert.Equal(y, slot.Y, 5);
        Assert.Equal(z, slot.Z, 5);
    }

    /// <summary>
    /// A waiter carries its capacity level plus one, so 30 ready at level 10 gives 11, while 0
    /// ready gives 0 at level 5.
    /// </summary>
    [Theory]
    // cups ready at the juicer, capacity level, cups taken
    [InlineData(2, 3, 2)]
    [InlineData(5, 3, 4)]
    [InlineData(4, 3, 4)]
    [InlineData(9, 0, 1)]
    [InlineData(0, 5, 0)]
    [InlineData(30, 10, 11)]
    public void A_waiter_takes_what_is_ready_up_to_what_it_carries(int ready, int capacityLevel, int taken)
    {
        Assert.Equal(taken, WaiterRules.LoadCount(ready, capacityLevel));
    }

    /// <summary>
    /// Each level adds 0.1 to a base of 2, so level 10 walks at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2.0f)]
    [InlineData(1, 2.1f)]
    [InlineData(10, 3.0f)]
    [InlineData(20, 4.0f)]
    public void Speed_levels_raise_the_walk_from_two_to_four(int level, float speed)
    {
        Assert.Equal(speed, WaiterRules.WalkSpeed(level), 5);
    }

    /// <summary>
    /// Neighbours stand 0.5 apart in X, starting at -0.8; the line is further back at stage 5 than
    /// at stage 1.
    /// </summary>
    [Theory]
    // waiter index, juicer display stage, standing place relative to the cup spot (dx, dz)
    [InlineData(0, 1, -0.8f, -1.2f)]
    [InlineData(1, 1, -0.3f, -1.2f)]
    [InlineData(4, 1, 1.2f, -1.2f)]
    [InlineData(2, 5, 0.2f, -1.6f)]
    public void Waiters_line_up_side_by_side_in_front_of_the_cups(int index, int showID, float dx, float dz)
    {
        var cup = new Vector3(3f, -3.6f, 2f);

        var at = WaiterRules.TakePos(cup, index, showID);

        Assert.Equal(cup.X + dx, at.X, 4);
        Assert.Equal(cup.Y, at.Y);
        Assert.Equal(cup.Z + dz, at.Z, 4);
    }

    [Fact]
    public void A_served_cup_lands_in_front_of_the_customer_at_table_height()
    {
        // The cup moves 0.7 along the facing direction and 0.6 up: z 2 + 0.7 = 2.7, y -4.5 + 0.6 =
        // -3.9.
        var at = WaiterRules.ServePoint(new Vector3(1f, -4.5f, 2f), new Vector3(0f, 0f, 1f));

        Assert.Equal(new Vector3(1f, -3.9f, 2.7f), at);
    }
}
