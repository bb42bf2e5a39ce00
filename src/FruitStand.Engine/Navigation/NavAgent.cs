using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Navigation;

/// <summary>
/// Walks its object along grid paths to <see cref="Destination"/> at <see cref="MaxSpeed"/>, turning to
/// face where it walks. Setting a destination plans the path at once. <see cref="ReachedDestination"/>
/// holds while the agent is enabled and within <see cref="EndReachedDistance"/> of its path's end (the
/// destination, or the nearest walkable cell when the destination cannot be reached); it keeps walking
/// to the very end. Agents do not push one another: they pass through each other, never through
/// obstacles. Moving the object by hand (a teleport) replans from where it now stands. When the frame's
/// search budget (<see cref="NavigationWorld.SearchBudget"/>) is spent, the plan waits for a later frame:
/// the agent stands, has no path and reads the straight distance to its destination until then.
/// </summary>
public sealed class NavAgent : Component, ITemplateConfigurable
{
    private readonly List<Vector3> corners = new();
    private Vector3 destination;
    private Vector3 lastPosition;
    private int nextCorner;
    private bool hasDestination;
    private bool planPending;

    /// <summary>Units per second.</summary>
    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Degrees per second of turning toward the walking direction.</summary>
    public float RotationSpeed { get; set; } = 720f;

    /// <summary>How near the path's end counts as arrived.</summary>
    public float EndReachedDistance { get; set; } = 0.2f;

    /// <summary>When off, the agent keeps its path and flags but stands still.</summary>
    public bool CanMove { get; set; } = true;

    /// <summary>When off, the agent walks without turning its object.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The current walking velocity (zero while standing).</summary>
    public Vector3 Velocity { get; private set; }

    public bool HasPath => hasDestination && corners.Count > 0;

    /// <summary>The point last asked for (as given, even when the path ends elsewhere).</summary>
    public Vector3 Destination
    {
        get => destination;
        set
        {
            if (hasDestination && MathEx.Approximately(value, destination) && corners.Count > 0)
            {
                return;
            }

            destination = value;
            hasDestination = true;
            Plan();
        }
    }

    /// <summary>Where the current path ends.</summary>
    public Vector3 EndOfPath => corners.Count > 0 ? corners[^1] : Transform.Position;

    /// <summary>Distance left along the path, on the ground plane.</summary>
    public float RemainingDistance
    {
        get
        {
            if (planPending && hasDestination && !TryPlan())
            {
                return Flat(destination - Transform.Position);
            }

            if (!hasDestination || corners.Count == 0)
            {
                return 0f;
            }

            Replan();
            var pos = Transform.Position;
            var total = 0f;
            var from = pos;
            for (var i = nextCorner; i < corners.Count; i++)
            {
                total += Flat(corners[i] - from);
                from = corners[i];
            }

            return total;
        }
    }

    /// <summary>True while enabled, with a destination, within <see cref="EndReachedDistance"/> of the path's end.</summary>
    public bool ReachedDestination => IsActiveAndEnabled && hasDestination && RemainingDistance <= EndReachedDistance;

    public void Configure(TemplateSettings settings)
    {
        MaxSpeed = MathF.Max(0f, settings.GetFloat("maxSpeed", MaxSpeed));
        RotationSpeed = MathF.Max(0f, settings.GetFloat("rotationSpeed", RotationSpeed));
        EndReachedDistance = MathF.Max(0f, settings.GetFloat("endReachedDistance", EndReachedDistance));
        CanMove = settings.GetBool("canMove", CanMove);
        UpdateRotation = settings.GetBool("updateRotation", UpdateRotation);
    }

    /// <summary>Forgets the destination and the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        planPending = false;
        corners.Clear();
        nextCorner = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Plans again to the same destination (after the grid was scanned anew, say).</summary>
    public void Plan()
    {
        corners.Clear();
        nextCorner = 0;
        planPending = true;
        TryPlan();
    }

    /// <summary>Plans now if the frame's search budget allows; false while the plan is still put off.</summary>
    private bool TryPlan()
    {
        var pos = Transform.Position;
        var navigation = Context.Service<NavigationWorld>();
        var grid = navigation.Grid;
        var searching = grid != null && grid.IsScanned;
        if (searching && !navigation.MaySearch(Context.Clock.FrameCount, grid!))
        {
            return false;
        }

        planPending = false;
        corners.Clear();
        nextCorner = 0;
        lastPosition = pos;
        var before = searching ? grid!.ExpandedCount : 0;
        if (!searching || !grid!.FindPath(pos, destination, corners))
        {
            corners.Add(new Vector3(destination.X, pos.Y, destination.Z));
        }

        if (searching)
        {
            navigation.Spend(grid!.ExpandedCount - before);
        }

        return true;
    }

    protected internal override void Update()
    {
        Velocity = Vector3.Zero;
        if (planPending && hasDestination && !TryPlan())
        {
            return;
        }

        if (!hasDestination || corners.Count == 0 || !CanMove)
        {
            return;
        }

        Replan();
        var t = Transform;
        var pos = t.Position;
        var budget = MaxSpeed * Context.Clock.DeltaTime;
        var start = pos;
        var heading = Vector3.Zero;
        while (budget > 0f && nextCorner < corners.Count)
        {
            var target = new Vector3(corners[nextCorner].X, pos.Y, corners[nextCorner].Z);
            var toTarget = target - pos;
            var d = toTarget.Length();
            if (d > 1e-6f)
            {
                heading = toTarget / d;
            }

            if (d <= budget)
            {
                pos = target;
                budget -= d;
                nextCorner++;
            }
            else
            {
                pos += toTarget / d * budget;
                budget = 0f;
            }
        }

        if (nextCorner >= corners.Count)
        {
            // keep the last corner, so the remaining distance reads zero and arrival holds
            nextCorner = corners.Count - 1;
            pos = new Vector3(corners[nextCorner].X, pos.Y, corners[nextCorner].Z);
        }

        if (pos != start)
        {
            t.Position = pos;
            var dt = Context.Clock.DeltaTime;
            Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        }

        lastPosition = pos;
        if (UpdateRotation && heading != Vector3.Zero && pos != start)
        {
            var want = MathEx.LookRotation(heading, Vector3.UnitY);
            t.Rotation = MathEx.RotateTowards(t.Rotation, want, RotationSpeed * Context.Clock.DeltaTime);
        }
    }

    /// <summary>Plans anew when something else moved the object since the agent last did.</summary>
    private void Replan()
    {
        var pos = Transform.Position;
        if (Flat(pos - lastPosition) > 0.01f)
        {
            Plan();
        }
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
