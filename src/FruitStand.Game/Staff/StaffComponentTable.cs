using FruitStand.Engine.Assets;

namespace FruitStand.Game.Staff;

/// <summary>The names by which templates place the staff's components: the waiter and manager windows.</summary>
public static class StaffComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<HRWindow>(nameof(HRWindow));
        registry.Register<ManagerWindow>(nameof(ManagerWindow));
    }
}
