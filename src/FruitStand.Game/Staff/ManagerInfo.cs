using System.Globalization;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Player;

namespace FruitStand.Game.Staff;

/// <summary>
/// The managers' saved values (the purchase and the three upgrade levels) and the prices, texts and
/// effects that follow from them. The keys carry no world number: the managers are bought once and
/// work in every world. Every read goes to the store.
/// </summary>
public sealed class ManagerInfo
{
    /// <summary>What buying the manager station costs.</summary>
    public const double StationPrice = 200;

    /// <summary>The top level of each upgrade.</summary>
    public const int MaxLevel = 20;

    /// <summary>The price of anything the managers do not sell.</summary>
    public const double UnknownPrice = 100;

    /// <summary>The world of the station that made this record; no value depends on it.</summary>
    public int WorldID;

    public double Price = StationPrice;

    /// <summary>The paid fraction of the purchase; bought at 1.</summary>
    public float Process
    {
        get => LocalSave.GetFloat(HRProgressKey(), 0f);
        set => LocalSave.SetFloat(HRProgressKey(), value);
    }

    public int Speed
    {
        get => LocalSave.GetInt(HRSpeedKey(), 0);
        set => LocalSave.SetInt(HRSpeedKey(), value);
    }

    public int Capacity
    {
        get => LocalSave.GetInt(HRCapacityKey(), 0);
        set => LocalSave.SetInt(HRCapacityKey(), value);
    }

    public int Income
    {
        get => LocalSave.GetInt(HRIncomeKey(), 0);
        set => LocalSave.SetInt(HRIncomeKey(), value);
    }

    /// <summary>The income factor of the saved level, for code that has no station at hand (the gold points).</summary>
    public static float SavedIncomeMul() => IncomeMul(LocalSave.GetInt(SaveKeys.ManagerIncome, 0));

    /// <summary>1 + 0.1 per income level, in single precision.</summary>
    public static float IncomeMul(int incomeLevel) => 1f + (0.1f * incomeLevel);

    /// <summary>1 + 0.05 per speed level, in single precision: the keeper walks (this × 2.5).</summary>
    public static float SpeedMul(int speedLevel) => 1f + (0.05f * speedLevel);

    /// <summary>The price of the next level of a row at level <paramref name="level"/>.</summary>
    public static double GetPrice(ManagerType type, int level) => type switch
    {
        ManagerType.Speed => 50 + (200 * level),
        ManagerType.Capacity => 100 + (175 * level),
        ManagerType.Income => 200 + (500 * level),
        _ => UnknownPrice,
    };

    public void SetData(int worldID)
    {
        WorldID = worldID;
        SetPrice();
    }

    public void SetPrice() => Price = StationPrice;

    public string HRProgressKey() => SaveKeys.ManagerProgress;

    public string HRSpeedKey() => SaveKeys.ManagerSpeed;

    public string HRCapacityKey() => SaveKeys.ManagerCapacity;

    public string HRIncomeKey() => SaveKeys.ManagerIncome;

    /// <summary>What is left to pay for the station.</summary>
    public double NextCost() => Price * (double)(1f - Process);

    /// <summary>Fruit the keeper carries.</summary>
    public int CurCapacity() => KeeperRules.Capacity(Capacity);

    /// <summary>The factor on money taken from gold points and on the world's income total.</summary>
    public float IncomeMul() => IncomeMul(Income);

    public double GetPrice(ManagerType type) => GetPrice(type, GetLevelValue(type));

    public string GetDesc(ManagerType type) => type switch
    {
        ManagerType.Speed => "Speed:" + SpeedMul(Speed).ToString("G7", CultureInfo.InvariantCulture),
        ManagerType.Capacity => "Count:" + CurCapacity().ToString(CultureInfo.InvariantCulture),
        ManagerType.Income => "Income:" + IncomeMul().ToString("G7", CultureInfo.InvariantCulture),
        _ => string.Empty,
    };

    /// <summary>"LV.{0}" with the row's level.</summary>
    public string GetLevel(ManagerType type) => IsKnown(type)
        ? "LV." + GetLevelValue(type).ToString(CultureInfo.InvariantCulture)
        : string.Empty;

    public bool CanUpgrade(ManagerType type) => IsKnown(type) && GetLevelValue(type) < MaxLevel;

    /// <summary>
    /// One level more, then everyone who follows the levels hears of it. A row at its top is refused, so a
    /// late advertisement reward can never push a level past 20.
    /// </summary>
    public bool Upgrade(ManagerType type)
    {
        if (!CanUpgrade(type))
        {
            return false;
        }

        switch (type)
        {
            case ManagerType.Speed:
                Speed += 1;
                break;
            case ManagerType.Capacity:
                Capacity += 1;
                break;
            case ManagerType.Income:
                Income += 1;
                break;
        }

        Send.SendMsg(SendType.RefreshManager, Send.Empty);
        return true;
    }

    /// <summary>The saved level of a row (0 for a kind the managers do not sell).</summary>
    public int GetLevelValue(ManagerType type) => type switch
    {
        ManagerType.Speed => Speed,
        ManagerType.Capacity => Capacity,
        ManagerType.Income => Income,
        _ => 0,
    };

    private static bool IsKnown(ManagerType type) => type is ManagerType.Speed or ManagerType.Capacity or ManagerType.Income;
}
