using FruitStand.Engine.Assets;
using FruitStand.Game.Stations;

namespace FruitStand.Game.Customers;

/// <summary>The names by which templates place the components of the customers and the stations.</summary>
public static class CustomersComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<ItemProxy>(nameof(ItemProxy));
        registry.Register<AniEventProxy>(nameof(AniEventProxy));
        registry.Register<UpgradeWindow>(nameof(UpgradeWindow));
    }
}
