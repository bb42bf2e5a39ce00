using FruitStand.Engine.Core;

namespace FruitStand.Game.Economy;

/// <summary>
/// The two factors a gold point applies to what it hands over: the double-income boost and the world's
/// manager income factor. The boost rewards and the managers set them; without them the boost is off
/// and the factor is 1.
/// </summary>
public sealed class IncomeBoosts
{
    /// <summary>Whether the double-income boost runs now.</summary>
    public Func<bool> DoubleIncomeOpen { get; set; } = static () => false;

    /// <summary>The manager income factor of a world (1 + 0.1 × its income level).</summary>
    public Func<int, float> ManagerIncomeMul { get; set; } = static _ => 1f;

    /// <summary>The summed income rate of every world (what the shop earns per period); 0 until the worlds exist.</summary>
    public Func<double> WorldIncome { get; set; } = static () => 0.0;

    public static IncomeBoosts Current => EngineContext.Current.Service<IncomeBoosts>();
}
