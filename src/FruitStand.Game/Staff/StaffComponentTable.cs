using FruitStand.Engine.Assets;

namespace FruitStand.Game.Staff;

/// <summary>The names by which templates place the waiters' components.</summary>
public static class StaffComponentTable
{
    public static void Register(ComponentRegistry registry) => registry.Register<HRWindow>(nameof(HRWindow));
}
