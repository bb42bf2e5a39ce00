using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Stations;

/// <summary>
/// One shelf's saved level and payment progress, and the prices and income that follow from them.
/// Level 0 is locked; 1 to 25 are the unlocked levels. Every read goes to the store.
/// </summary>
public sealed class ShelfInfo
{
    /// <summary>The top level.</summary>
    public const int MaxLevel = 25;

    public int WorldID;
    public int Index;

    /// <summary>The price of level 1, fixed by world and index.</summary>
    public double UnlockPrice;

    /// <summary>The price of the next upgrade.</summary>
    public double Price;

    public int Level
    {
        get => LocalSave.GetInt(GetLevelKey(), 0);
        set => LocalSave.SetInt(GetLevelKey(), value);
    }

    /// <summary>The paid fraction of the current unlock or upgrade.</summary>
    public float Process
    {
        get => LocalSave.GetFloat(ProgressKey(), 0f);
        set => LocalSave.SetFloat(ProgressKey(), value);
    }

    /// <summary>Unlocking: world 1 asks 300 for its first shelf, then 8000 per index; other worlds 10000, then 16000 × i + 10000.</summary>
    public static double UnlockPriceOf(int worldID, int index)
    {
        if (worldID == 1)
        {
            return index == 0 ? 300 : 8000 * index;
        }

        return index == 0 ? 10000 : (16000 * index) + 10000;
    }

    /// <summary>Level <paramref name="level"/> to the next: L × W × 1000.</summary>
    public static double UpgradePriceOf(int worldID, int level) => level * worldID * 1000;

    /// <summary>What a customer pays for one fruit: L × W × 116.</summary>
    public static double IncomeOf(int worldID, int level) => level * worldID * 116;

    public void SetData(int worldID, int index)
    {
        WorldID = worldID;
        Index = index;
        SetUnlockPrice();
        SetPrice();
    }

    public void SetUnlockPrice() => UnlockPrice = UnlockPriceOf(WorldID, Index);

    public void SetPrice() => Price = UpgradePriceOf(WorldID, Level);

    /// <summary>Money still needed for the next step, unlock or upgrade.</summary>
    public double NextCost() => (Level > 0 ? Price : UnlockPrice) * (double)(1f - Process);

    public double GetIncome() => IncomeOf(WorldID, Level);

    public void Unlock() => Upgrade();

    public void Upgrade()
    {
        Process = 0f;
        Level += 1;
        SetPrice();
    }

    public string ProgressKey() => SaveKeys.Format(SaveKeys.ShelfProgress, WorldID, Index);

    public string GetLevelKey() => SaveKeys.Format(SaveKeys.ShelfLevel, WorldID, Index);
}
