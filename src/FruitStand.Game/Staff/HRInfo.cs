using System.Globalization;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Staff;

/// <summary>
/// The waiter station's saved values (unlock payment, waiters hired, speed and capacity levels) and the
/// prices and effect texts that follow from them. Every read goes to the store.
/// </summary>
public sealed class HRInfo
{
    /// <summary>What unlocking the station costs, in every world.</summary>
    public const double UnlockPrice = 100;

    /// <summary>The price of anything the station does not sell.</summary>
    public const double UnknownPrice = 9999;

    public int WorldID;

    /// <summary>The unlock price.</summary>
    public double Price = UnlockPrice;

    /// <summary>Called after every level bought, so the waiters pick up their new speed and capacity.</summary>
    public Action? refreshWaiters;

    /// <summary>The paid fraction of the unlock price; the station is open at 1.</summary>
    public float Process
    {
        get => LocalSave.GetFloat(HRProgressKey(), 0f);
        set => LocalSave.SetFloat(HRProgressKey(), value);
    }

    /// <summary>Waiters hired.</summary>
    public int Hire
    {
        get => LocalSave.GetInt(HRHireKey(), 0);
        set => LocalSave.SetInt(HRHireKey(), value);
    }

    /// <summary>The waiters' speed level.</summary>
    public int Speed
    {
        get => LocalSave.GetInt(HRSpeedKey(), 0);
        set => LocalSave.SetInt(HRSpeedKey(), value);
    }

    /// <summary>The waiters' capacity level (cups per trip less one).</summary>
    public int Capacity
    {
        get => LocalSave.GetInt(HRCapacityKey(), 0);
        set => LocalSave.SetInt(HRCapacityKey(), value);
    }

    public void SetData(int worldID)
    {
        WorldID = worldID;
        SetPrice();
    }

    public void SetPrice() => Price = UnlockPrice;

    public string HRProgressKey() => SaveKeys.Format(SaveKeys.HrProgress, WorldID);

    public string HRHireKey() => SaveKeys.Format(SaveKeys.HrHire, WorldID);

    public string HRSpeedKey() => SaveKeys.Format(SaveKeys.HrSpeed, WorldID);

    public string HRCapacityKey() => SaveKeys.Format(SaveKeys.HrCapacity, WorldID);

    /// <summary>What is left to pay for the unlock.</summary>
    public double NextCost() => Price * (double)(1f - Process);

    /// <summary>
    /// The price of the next level of <paramref name="type"/>. World 2 adds 1000 to everything; in world 1
    /// the first waiter is free.
    /// </summary>
    public double GetPrice(HRType type) => GetPrice(type, WorldID, CurrentWorld(), Hire, Speed, Capacity);

    public static double GetPrice(HRType type, int worldID, int currentWorld, int hire, int speed, int capacity)
    {
        var w = worldID;
        var b = w == 2 ? 1000 : 0;
        switch (type)
        {
            case HRType.Hire:
                if (hire == 0 && currentWorld == 1)
                {
                    return 0;
                }

                return b + (hire * w * 5000);
            case HRType.Speed:
                return b + 75 + (speed * w * 125);
            case HRType.Capacity:
                return b + 100 + (capacity * w * 150);
            default:
                return UnknownPrice;
        }
    }

    /// <summary>Up to 5 waiters, speed level 20, capacity level 10.</summary>
    public bool CanUpgrade(HRType type) => type switch
    {
        HRType.Hire => Hire < WaiterRules.MaxHire,
        HRType.Speed => Speed < WaiterRules.MaxSpeed,
        HRType.Capacity => Capacity < WaiterRules.MaxCapacity,
        _ => false,
    };

    /// <summary>
    /// One more level of <paramref name="type"/>; a hire also announces the waiter to be created. A level
    /// already at its top is refused, so a late advertisement reward can never push a count past its cap.
    /// </summary>
    public bool Upgrade(HRType type)
    {
        if (!CanUpgrade(type))
        {
            return false;
        }

        switch (type)
        {
            case HRType.Hire:
                Hire += 1;
                Send.SendMsg(SendType.AddWaiter);
                break;
            case HRType.Speed:
                Speed += 1;
                break;
            case HRType.Capacity:
                Capacity += 1;
                break;
        }

        refreshWaiters?.Invoke();
        Send.SendMsg(SendType.RefreshHR);
        return true;
    }

    /// <summary>"LV.{0}" with the level of <paramref name="type"/>.</summary>
    public string GetLevel(HRType type) => type switch
    {
        HRType.Hire => Level(Hire),
        HRType.Speed => Level(Speed),
        HRType.Capacity => Level(Capacity),
        _ => string.Empty,
    };

    /// <summary>The effect now: waiters hired, the speed factor, cups per trip.</summary>
    public string GetDesc(HRType type) => type switch
    {
        HRType.Hire => "Hire:" + Hire.ToString(CultureInfo.InvariantCulture),
        HRType.Speed => "Speed:" + SpeedFactor(Speed).ToString("G7", CultureInfo.InvariantCulture),
        HRType.Capacity => "Count:" + WaiterRules.CupCapacity(Capacity).ToString(CultureInfo.InvariantCulture),
        _ => string.Empty,
    };

    /// <summary>1 + 0.05 per speed level, in single precision as the panel has always shown it.</summary>
    public static float SpeedFactor(int speedLevel) => 1f + (0.05f * speedLevel);

    private static string Level(int level) => "LV." + level.ToString(CultureInfo.InvariantCulture);

    private static int CurrentWorld() => SceneMgr.Instance.SceneID;
}
