/*
 * Fills one component registry in a single pass, adding Launch directly and handing the same
 * registry to eight subsystem tables in turn; GameStart.Boot calls it before creating the object
 * that carries Launch.
 */
using FruitStand.Engine.Assets;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Platform;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Framework.Startup;

/// <summary>The game's own component types, by the names its templates use: each subsystem registers its own.</summary>
public static class GameComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        // The key comes from the class name, so renaming Launch also changes the string a template
        // has to use.
        registry.Register<Launch>(nameof(Launch));
        FrameworkComponentTable.Register(registry);
        PlatformComponentTable.Register(registry);
        EconomyComponentTable.Register(registry);
        PlayerComponentTable.Register(registry);
        StationsComponentTable.Register(registry);
        CustomersComponentTable.Register(registry);
        StaffComponentTable.Register(registry);
        WorldComponentTable.Register(registry);
    }
}
