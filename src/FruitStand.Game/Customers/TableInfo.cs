using FruitStand.Game.Framework.RefData;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Customers;

/// <summary>
/// One table's saved values (unlock payment, the levels of its two chairs and of the table) and the
/// prices and incomes that follow from them and from the reference table "table". Every read goes to
/// the store; nothing is cached.
/// </summary>
public sealed class TableInfo
{
    /// <summary>The highest level of a piece of furniture.</summary>
    public const int MaxPieceLevel = 5;

    /// <summary>Upgrade price of a piece whose reference row is missing.</summary>
    public const double DefaultUpgradePrice = 100;

    public int WorldID;
    public int Index;

    /// <summary>The table these values belong to; it bounces the piece that was raised.</summary>
    public TableView? table;

    /// <summary>What unlocking the table costs, fixed at creation.</summary>
    public double UnlockPrice;

    /// <summary>The paid fraction of the unlock price; the table is open at 1.</summary>
    public float Process
    {
        get => LocalSave.GetFloat(ProgressKey(), 0f);
        set => LocalSave.SetFloat(ProgressKey(), value);
    }

    public int LeftLevel
    {
        get => LocalSave.GetInt(LeftChairKey(), 1);
        set => LocalSave.SetInt(LeftChairKey(), value);
    }

    public int RightLevel
    {
        get => LocalSave.GetInt(RightChairKey(), 1);
        set => LocalSave.SetInt(RightChairKey(), value);
    }

    public int TableLevel
    {
        get => LocalSave.GetInt(TableLevelKey(), 1);
        set => LocalSave.SetInt(TableLevelKey(), value);
    }

    public bool IsUnlock => Process >= 1f;

    public void SetData(int worldID, int index)
    {
        WorldID = worldID;
        Index = index;
        UnlockPrice = GetUnlockPrice(worldID, index);
    }

    /// <summary>World 1: 100 for the first table, then 2000 per index; other worlds 10000 + 6000 per index.</summary>
    public static double GetUnlockPrice(int worldID, int index)
    {
        if (worldID == 1)
        {
            return index == 0 ? 100 : 2000 * index;
        }

        return 10000 + (6000 * index);
    }

    public string ProgressKey() => SaveKeys.Format(SaveKeys.TableProgress, WorldID, Index);

    public string LeftChairKey() => SaveKeys.Format(SaveKeys.LeftChair, WorldID, Index);

    public string RightChairKey() => SaveKeys.Format(SaveKeys.RightChair, WorldID, Index);

    public string TableLevelKey() => SaveKeys.Format(SaveKeys.TableLevel, WorldID, Index);

    /// <summary>What is left to pay for the unlock.</summary>
    public double NextPrice() => UnlockPrice * (1f - Process);

    public int GetLevel(TableUpgradeType type) => type switch
    {
        TableUpgradeType.leftChair => LeftLevel,
        TableUpgradeType.rightChair => RightLevel,
        _ => TableLevel,
    };

    /// <summary>Raises the piece's saved level by one.</summary>
    public void Upgrade(TableUpgradeType type)
    {
        switch (type)
        {
            case TableUpgradeType.leftChair:
                LeftLevel = LeftLevel + 1;
                break;
            case TableUpgradeType.rightChair:
                RightLevel = RightLevel + 1;
                break;
            default:
                TableLevel = TableLevel + 1;
                break;
        }

        table?.UpgradeAniPlay(type);
    }

    /// <summary>Level × the piece's PriceBase; 100 when the reference table has no row for it.</summary>
    public double GetUpgradePrice(TableUpgradeType type)
    {
        var row = GetRow(type);
        return row == null ? DefaultUpgradePrice : GetLevel(type) * row.PriceBase;
    }

    /// <summary>What the piece adds to each seated customer's payment; 0 while the table is locked.</summary>
    public double GetIncome(TableUpgradeType type) => IncomeAt(type, GetLevel(type));

    /// <summary>The piece's income after one more upgrade.</summary>
    public double GetAfterIncome(TableUpgradeType type) => IncomeAt(type, GetLevel(type) + 1);

    /// <summary>The three pieces together: what each customer pays here beside its cup.</summary>
    public double GetTableIncome() =>
        GetIncome(TableUpgradeType.leftChair) + GetIncome(TableUpgradeType.rightChair) + GetIncome(TableUpgradeType.table);

    /// <summary>The first row of the reference table for this kind of furniture, or none.</summary>
    public static RefTable? GetRow(TableUpgradeType type)
    {
        foreach (var row in RefTable.cacheMap.Values)
        {
            if (row.TableUpgradeType == type)
            {
                return row;
            }
        }

        return null;
    }

    private double IncomeAt(TableUpgradeType type, int level)
    {
        if (!IsUnlock)
        {
            return 0;
        }

        var row = GetRow(type);
        return row == null ? 0 : row.IncomeBase + (row.IncomeMul * level);
    }
}
