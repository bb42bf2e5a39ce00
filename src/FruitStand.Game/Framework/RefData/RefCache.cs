using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework.RefData;

/// <summary>The loaded rows of one row class, kept per game so each game (and test) loads its own.</summary>
public sealed class RefCache<TRow>
    where TRow : RefBase
{
    public Dictionary<int, TRow> Map { get; } = new();

    public static Dictionary<int, TRow> Current => EngineContext.Current.Service<RefCache<TRow>>().Map;
}
