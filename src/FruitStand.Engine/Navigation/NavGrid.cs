using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Navigation;

/// <summary>
/// A walkable grid on the ground plane, centred on its object's position. <see cref="Scan"/> marks a
/// cell blocked when an upright capsule of the agents' radius and height, standing on the cell's
/// centre, would touch a solid static collider on one of the obstacle layers. Agents find their paths
/// on the grid of their context (<see cref="NavigationWorld.Grid"/>).
/// </summary>
public sealed partial class NavGrid : Component, ITemplateConfigurable
{
    /// <summary>How far above the ground plane obstacles start to count, so the floor itself blocks nothing.</summary>
    public const float GroundClearance = 0.05f;

    private const float FloorThickness = 1f;

    private readonly List<Collider> obstacles = new();
    private BoxCollider? floor;
    private bool[] walkable = Array.Empty<bool>();
    private Vector3 origin;

    /// <summary>Cells along x.</summary>
    private int searchWidth;

    public int Width { get; set; } = 120;

    /// <summary>Cells along z.</summary>
    public int Depth { get; set; } = 120;

    public float CellSize { get; set; } = 0.25f;

    public float AgentRadius { get; set; } = 0.3f;

    public float AgentHeight { get; set; } = 1.6f;

    /// <summary>Bit mask of the scene layers whose solid static colliders block (all layers by default).</summary>
    public int ObstacleLayers { get; set; } = -1;

    /// <summary>
    /// Whether the grid's area is solid ground for bodies: a slab under the ground plane, so whatever is
    /// dropped or spilled in the walkable area lands on the floor instead of falling through it.
    /// </summary>
    public bool SolidFloor { get; set; } = true;

    /// <summary>Whether <see cref="Scan"/> has run (agents walk straight lines until it has).</summary>
    public bool IsScanned { get; private set; }

    /// <summary>Walkable cells after the last scan.</summary>
    public int WalkableCount { get; private set; }

    /// <summary>The world position of the grid's corner cell (0, 0)'s outer corner, as of the last scan.</summary>
    public Vector3 Origin => origin;

    public void Configure(TemplateSettings settings)
    {
        Width = Math.Clamp(settings.GetInt("width", Width), 1, 1024);
        Depth = Math.Clamp(settings.GetInt("depth", Depth), 1, 1024);
        var cell = settings.GetFloat("cellSize", CellSize);
        CellSize = cell > 0.01f ? cell : CellSize;
        AgentRadius = MathF.Max(0f, settings.GetFloat("agentRadius", AgentRadius));
        AgentHeight = MathF.Max(0f, settings.GetFloat("agentHeight", AgentHeight));
        SolidFloor = settings.GetBool("solidFloor", SolidFloor);
        if (settings.Has("obstacleLayers"))
        {
            var mask = 0;
            foreach (var item in settings.GetList("obstacleLayers"))
            {
                if (item is string s && int.TryParse(s, out var layer) && layer is >= 0 and < 32)
                {
                    mask |= 1 << layer;
                }
            }

            ObstacleLayers = mask;
        }
        else if (settings.Has("obstacleLayer"))
        {
            var layer = settings.GetInt("obstacleLayer", -1);
            ObstacleLayers = layer is >= 0 and < 32 ? 1 << layer : -1;
        }
    }

