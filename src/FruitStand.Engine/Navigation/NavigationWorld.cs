using FruitStand.Engine.Core;

namespace FruitStand.Engine.Navigation;

/// <summary>The grids of one context. Agents use <see cref="Grid"/>, the first enabled one.</summary>
public sealed class NavigationWorld
{
    private readonly List<NavGrid> grids = new();

    public NavGrid? Grid => grids.Count > 0 ? grids[0] : null;

    /// <summary>Scans every enabled grid (the game does this once at start-up, when its world is built).</summary>
    public void Scan()
    {
        for (var i = 0; i < grids.Count; i++)
        {
            grids[i].Scan();
        }

        if (grids.Count == 0)
        {
            GameLog.Warning("navigation: no path grid in the scene to scan; agents will walk straight lines");
        }
    }

    internal void Add(NavGrid grid)
    {
        if (!grids.Contains(grid))
        {
            grids.Add(grid);
        }
    }

    internal void Remove(NavGrid grid) => grids.Remove(grid);
}
