using FruitStand.Engine.Core;

namespace FruitStand.Engine.Navigation;

/// <summary>
/// The grids of one context. Agents use <see cref="Grid"/>, the first enabled one. It also keeps the
/// agents' search budget: a frame's searches together expand at most <see cref="SearchBudget"/> cells
/// (the first search of a frame always runs), so a crowd choosing destinations in one frame is spread
/// over the next frames instead of stalling one.
/// </summary>
public sealed class NavigationWorld
{
    private readonly List<NavGrid> grids = new();
    private long budgetFrame = -1;
    private long spent;

    public NavGrid? Grid => grids.Count > 0 ? grids[0] : null;

    /// <summary>Cells the agents' searches may expand in one frame; 0 takes the grid's cell count (one whole-grid search).</summary>
    public int SearchBudget { get; set; }

    /// <summary>Agent plans put off to a later frame because the frame's budget was spent.</summary>
    public int DeferredPlanCount { get; private set; }

    /// <summary>Whether an agent may search in frame <paramref name="frame"/>; false puts its plan off.</summary>
    internal bool MaySearch(long frame, NavGrid grid)
    {
        if (frame != budgetFrame)
        {
            budgetFrame = frame;
            spent = 0;
            return true;
        }

        var budget = SearchBudget > 0 ? SearchBudget : grid.Width * grid.Depth;
        if (spent < budget)
        {
            return true;
        }

        DeferredPlanCount++;
        return false;
    }

    internal void Spend(long cells) => spent += cells;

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