    /// <summary>Marks every cell walkable or blocked from the obstacles in the scene now.</summary>
    public void Scan()
    {
        var cells = Width * Depth;
        if (walkable.Length != cells || searchWidth != Width)
        {
            // the search is laid out row by row, so a new width needs a new one even at the same cell count
            walkable = new bool[cells];
            search = null;
            searchWidth = Width;
        }

        PrepareSearch(cells);

        var center = Transform.Position;
        origin = center - new Vector3(Width * CellSize * 0.5f, 0f, Depth * CellSize * 0.5f);
        Array.Fill(walkable, true);

        var physics = Context.Service<PhysicsWorld>();
        obstacles.Clear();
        physics.GetStaticSolids(ObstacleLayers, obstacles);
        var r = AgentRadius;
        var bottom = origin.Y + GroundClearance + r;
        var top = MathF.Max(bottom, origin.Y + AgentHeight - r);
        for (var i = 0; i < obstacles.Count; i++)
        {
            var shape = obstacles[i].Shape;
            if (shape.Max.Y < origin.Y + GroundClearance || shape.Min.Y > origin.Y + AgentHeight)
            {
                continue;
            }

            var x0 = Math.Max(0, (int)MathF.Floor((shape.Min.X - r - origin.X) / CellSize));
            var x1 = Math.Min(Width - 1, (int)MathF.Floor((shape.Max.X + r - origin.X) / CellSize));
            var z0 = Math.Max(0, (int)MathF.Floor((shape.Min.Z - r - origin.Z) / CellSize));
            var z1 = Math.Min(Depth - 1, (int)MathF.Floor((shape.Max.Z + r - origin.Z) / CellSize));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var index = (z * Width) + x;
                    if (!walkable[index])
                    {
                        continue;
                    }

                    var c = CellCenter(x, z);
                    var probe = ShapeData.MakeSwept(new Vector3(c.X, bottom, c.Z), new Vector3(c.X, top, c.Z), r);
                    if (ShapeQueries.Overlaps(probe, shape))
                    {
                        walkable[index] = false;
                    }
                }
            }
        }

        var count = 0;
        for (var i = 0; i < cells; i++)
        {
            if (walkable[i])
            {
                count++;
            }
        }

        WalkableCount = count;
        IsScanned = true;
        obstacles.Clear();
        LabelRegions();
    }

    public bool IsInside(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsWalkable(int x, int z) => IsScanned && IsInside(x, z) && walkable[(z * Width) + x];

    /// <summary>Whether the cell under a world position is walkable.</summary>
    public bool IsWalkable(Vector3 world)
    {
        WorldToCell(world, out var x, out var z);
        return IsWalkable(x, z);
    }

    public void WorldToCell(Vector3 world, out int x, out int z)
    {
        x = ToCell((world.X - origin.X) / CellSize);
        z = ToCell((world.Z - origin.Z) / CellSize);
    }

    /// <summary>The centre of a cell, on the ground plane.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(origin.X + ((x + 0.5f) * CellSize), origin.Y, origin.Z + ((z + 0.5f) * CellSize));

    /// <summary>The walkable cell nearest to a world position (itself when walkable); false when no cell is walkable.</summary>
    public bool NearestWalkable(Vector3 world, out int x, out int z)
    {
        WorldToCell(world, out var cx, out var cz);
        cx = Math.Clamp(cx, 0, Width - 1);
        cz = Math.Clamp(cz, 0, Depth - 1);
        x = cx;
        z = cz;
        if (!IsScanned || WalkableCount == 0)
        {
            return false;
        }

        if (walkable[(cz * Width) + cx])
        {
            return true;
        }

        // rings of growing size; the best of a ring is compared by true distance to the point
        var best = float.MaxValue;
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 1; ring <= maxRing; ring++)
        {
            for (var dz = -ring; dz <= ring; dz++)
            {
                var step = dz == -ring || dz == ring ? 1 : ring * 2;
                for (var dx = -ring; dx <= ring; dx += step)
                {
                    var px = cx + dx;
                    var pz = cz + dz;
                    if (!IsInside(px, pz) || !walkable[(pz * Width) + px])
                    {
                        continue;
                    }

                    var c = CellCenter(px, pz);
                    var d = ((c.X - world.X) * (c.X - world.X)) + ((c.Z - world.Z) * (c.Z - world.Z));
                    if (d < best)
                    {
                        best = d;
                        x = px;
                        z = pz;
                    }
                }
            }

            // a cell of a later ring is at least (ring - 1) cells away: stop once that cannot beat the best
            var reach = ring * CellSize;
            if (best < float.MaxValue && reach * reach > best)
            {
                return true;
            }
        }

        return best < float.MaxValue;
    }

    protected internal override void OnEnable()
    {
        Context.Service<NavigationWorld>().Add(this);
        LayFloor();
    }

    protected internal override void OnDisable()
    {
        if (Context.TryGetService<NavigationWorld>(out var nav))
        {
            nav!.Remove(this);
        }
    }

    /// <summary>
    /// The slab under the grid: its top is the ground plane, so it never blocks a cell (obstacles count
    /// from above the ground), and it is thick enough that nothing falling fast passes through it.
    /// </summary>
    private void LayFloor()
    {
        if (!SolidFloor)
        {
            if (floor != null)
            {
                floor.Enabled = false;
            }

            return;
        }

        floor ??= SceneObject.AddComponent<BoxCollider>();
        floor.Enabled = true;
        floor.Size = new Vector3(Width * CellSize, FloorThickness, Depth * CellSize);
        floor.Center = new Vector3(0f, -FloorThickness * 0.5f, 0f);
    }

    private static int ToCell(float v)
    {
        if (float.IsNaN(v))
        {
            return -1;
        }

        var f = MathF.Floor(v);
        return f < -1e6f ? -1000000 : f > 1e6f ? 1000000 : (int)f;
    }
}
