using FruitStand.Engine.Hosting;
using FruitStand.Game.Framework;

namespace FruitStand.Game.Economy;

/// <summary>
/// The run's own account of service and money, kept beside the game's rules to check them: cups the
/// waiters handed to customers, fruit the pickers picked, fruit and salad bowls sold, what customers paid into each gold point, and what the keeper got for
/// each collection against what those payments times the multipliers in force should have given.
/// </summary>
public sealed class ShopTally : Singleton<ShopTally>
{
    /// <summary>Within half a cent counts as equal.</summary>
    public const double Cent = 0.005;

    private readonly Dictionary<object, double> waiting = new(ReferenceEqualityComparer.Instance);

    /// <summary>Cups that reached a seated customer.</summary>
    public long Served { get; private set; }

    /// <summary>Everything customers paid into gold points.</summary>
    public double Paid { get; private set; }

    /// <summary>What the keeper's collections added to the gold.</summary>
    public double Collected { get; private set; }

    /// <summary>What those collections should have added: the payments they took times their multipliers.</summary>
    public double Expected { get; private set; }

    /// <summary>How many collections added a different amount than expected.</summary>
    public int Mismatches { get; private set; }

    /// <summary>The collections agree with the payments to the cent.</summary>
    public bool MoneyExact => Mismatches == 0 && Math.Abs(Collected - Expected) < Cent;

    /// <summary>Fruit shelf customers took home.</summary>
    public long Sold { get; private set; }

    /// <summary>Salad bowls that reached a customer of the salad line.</summary>
    public long Bowls { get; private set; }

    /// <summary>Fruit the fruit pickers shook into their baskets.</summary>
    public long Picked { get; private set; }

    // each service also counts in the saved statistics: this is where the stations report it
    public void CupServed()
    {
        Served++;
        StatsMgr.Instance.Add(StatsCounter.TableCustomers);
    }

    public void FruitPicked()
    {
        Picked++;
        StatsMgr.Instance.Add(StatsCounter.PickerFruit);
    }

    public void FruitSold()
    {
        Sold++;
        StatsMgr.Instance.Add(StatsCounter.ShelfCustomers);
    }

    public void BowlSold()
    {
        Bowls++;
        StatsMgr.Instance.Add(StatsCounter.SaladCustomers);
    }

    /// <summary>A customer paid <paramref name="amount"/> into <paramref name="point"/>.</summary>
    public void PaidInto(object point, double amount)
    {
        Paid += amount;
        waiting[point] = Waiting(point) + amount;
    }

    /// <summary>The keeper emptied <paramref name="point"/>, and the gold rose by <paramref name="credited"/>.</summary>
    public void CollectedFrom(object point, double credited, double multiplier)
    {
        var expected = Waiting(point) * multiplier;
        waiting[point] = 0;
        Collected += credited;
        Expected += expected;
        StatsMgr.Instance.GoldEarned(credited);
        if (Math.Abs(credited - expected) >= Cent)
        {
            Mismatches++;
        }
    }

    /// <summary>Paid into <paramref name="point"/> and not collected yet.</summary>
    public double Waiting(object point) => waiting.TryGetValue(point, out var v) ? v : 0;

    /// <summary>The service's and the money's figures of a headless run.</summary>
    public static void Summarize(RunSummary summary)
    {
        var tally = Instance;
        summary.Set("served", tally.Served);
        summary.Set("fruitSold", tally.Sold);
        summary.Set("bowls", tally.Bowls);
        summary.Set("fruitPicked", tally.Picked);
        summary.Set("goldPaid", tally.Paid);
        summary.Set("goldCollected", tally.Collected);
        summary.Set("goldExpected", tally.Expected);
        summary.Set("moneyCheck", tally.MoneyExact ? "exact" : "off");
    }
}
