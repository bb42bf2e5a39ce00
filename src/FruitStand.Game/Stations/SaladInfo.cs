using System.Globalization;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Stations;

/// <summary>
/// A world's salad station: its saved unlock payment and three upgrade levels, and the prices, texts and
/// effects that follow from them. Every read goes to the store.
/// </summary>
public sealed class SaladInfo
{
    /// <summary>The top level of each upgrade.</summary>
    public const int MaxLevel = 20;

    /// <summary>The price of anything the station does not sell.</summary>
    public const double UnknownPrice = 9999;

    /// <summary>The basket holds this many fruit at capacity level 0.</summary>
    public const int BaseCapacity = 5;

    /// <summary>Seconds a salad takes at speed level 0; each level takes 0.2 s off.</summary>
    public const float BaseMakeTime = 10f;

    public int WorldID;
    public SaladView? saladView;

    /// <summary>What unlocking the station costs.</summary>
    public double Price;

    /// <summary>The paid fraction of the unlock; the station is open from 1 on.</summary>
    public float Process
    {
        get => LocalSave.GetFloat(SaladProgressKey(), 0f);
        set => LocalSave.SetFloat(SaladProgressKey(), value);
    }

    public int Speed
    {
        get => LocalSave.GetInt(SaladSpeedKey(), 0);
        set => LocalSave.SetInt(SaladSpeedKey(), value);
    }

    public int Income
    {
        get => LocalSave.GetInt(SaladIncomeKey(), 0);
        set => LocalSave.SetInt(SaladIncomeKey(), value);
    }

    public int Capacity
    {
        get => LocalSave.GetInt(SaladCapacityKey(), 0);
        set => LocalSave.SetInt(SaladCapacityKey(), value);
    }

    /// <summary>500 in world 1, 20000 in every other world.</summary>
    public static double UnlockPriceOf(int worldID) => worldID == 1 ? 500 : 20000;

    /// <summary>
    /// The next level of a row at level <paramref name="level"/> in world <paramref name="worldID"/>:
    /// a base of 1000 in world 2 only, plus the row's own start and step × level × world.
    /// </summary>
    public static double GetPrice(SaladType type, int level, int worldID)
    {
        var b = worldID == 2 ? 1000 : 0;
        return type switch
        {
            SaladType.Speed => b + 80 + (200 * level * worldID),
            SaladType.Capacity => b + 100 + (260 * level * worldID),
            SaladType.Income => b + 160 + (400 * level * worldID),
            _ => UnknownPrice,
        };
    }

    /// <summary>1 + 0.25 per income level, in single precision.</summary>
    public static float IncomeMul(int incomeLevel) => 1f + (0.25f * incomeLevel);

    /// <summary>What one salad is worth: 180 (world 1) or 480 (world 2) times the income factor; 100 elsewhere.</summary>
    public static double SaladIncome(int worldID, int incomeLevel) => worldID switch
    {
        1 => IncomeMul(incomeLevel) * 180f,
        2 => IncomeMul(incomeLevel) * 480f,
        _ => 100,
    };

    /// <summary>Seconds one salad takes at speed level <paramref name="speedLevel"/>: 10 down to 6.</summary>
    public static float MakeTime(int speedLevel) => BaseMakeTime - (0.2f * speedLevel);

    public void SetData(int worldID)
    {
        WorldID = worldID;
        SetPrice();
    }

    public void SetPrice() => Price = UnlockPriceOf(WorldID);

    /// <summary>What is left to pay for the unlock.</summary>
    public double NextCost() => Price * (double)(1f - Process);

    public float IncomeMul() => IncomeMul(Income);

    public double SaladIncome() => SaladIncome(WorldID, Income);

    public double GetPrice(SaladType type) => GetPrice(type, GetLevelValue(type), WorldID);

    public string GetDesc(SaladType type) => type switch
    {
        SaladType.Speed => string.Format(CultureInfo.InvariantCulture, "Speed:{0}", Speed),
        SaladType.Capacity => string.Format(CultureInfo.InvariantCulture, "Count:{0}", Capacity + BaseCapacity),
        SaladType.Income => string.Format(CultureInfo.InvariantCulture, "Income:{0}", IncomeMul()),
        _ => string.Empty,
    };

    /// <summary>"LV.{0}" with the row's level.</summary>
    public string GetLevel(SaladType type) => IsKnown(type)
        ? string.Format(CultureInfo.InvariantCulture, "LV.{0}", GetLevelValue(type))
        : string.Empty;

    public bool CanUpgrade(SaladType type) => IsKnown(type) && GetLevelValue(type) < MaxLevel;

    /// <summary>
    /// One level more: a capacity level that is a multiple of five brings the next basket model; the
    /// station and the window hear of it. A row at its top is refused, so a late advertisement reward
    /// can never push a level past 20.
    /// </summary>
    public bool Upgrade(SaladType type)
    {
        if (!CanUpgrade(type))
        {
            return false;
        }

        switch (type)
        {
            case SaladType.Speed:
                Speed += 1;
                break;
            case SaladType.Income:
                Income += 1;
                break;
            case SaladType.Capacity:
                Capacity += 1;
                if (Capacity % 5 == 0)
                {
                    saladView?.SetBasket();
                }

                break;
        }

        saladView?.RefreshMax();
        Send.SendMsg(SendType.RefreshSalad, Send.Empty);
        return true;
    }

    /// <summary>The saved level of a row (0 for a kind the station does not sell).</summary>
    public int GetLevelValue(SaladType type) => type switch
    {
        SaladType.Speed => Speed,
        SaladType.Income => Income,
        SaladType.Capacity => Capacity,
        _ => 0,
    };

    public string SaladProgressKey() => SaveKeys.Format(SaveKeys.SaladProgress, WorldID);

    public string SaladSpeedKey() => SaveKeys.Format(SaveKeys.SaladSpeed, WorldID);

    public string SaladCapacityKey() => SaveKeys.Format(SaveKeys.SaladCapacity, WorldID);

    public string SaladIncomeKey() => SaveKeys.Format(SaveKeys.SaladIncome, WorldID);

    private static bool IsKnown(SaladType type) => type is SaladType.Speed or SaladType.Income or SaladType.Capacity;
}
