namespace FruitStand.Game.Framework.Windows;

/// <summary>A window of the framework's battle mode, which the shop never enters.</summary>
public sealed class BattleWindow : BaseWindowWrapper<BattleWindow>
{
}
