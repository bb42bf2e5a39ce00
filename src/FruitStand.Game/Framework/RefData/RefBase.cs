using System.Globalization;
using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework.RefData;

/// <summary>
/// A row of a reference table. <see cref="LoadByLine"/> receives the row as column name to cell text;
/// the cell readers never throw: a missing column is logged, an empty or unreadable number reads as 0.
/// </summary>
public abstract class RefBase
{
    [ThreadStatic]
    public static Dictionary<string, string>? lineValue;

    public int line;

    public virtual string GetFirstKeyName() => "refbase";

    public virtual void LoadByLine(Dictionary<string, string> row, int line)
    {
        lineValue = row;
        this.line = line;
    }

    public int GetInt(string column)
    {
        if (!TryCell(column, out var cell) || cell.Length == 0)
        {
            return 0;
        }

        return int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    public float GetFloat(string column)
    {
        if (!TryCell(column, out var cell) || cell.Length == 0)
        {
            return 0f;
        }

        return float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }

    public bool GetBool(string column)
    {
        if (!TryCell(column, out var cell) || cell.Length == 0)
        {
            return false;
        }

        if (bool.TryParse(cell, out var b))
        {
            return b;
        }

        return int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i != 0;
    }

    public string GetString(string column) => TryCell(column, out var cell) ? cell : string.Empty;

    /// <summary>The member of <paramref name="type"/> named by the cell (any case); its default when empty or unknown.</summary>
    public object GetEnum(string column, Type type)
    {
        var found = TryCell(column, out var cell);
        if (found && cell.Length == 0)
        {
            return Enum.ToObject(type, 0);
        }

        if (found && Enum.TryParse(type, cell, true, out var value) && value != null)
        {
            return value;
        }

        GameLog.Error(string.Format(CultureInfo.InvariantCulture, "字段名{0}:填写错误 {1}枚举不存在{2}这个值, 将返回一个默认值", column, type.Name, cell));
        return Enum.ToObject(type, 0);
    }

    public T GetEnum<T>(string column)
        where T : struct, Enum => (T)GetEnum(column, typeof(T));

    private bool TryCell(string column, out string cell)
    {
        if (lineValue != null && lineValue.TryGetValue(column, out var found))
        {
            cell = found;
            return true;
        }

        GameLog.Error(string.Format(CultureInfo.InvariantCulture, "表\"{0}\"：第{1}行第{2}列数据填写错误: {3}", GetType().Name, line, column, string.Empty));
        cell = string.Empty;
        return false;
    }
}
