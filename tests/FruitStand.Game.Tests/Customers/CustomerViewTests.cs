/*
 * Follows table customers from their arrival through sitting, drinking and paying to leaving, and
 * checks what they leave at the table's gold point. The tests start a shop with some tables
 * unlocked, wait until the customers sit, then call Drink or GiveMoney directly and step time.
 * Results are read from the customer, its table's gold point, the manager's live customer list and
 * messages caught through Send. Handlers and boosts are set after seating and before the action
 * under test, so that the arrivals do not disturb the counts.
 */
using FruitStand.Engine.Physics;
using FruitStand.Game.Customers;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Stations;
using FruitStand.Game.World;
using FruitStand.Game.Economy;

namespace FruitStand.Game.Tests.Customers;

public sealed class CustomerViewTests
{
    private static ShopFixture Shop(int unlocked) => new(() =>
    {
        LocalSave.SetInt(GuideMgr.GUIDEID, 9);
        LocalSave.SetInt("TABLE_MAXLEVEL_1", unlocked);
        for (var i = 0; i < unlocked; i++)
        {
            LocalSave.SetFloat("TABLE_PROGRESS_1_" + i, 1f);
        }
    });

    /// <summary>
    /// Needs a started shop, because the cup is placed under the current scene's transform.
    /// </summary>
    private static ProductView Cup(double income)
    {
        var cup = new ProductView(ObjectPool.Instance.Get(JucingView.CupPath, JucingView.CupName, false)!);
        cup.SetData(SceneMgr.Instance.CurSceneView()!.Tran, ProductType.Juice, income);
        return cup;
    }

    /// <summary>
    /// Returns a live list: the handlers go on counting after the call, in the order the types were
    /// given. Messages sent before the call are not included.
    /// </summary>
    private static List<int> Count(params SendType[] types)
    {
        var counts = new List<int>();
        foreach (var t in types)
        {
            counts.Add(0);
            // A copy per iteration, so each handler keeps its own index. Reading counts.Count - 1
            // inside the handler would hit the last slot for every type.
            var slot = counts.Count - 1;
            Send.RegisterMsg(t, _ => counts[slot]++);
        }

        return counts;
    }

