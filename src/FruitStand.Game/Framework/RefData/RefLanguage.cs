namespace FruitStand.Game.Framework.RefData;

/// <summary>A row class of the framework that the shop game never loads; its map stays empty.</summary>
public sealed class RefLanguage : RefBase
{
    public int Id;

    public static Dictionary<int, RefLanguage> cacheMap => RefCache<RefLanguage>.Current;

    public override string GetFirstKeyName() => "Id";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Id = GetInt("Id");
    }
}
