using FruitStand.Engine.Assets;

namespace FruitStand.Game.Customers;

/// <summary>The names by which templates place the components of the customers and the tables.</summary>
public static class CustomersComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<ItemProxy>(nameof(ItemProxy));
        registry.Register<UpgradeWindow>(nameof(UpgradeWindow));
    }
}
