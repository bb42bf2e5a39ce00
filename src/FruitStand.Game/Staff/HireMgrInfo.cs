using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Staff;

/// <summary>
/// A world's fruit picker station's saved values (pickers hired, the paid fraction of the next one) and
/// the price that follows from them. Every read goes to the store.
/// </summary>
public sealed class HireMgrInfo
{
    /// <summary>The most pickers a world hires.</summary>
    public const int DefaultMaxCount = 5;

    /// <summary>What the first picker costs in every world.</summary>
    public const int FirstPrice = 300;

    /// <summary>How much dearer each further picker is, per world number.</summary>
    public const int StepPerWorld = 10000;

    public int WorldID;
    public int MaxCount = DefaultMaxCount;

    /// <summary>The next picker's price, set by <see cref="SetPrice"/> from the saved count.</summary>
    public double Price;

    public int HireCount
    {
        get => LocalSave.GetInt(HireCountKey(), 0);
        set => LocalSave.SetInt(HireCountKey(), value);
    }

    /// <summary>The paid fraction of the next picker.</summary>
    public float Process
    {
        get => LocalSave.GetFloat(HIREProgressKey(), 0f);
        set => LocalSave.SetFloat(HIREProgressKey(), value);
    }

    public string HireCountKey() => SaveKeys.Format(SaveKeys.HireCount, WorldID);

    public string HIREProgressKey() => SaveKeys.Format(SaveKeys.HireProgress, WorldID);

    /// <summary>HireCount × W × 10000 + 300, in 32-bit integers as the price has always been figured.</summary>
    public void SetPrice() => Price = GetPrice(HireCount, WorldID);

    public static double GetPrice(int hireCount, int worldID) => unchecked((hireCount * worldID * StepPerWorld) + FirstPrice);

    /// <summary>The rest still to pay for the next picker.</summary>
    public double NextCost() => Price * (1.0 - Process);
}
