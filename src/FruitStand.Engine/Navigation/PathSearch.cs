/*
 * Finds a cheapest route between two cells of a grid stored row by row, where a cell's index is z
 * * width + x. Run opens the start, then keeps popping the open cell with the lowest f, closes it
 * and passes its walkable neighbours to Relax, which opens new cells or improves open ones. The
 * parent links are then walked back from the end cell to fill the chain. Open cells sit in a
 * binary min-heap. Searches on one instance share its arrays, so two must not run at once.
 */
namespace FruitStand.Engine.Navigation;

/// <summary>
/// A* over a grid's cells with eight neighbours (no cutting past a blocked corner) and the octile
/// distance as estimate. Its arrays live as long as the grid, and a search number marks which entries
/// belong to the current search, so a search allocates nothing.
/// </summary>
internal sealed class PathSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly int width;
    private readonly int depth;
    /// <summary>
    /// Cheapest cost found so far from the start; f adds the estimate to the goal. Both are stale
    /// unless seen holds the current searchId.
    /// </summary>
    private readonly float[] g;
    private readonly float[] f;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    /// <summary>
    /// A cell's slot in heap, valid only while the cell is open; Pop leaves the old value behind.
    /// </summary>
    private readonly int[] heapPos;
    private readonly int[] heap;
    private int heapCount;
    private int searchId;

    public PathSearch(int width, int depth)
    {
        this.width = width;
        this.depth = depth;
        var n = width * depth;
        g = new float[n];
        f = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        heapPos = new int[n];
        heap = new int[n];
    }

    /// <summary>Nodes expanded by the last search (for measurements).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Searches from cell <paramref name="start"/> to <paramref name="goal"/>. Returns the cell the path
    /// ends in: the goal, or when it cannot be reached, the reached cell closest to it. The cells from
    /// start to that end are written to <paramref name="chain"/> (start first).
    /// </summary>
    public int Run(bool[] walkable, int start, int goal, List<int> chain)
    {
        searchId++;
        // Old stamps must not match a reused number, so they are wiped before counting restarts at
        // 1. Zero stays free to mean never visited.
        if (searchId == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            searchId = 1;
        }

        heapCount = 0;
        var gx = goal % width;
        var gz = goal / width;
        // The parent of -1 ends the walk back through the links below.
        Open(start, 0f, Estimate(start % width, start / width, gx, gz), -1);
        var best = start;
        var bestH = float.MaxValue;
        var expanded = 0;
        while (heapCount > 0)
        {
            var node = Pop();
            closed[node] = searchId;
            expanded++;
            var x = node % width;
            var z = node / width;
            var h = Estimate(x, z, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = node;
            }

            // Stopping when the goal is popped, not when it is first opened, lets cheaper routes
            // still lower its cost.
            if (node == goal)
            {
                break;
            }

            var baseG = g[node];
            // The edge test must come first: with width 10, cell 9 plus 1 is cell 10, which lies
            // at x 0 of the next row.
            var east = x + 1 < width && walkable[node + 1];
            var west = x > 0 && walkable[node - 1];
            var north = z + 1 < depth && walkable[node + width];
            var south = z > 0 && walkable[node - width];
            if (east)
            {
                Relax(node + 1, baseG + 1f, x + 1, z, gx, gz, node);
            }

            if (west)
            {
                Relax(node - 1, baseG + 1f, x - 1, z, gx, gz, node);
            }

            if (north)
            {
                Relax(node + width, baseG + 1f, x, z + 1, gx, gz, node);
            }

            if (south)
            {
                Relax(node - width, baseG + 1f, x, z - 1, gx, gz, node);
            }

            if (east && north && walkable[node + width + 1])
            {
                Relax(node + width + 1, baseG + Diagonal, x + 1, z + 1, gx, gz, node);
            }

            if (west && north && walkable[node + width - 1])
            {
                Relax(node + width - 1, baseG + Diagonal, x - 1, z + 1, gx, gz, node);
            }

            if (east && south && walkable[node - width + 1])
            {
                Relax(node - width + 1, baseG + Diagonal, x + 1, z - 1, gx, gz, node);
            }

            if (west && south && walkable[node - width - 1])
            {
                Relax(node - width - 1, baseG + Diagonal, x - 1, z - 1, gx, gz, node);
            }
        }

        LastExpanded = expanded;
        chain.Clear();
        for (var n = best; n >= 0; n = parent[n])
        {
            chain.Add(n);
        }

        chain.Reverse();
        return best;
    }

    /// <summary>
    /// Diagonal steps cover the shorter axis and straight steps the rest: dx 5 and dz 2 give 3 + 2
    /// * 1.414, about 5.83.
    /// </summary>
    private static float Estimate(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return hi - lo + (lo * Diagonal);
    }

    private void Relax(int next, float cost, int x, int z, int gx, int gz, int from)
    {
        // The estimate never drops by more than a step costs, so a closed cell already has its
        // cheapest cost, rounding aside.
        if (closed[next] == searchId)
        {
            return;
        }

        if (seen[next] != searchId)
        {
            Open(next, cost, cost + Estimate(x, z, gx, gz), from);
            return;
        }

        if (cost < g[next])
        {
            // The estimate part of f is unchanged, so f falls by as much as g. This needs the old
            // g, so it comes before the overwrite.
            f[next] += cost - g[next];
            g[next] = cost;
            parent[next] = from;
            Up(heapPos[next]);
        }
    }

    private void Open(int node, float cost, float total, int from)
    {
        seen[node] = searchId;
        g[node] = cost;
        f[node] = total;
        parent[node] = from;
        // A cell is opened at most once per search, so a heap with one slot per cell cannot
        // overflow.
        heap[heapCount] = node;
        heapPos[node] = heapCount;
        heapCount++;
        Up(heapCount - 1);
    }

    private int Pop()
    {
        var top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            // The last entry fills the root and sinks to its place, keeping the heap free of gaps.
            heap[0] = heap[heapCount];
            heapPos[heap[0]] = 0;
            Down(0);
        }

        return top;
    }

    private void Up(int i)
    {
        var node = heap[i];
        var key = f[node];
        while (i > 0)
        {
            // Slots 5 and 6 both have parent 2. Parents with a larger f shift down, and the node
            // is written once at the end.
            var p = (i - 1) >> 1;
            var pn = heap[p];
            if (f[pn] <= key)
            {
                break;
            }

            heap[i] = pn;
            heapPos[pn] = i;
            i = p;
        }

        heap[i] = node;
        heapPos[node] = i;
    }

    private void Down(int i)
    {
        var node = heap[i];
        var key = f[node];
        while (true)
        {
            var l = (i * 2) + 1;
            if (l >= heapCount)
            {
                break;
            }

            var r = l + 1;
            // Picks the child with the smaller f, so that the one moved up is not above a smaller
            // sibling.
            var c = r < heapCount && f[heap[r]] < f[heap[l]] ? r : l;
            if (f[heap[c]] >= key)
            {
                break;
            }

            heap[i] = heap[c];
            heapPos[heap[i]] = i;
            i = c;
        }

        heap[i] = node;
        heapPos[node] = i;
    }
}