    [Theory]
    // unlocked tables: each asks for two customers when the world's customers start
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(4, 8)]
    public void Every_unlocked_table_asks_for_a_customer_per_chair_when_customers_start(int unlocked, int customers)
    {
        using var f = Shop(unlocked);

        Assert.Equal(customers, f.Customers.Count);
        Assert.All(f.Customers, c => Assert.Equal(CustomerState.GoTable, c.state));
        // With no table unlocked the list is empty, All is true at once and no time passes; the
        // order count is then expected to be 0.
        Assert.True(f.RunUntil(() => f.Customers.All(c => c.IsSitting), 40));
        Assert.Equal(customers, f.World.hr!.orderViews.Count);
    }

    [Fact]
    public void A_table_customer_served_a_cup_drinks_pays_the_furniture_and_the_cup_frees_its_chair_and_leaves()
    {
        using var f = Shop(1);
        Assert.True(f.RunUntil(() => f.Customers.All(c => c.IsSitting), 30));
        var counts = Count(SendType.AddCustomer, SendType.FlyText);
        var customer = f.Customers[0];
        var table = customer.targetTable!;
        var point = table.goldPointView!;
        var cup = Cup(74);

        customer.Drink(cup);
        f.Run(0.6);
        // At 0.6 s the cup object is already recycled and the customer's own juice object shows in
        // its place, but nothing has been paid: the money comes at the end of the drink.
        Assert.True(cup.isRecycle);
        Assert.True(customer.juiceTran!.SceneObject.ActiveSelf);
        Assert.Equal(0, point.gainGold);
        f.Run(2.0);

        // 48 is the income of a table at level 1, 12 for each chair and 24 for the table itself;
        // the cup's 74 brings it to 122.
        Assert.Equal(48 + 74, point.gainGold, 3);
        Assert.Equal(1, counts[0]);
        Assert.Equal(1, counts[1]);
        Assert.False(customer.juiceTran.SceneObject.ActiveSelf);
        Assert.Equal(CustomerState.GoBack, customer.state);
        // the freed chair went to the customer called in its place
        Assert.Equal(3, f.Customers.Count);
        f.Run(0.5);
        Assert.Single(point.goldViews);
        Assert.True(f.RunUntil(() => !f.Customers.Contains(customer), 30));
        Assert.False(customer.go.ActiveSelf);
    }

    [Fact]
    public void A_customer_paying_at_a_full_point_adds_the_money_and_its_coin_vanishes_on_landing()
    {
        using var f = Shop(1);
        Assert.True(f.RunUntil(() => f.Customers.All(c => c.IsSitting), 30));
        var customer = f.Customers[0];
        var point = customer.targetTable!.goldPointView!;
        var pile = new List<GoldView>();
        // Six coins fill the point. They are views without value: gainGold stays at 0 until the
        // payment below.
        for (var i = 0; i < 6; i++)
        {
            var c = new GoldView(ObjectPool.Instance.Get(GoldView.Path, GoldView.Name, false)!);
            point.AddGoldView(c);
            pile.Add(c);
        }

        // Read once the six coins are out of the pool, so a rise of one afterwards means the
        // payment's extra coin was handed in and not kept on the pile.
        var idle = ObjectPool.Instance.IdleCount(GoldView.Name);
        // Setting the price by hand and calling GiveMoney pays at once, without a cup or the
        // delays of a drink.
        customer.juicePrice = 74;
        customer.GiveMoney(ShopTarget.Table);
        Assert.Equal(48 + 74, point.gainGold, 3);
        f.Run(0.5);

        Assert.Equal(pile, point.goldViews);
        Assert.Equal(idle + 1, ObjectPool.Instance.IdleCount(GoldView.Name));
    }

    [Fact]
    public void With_double_income_the_floating_text_shows_twice_what_the_point_stores()
    {
        using var f = Shop(1);
        Assert.True(f.RunUntil(() => f.Customers.All(c => c.IsSitting), 30));
        IncomeBoosts.Current.DoubleIncomeOpen = () => true;
        var texts = new List<double>();
        Send.RegisterMsg(SendType.FlyText, o =>
        {
            FlyTextMsg.Read(o, out var amount, out _);
            texts.Add(amount);
        });
        var customer = f.Customers[0];

        customer.juicePrice = 74;
        customer.GiveMoney(ShopTarget.Table);

        // The text shows 2 x (48 + 74) = 244 while the point keeps 122. The boost is applied to
        // the stored sum on collection, so storing 244 would double it twice.
        Assert.Equal(2 * 122, Assert.Single(texts), 3);
        Assert.Equal(122, customer.targetTable!.goldPointView!.gainGold, 3);
    }

    [Fact]
    public void A_world_change_in_the_middle_of_a_drink_clears_the_customer_its_cup_and_its_delays()
    {
        using var f = Shop(1);
        Assert.True(f.RunUntil(() => f.Customers.All(c => c.IsSitting), 30));
        var customer = f.Customers[0];
        var point = customer.targetTable!.goldPointView!;
        var cup = Cup(74);
        customer.Drink(cup);
        f.Run(0.2);

        Send.SendMsg(SendType.ChangeWorld, [1]);
        // Copied because Customers is the manager's own list, which goes on changing during the
        // run below.
        var fresh = f.Customers.ToList();
        // Longer than the 2.6 s within which a served customer has paid in the test above, so a
        // delay that outlived the change would show up as money on the old point.
        f.Run(3.0);

        Assert.DoesNotContain(customer, f.Customers);
        Assert.DoesNotContain(customer, fresh);
        Assert.Null(customer.tween_2);
        Assert.True(cup.isRecycle);
        Assert.Equal(0, point.gainGold);
    }

    [Fact]
    public void Customers_walk_around_the_furniture_never_through_it()
    {
        using var f = Shop(6);
        var blockers = new List<BoxCollider>();
        foreach (var t in f.Tables.tableViews)
        {
            blockers.Add(t.tableRoot!.SceneObject.GetComponent<BoxCollider>()!);
        }

        var inside = 0;
        var steps = 0;
        Assert.True(f.RunUntil(
            () =>
            {
                steps++;
                foreach (var c in f.Customers)
                {
                    foreach (var b in blockers)
                    {
                        // Moves the customer into the box's own space and measures from its
                        // middle, so a rotated table needs no special case. Height is ignored, and
                        // the 0.05 margin lets a customer brush the edge: with a size of 2 it
                        // counts as inside below 0.95 from the middle.
                        var local = b.Transform.InverseTransformPoint(c.Tran.Position) - b.Center;
                        if (MathF.Abs(local.X) < (b.Size.X / 2) - 0.05f && MathF.Abs(local.Z) < (b.Size.Z / 2) - 0.05f)
                        {
                            inside++;
                        }
                    }
                }

                // The condition doubles as the probe: RunUntil evaluates it before each frame and
                // once more at the end, so the positions are checked along the whole walk.
                return f.Customers.All(c => c.IsSitting);
            },
            60));

        Assert.Equal(12, f.Customers.Count);
        // Guards against an empty success: customers seated after a few frames would have given
        // hardly any positions to check.
        Assert.True(steps > 100);
        Assert.Equal(0, inside);
    }
}
