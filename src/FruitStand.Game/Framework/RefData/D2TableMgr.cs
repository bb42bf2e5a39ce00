/*
 * Turns a table's text into row objects in two steps, both driven by BaseRefDataMgr.LoadGeneric.
 * LoadTable parses the text into rows of column name to cell, kept in file order. LoadByTable then
 * creates a TRow for each, lets it read its cells through the static RefBase.lineValue, and stores
 * it in the map under its integer key.
 */
using System.Globalization;
using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework.RefData;

/// <summary>
/// Reads the tab-separated reference tables: line 1 free text, field names on the field line, one row per
/// content line keyed by its first cell. Bad lines are logged and skipped; loading never stops.
/// </summary>
public static class D2TableMgr
{
    /// <summary>The parsed table of a text asset, or an empty table when the asset is missing.</summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTable(TextAsset? asset, int fieldLine, int contentLine)
    {
        if (asset == null)
        {
            return new OrderedDictionary<string, Dictionary<string, string>>();
        }

        return LoadTableByText(asset.name, asset.text, fieldLine, contentLine);
    }

    public static OrderedDictionary<string, Dictionary<string, string>> LoadTableByText(string tableName, string text, int fieldLine, int contentLine)
    {
        var table = new OrderedDictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        string[]? fields = null;
        // Empty lines vanish before numbering, so fieldLine and contentLine count only what is
        // left. A blank line ending in "\r\n" survives as "\r": it is counted, then skipped below.
        var lines = (text ?? string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var line = lines[i];
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            if (number == fieldLine)
            {
                var names = line.Split('\t');
                fields = new string[names.Length];
                for (var f = 0; f < names.Length; f++)
                {
                    // Trimming also removes the "\r" that a Windows line ending leaves on the last
                    // name, which would otherwise never match a column.
                    fields[f] = names[f].Trim();
                }

                continue;
            }

            if (number < contentLine)
            {
                continue;
            }

            // Reached when the field line was blank or does not come before the first content
            // line; without names no row can be built, so the table is returned empty.
            if (fields == null)
            {
                GameLog.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));
                return table;
            }

            if (fields.Length <= 0)
            {
                GameLog.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt <= 0, name:{0}", tableName));
                return table;
            }

            var cells = line.Split('\t');
            // A line without a tab is rejected only if several columns are expected; a one-column
            // table passes.
            if (cells.Length <= 1 && cells.Length < fields.Length)
            {
                GameLog.Error(string.Format(CultureInfo.InvariantCulture, "这是一个空行,表:{0} , 行:{1}", tableName, number));
                continue;
            }

            var row = new Dictionary<string, string>(fields.Length, StringComparer.Ordinal);
            for (var f = 0; f < fields.Length; f++)
            {
                // Short rows are padded with empty cells, and cells beyond the last field name are
                // ignored.
                row[fields[f]] = f < cells.Length ? cells[f].Trim() : string.Empty;
            }

            var key = cells[0];
            try
            {
                // Add throws on a repeated key, so the first row with a given key text stays and
                // the later one is logged and dropped.
                table.Add(key, row);
            }
            catch (ArgumentException e)
            {
                GameLog.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1} : 键:{1} , 行:{2}", e.Message, tableName, key, number));
            }
        }

        return table;
    }

    /// <summary>Builds one row object per parsed row into <paramref name="map"/>; a later row with the same key replaces an earlier one.</summary>
    public static bool LoadByTable<TRow>(Dictionary<int, TRow> map, OrderedDictionary<string, Dictionary<string, string>> table)
        where TRow : RefBase, new()
    {
        var tableName = BaseRefDataMgr<RefDataMgr>.TableNameOf(typeof(TRow));
        // Starts at 3 to match the content line LoadGeneric passes. It counts parsed rows, so
        // lines dropped during parsing are not included.
        var counter = 3;
        foreach (var pair in table)
        {
            try
            {
                var row = new TRow();
                var keyName = row.GetFirstKeyName();
                var keyText = pair.Value.TryGetValue(keyName, out var k) ? k : string.Empty;
                // A missing or non-integer key becomes 0, so such rows share entry 0 and the last
                // one remains.
                var key = int.TryParse(keyText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
                row.LoadByLine(pair.Value, counter);
                // Cleared on success and failure alike, so a cell reader called later cannot pick
                // up this row's values.
                RefBase.lineValue = null;
                // Stored only after loading succeeded: a row that throws leaves any earlier entry
                // for its key in place.
                map[key] = row;
            }
            catch (Exception e)
            {
                RefBase.lineValue = null;
                GameLog.Error(e.ToString());
                GameLog.Error(string.Format(CultureInfo.InvariantCulture, "{0}表第{1}行解析错误 字段填写错误或是枚举不存在或是存在空行", tableName, counter));
            }

            counter++;
        }

        GameLog.Info(string.Format(CultureInfo.InvariantCulture, "LoadTable:<{0}> end !!! cnt:{1}", tableName, map.Count));
        // True even when rows failed, which lets LoadGeneric lower its pending count and
        // RefDataMgr.Init finish waiting.
        return true;
    }
}
