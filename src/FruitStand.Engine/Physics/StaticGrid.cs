using System.Numerics;

namespace FruitStand.Engine.Physics;

/// <summary>
/// Static colliders filed by the square cells (on the ground plane) that their bounds cover, so a
/// body looks only at the few colliders near it. A collider is re-filed only when its cells change;
/// very large colliders (floors) stay in a short list that every query reads.
/// </summary>
internal sealed class StaticGrid
{
    private const float CellSize = 2f;
    private const int MaxCellsPerCollider = 64;

    private const int SpareCells = 64;

    private readonly Dictionary<long, List<Collider>> cells = new(256);
    private readonly Stack<List<Collider>> spare = new(SpareCells);
    private readonly List<Collider> large = new(16);
    private int queryStamp;

    public StaticGrid()
    {
        // a few cell lists kept ready, so a collider enabling where none stood before finds one
        for (var i = 0; i < SpareCells; i++)
        {
            spare.Push(new List<Collider>(4));
        }
    }

    public void Insert(Collider c)
    {
        Cells(c.Shape.Min, c.Shape.Max, out var x0, out var z0, out var x1, out var z1);
        c.IsLarge = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
        if (c.IsLarge)
        {
            large.Add(c);
            c.CellX0 = 0;
            c.CellX1 = -1;
            return;
        }

        c.CellX0 = x0;
        c.CellZ0 = z0;
        c.CellX1 = x1;
        c.CellZ1 = z1;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!cells.TryGetValue(key, out var list))
                {
                    list = spare.Count > 0 ? spare.Pop() : new List<Collider>(4);
                    cells[key] = list;
                }

                list.Add(c);
            }
        }
    }

    public void Remove(Collider c)
    {
        if (c.IsLarge)
        {
            large.Remove(c);
            c.IsLarge = false;
            return;
        }

        for (var x = c.CellX0; x <= c.CellX1; x++)
        {
            for (var z = c.CellZ0; z <= c.CellZ1; z++)
            {
                var key = Key(x, z);
                if (cells.TryGetValue(key, out var list))
                {
                    list.Remove(c);
                    if (list.Count == 0)
                    {
                        cells.Remove(key);
                        spare.Push(list);
                    }
                }
            }
        }

        c.CellX1 = -1;
    }

    /// <summary>Re-files a collider whose shape changed, when it now covers other cells.</summary>
    public void Moved(Collider c)
    {
        Cells(c.Shape.Min, c.Shape.Max, out var x0, out var z0, out var x1, out var z1);
        var nowLarge = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
        if (nowLarge == c.IsLarge && (c.IsLarge || (x0 == c.CellX0 && z0 == c.CellZ0 && x1 == c.CellX1 && z1 == c.CellZ1)))
        {
            return;
        }

        Remove(c);
        Insert(c);
    }

    /// <summary>Adds to <paramref name="into"/> every static collider whose bounds meet min-max, each once.</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> into)
    {
        queryStamp++;
        Cells(min, max, out var x0, out var z0, out var x1, out var z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > cells.Count)
        {
            // a query wider than the filed area: walking the cells would cost more than their contents
            // the pairs' enumerator is a struct; the Values collection is an object made on first use
            foreach (var pair in cells)
            {
                Collect(pair.Value, min, max, into);
            }
        }
        else
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (cells.TryGetValue(Key(x, z), out var list))
                    {
                        Collect(list, min, max, into);
                    }
                }
            }
        }

        for (var i = 0; i < large.Count; i++)
        {
            if (PhysicsWorld.BoundsMeet(large[i].Shape, min, max))
            {
                into.Add(large[i]);
            }
        }
    }

    private void Collect(List<Collider> list, Vector3 min, Vector3 max, List<Collider> into)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.QueryStamp != queryStamp)
            {
                c.QueryStamp = queryStamp;
                if (PhysicsWorld.BoundsMeet(c.Shape, min, max))
                {
                    into.Add(c);
                }
            }
        }
    }

    private static void Cells(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(min.X);
        z0 = Cell(min.Z);
        x1 = Cell(max.X);
        z1 = Cell(max.Z);
    }

    private static int Cell(float v)
    {
        var c = MathF.Floor(v / CellSize);
        if (float.IsNaN(c))
        {
            return 0;
        }

        return c < -1e6f ? -1000000 : c > 1e6f ? 1000000 : (int)c;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
