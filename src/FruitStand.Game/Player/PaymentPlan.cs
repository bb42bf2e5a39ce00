namespace FruitStand.Game.Player;

/// <summary>
/// What one payment burst does: ten coins of equal value leave the keeper; each takes
/// <see cref="CoinGold"/> from the gold when it leaves and adds <see cref="CoinProgress"/> to the
/// station when it lands. When the gold covers the rest, the fractions add up to the whole rest of the
/// progress; when it does not, all the gold goes and the progress grows in proportion.
/// </summary>
public readonly struct PaymentPlan
{
    /// <summary>Coins per burst.</summary>
    public const int CoinCount = 10;

    /// <summary>Seconds between two coins leaving.</summary>
    public const float CoinInterval = 0.08f;

    /// <summary>Standing time on a pay area before a burst starts.</summary>
    public const float StandTime = 0.5f;

    /// <summary>Scale of a coin as it leaves the keeper.</summary>
    public const float CoinScale = 0.3f;

    private PaymentPlan(double total, float coinProgress)
    {
        Total = total;
        CoinGold = total / CoinCount;
        CoinProgress = coinProgress;
    }

    /// <summary>All the gold the burst takes.</summary>
    public double Total { get; }

    /// <summary>Gold taken by each coin.</summary>
    public double CoinGold { get; }

    /// <summary>Progress added by each coin on landing.</summary>
    public float CoinProgress { get; }

    /// <summary>The plan for a station with <paramref name="nextCost"/> still to pay at progress <paramref name="curProcess"/>.</summary>
    public static PaymentPlan For(double nextCost, float curProcess, double gold)
    {
        if (nextCost <= gold)
        {
            return new PaymentPlan(nextCost, (1f - curProcess) / CoinCount);
        }

        var share = (float)gold / (float)nextCost;
        return new PaymentPlan(gold, (1f - curProcess) * share / CoinCount);
    }
}
