using System.Numerics;

namespace FruitStand.Engine.Navigation;

/// <summary>Path finding on the grid: A* between cells, then string pulling so paths run straight wherever the line is clear.</summary>
public sealed partial class NavGrid
{
    // unreachable destinations remembered until the next scan; cleared when full, so it never grows
    private const int RememberedFailures = 256;

    private readonly List<int> chain = new();

    // (start's region, goal cell) -> the reachable cell nearest the goal, found by one full search
    private readonly Dictionary<long, int> failures = new(RememberedFailures);
    private int[] regions = Array.Empty<int>();
    private int[] fill = Array.Empty<int>();
    private PathSearch? search;

    /// <summary>Path searches run on this grid (straight-line shortcuts included).</summary>
    public int SearchCount { get; private set; }

    /// <summary>Cells expanded by all searches so far: what the searches cost.</summary>
    public long ExpandedCount { get; private set; }

    /// <summary>Searches for a destination that cannot be reached which took a remembered end instead of searching all the grid.</summary>
    public int RememberedFailureCount { get; private set; }

    /// <summary>
    /// The corners of a path from <paramref name="from"/> toward <paramref name="to"/>, written to
    /// <paramref name="corners"/> (cleared first; the start is not included, the last corner is the end).
    /// A destination on a blocked or unreachable cell gives a path to the nearest walkable cell that can
    /// be reached. Corners lie on the ground plane. False when the grid has no walkable cell.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        SearchCount++;
        if (!NearestWalkable(from, out var sx, out var sz) || !NearestWalkable(to, out var tx, out var tz))
        {
            return false;
        }

        var y = origin.Y;
        var startPoint = IsWalkable(from) ? new Vector3(from.X, y, from.Z) : CellCenter(sx, sz);
        var endPoint = IsWalkable(to) ? new Vector3(to.X, y, to.Z) : CellCenter(tx, tz);
        if (!IsWalkable(from))
        {
            corners.Add(startPoint);
        }

        if (LineOfSight(startPoint, endPoint))
        {
            corners.Add(endPoint);
            return true;
        }

        search ??= new PathSearch(Width, Depth);
        var start = (sz * Width) + sx;
        var goal = (tz * Width) + tx;
        var reached = Search(start, goal);
        if (reached != goal)
        {
            endPoint = CellCenter(reached % Width, reached / Width);
        }

        // the path's points: the start, the chain's inner cells, the end
        var count = Math.Max(2, chain.Count);

        // from each corner, run on to the farthest point still in plain sight
        var anchor = 0;
        while (anchor < count - 1)
        {
            var next = anchor + 1;
            while (next + 1 < count && LineOfSight(PathPoint(anchor, count, startPoint, endPoint), PathPoint(next + 1, count, startPoint, endPoint)))
            {
                next++;
            }

            corners.Add(PathPoint(next, count, startPoint, endPoint));
            anchor = next;
        }

        return true;
    }

    /// <summary>
    /// A* from start to goal, or to the reachable cell nearest the goal when it lies in another region.
    /// That takes a search of the whole region once; the end it finds is remembered (until the next scan),
    /// so asking again, every frame or by every customer, searches only the way to that end.
    /// </summary>
    private int Search(int start, int goal)
    {
        var regionOfStart = regions[start];
        if (regionOfStart == regions[goal])
        {
            return Run(start, goal);
        }

        var key = ((long)regionOfStart << 32) | (uint)goal;
        if (failures.TryGetValue(key, out var end))
        {
            RememberedFailureCount++;
            Run(start, end);
            return end;
        }

        var reached = Run(start, goal);
        if (failures.Count == RememberedFailures)
        {
            failures.Clear();
        }

        failures[key] = reached;
        return reached;
    }

    private int Run(int start, int goal)
    {
        var reached = search!.Run(walkable, start, goal, chain);
        ExpandedCount += search.LastExpanded;
        return reached;
    }

    /// <summary>Made with the cell arrays, so the first search on a scanned grid allocates nothing either.</summary>
    private void PrepareSearch(int cells)
    {
        search ??= new PathSearch(Width, Depth);
        if (chain.Capacity < cells)
        {
            chain.Capacity = cells;
        }

        if (regions.Length != cells)
        {
            regions = new int[cells];
            fill = new int[cells];
        }
    }

    /// <summary>
    /// Numbers the connected walkable areas (eight neighbours, no cutting past a blocked corner, as the
    /// search moves), so a destination in another area is known to be out of reach without a search.
    /// </summary>
    private void LabelRegions()
    {
        failures.Clear();
        Array.Clear(regions);
        var next = 0;
        for (var seed = 0; seed < regions.Length; seed++)
        {
            if (!walkable[seed] || regions[seed] != 0)
            {
                continue;
            }

            next++;
            regions[seed] = next;
            var head = 0;
            var tail = 0;
            fill[tail++] = seed;
            while (head < tail)
            {
                var node = fill[head++];
                var x = node % Width;
                var z = node / Width;
                var east = x + 1 < Width && walkable[node + 1];
                var west = x > 0 && walkable[node - 1];
                var north = z + 1 < Depth && walkable[node + Width];
                var south = z > 0 && walkable[node - Width];
                Spread(east, node + 1, next, ref tail);
                Spread(west, node - 1, next, ref tail);
                Spread(north, node + Width, next, ref tail);
                Spread(south, node - Width, next, ref tail);
                Spread(east && north && walkable[node + Width + 1], node + Width + 1, next, ref tail);
                Spread(west && north && walkable[node + Width - 1], node + Width - 1, next, ref tail);
                Spread(east && south && walkable[node - Width + 1], node - Width + 1, next, ref tail);
                Spread(west && south && walkable[node - Width - 1], node - Width - 1, next, ref tail);
            }
        }

        RegionCount = next;
    }

    private void Spread(bool open, int cell, int region, ref int tail)
    {
        if (open && regions[cell] == 0)
        {
            regions[cell] = region;
            fill[tail++] = cell;
        }
    }

    /// <summary>Connected walkable areas after the last scan.</summary>
    public int RegionCount { get; private set; }

    private Vector3 PathPoint(int i, int count, Vector3 startPoint, Vector3 endPoint) =>
        i == 0 ? startPoint : i == count - 1 ? endPoint : CellCenter(chain[i] % Width, chain[i] / Width);

    /// <summary>Whether the straight line between two ground points crosses only walkable cells.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        var fx = (a.X - origin.X) / CellSize;
        var fz = (a.Z - origin.Z) / CellSize;
        var tx = (b.X - origin.X) / CellSize;
        var tz = (b.Z - origin.Z) / CellSize;
        var x = ToCell(fx);
        var z = ToCell(fz);
        var ex = ToCell(tx);
        var ez = ToCell(tz);
        if (!IsWalkable(x, z) || !IsWalkable(ex, ez))
        {
            return false;
        }

        var dx = tx - fx;
        var dz = tz - fz;
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        var deltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var deltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var maxX = dx > 0f ? (x + 1 - fx) * deltaX : dx < 0f ? (fx - x) * deltaX : float.PositiveInfinity;
        var maxZ = dz > 0f ? (z + 1 - fz) * deltaZ : dz < 0f ? (fz - z) * deltaZ : float.PositiveInfinity;
        var guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (maxX < maxZ - 1e-6f)
            {
                x += stepX;
                maxX += deltaX;
            }
            else if (maxZ < maxX - 1e-6f)
            {
                z += stepZ;
                maxZ += deltaZ;
            }
            else
            {
                // through a corner: both cells beside it must be open
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
            }

            if (!IsWalkable(x, z))
            {
                return false;
            }
        }

        return true;
    }
}
