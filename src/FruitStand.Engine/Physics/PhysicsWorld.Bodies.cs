using System.Numerics;
using FruitStand.Engine.Maths;

namespace FruitStand.Engine.Physics;

/// <summary>
/// Moving dynamic bodies: gravity, sub-stepped motion so fast bodies never tunnel, push-out along
/// contact normals and friction on what carries them. Each body moves in turn and treats every other
/// solid (static, kinematic, or a dynamic body where it stands) as fixed, so fruit dropped on fruit comes
/// to rest on top of it. A body that stays still for a while sleeps and costs nothing until woken.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The fastest a dynamic body moves, far above any throw or fall in a shop; it bounds the sub-steps
    /// a body can need, so nothing that goes wrong makes a step expensive.
    /// </summary>
    public const float MaxSpeed = 50f;

    /// <summary>Steps in a row a body stays below <see cref="SleepSpeed"/> before it sleeps (half a second).</summary>
    public const int StepsBeforeSleep = 25;

    /// <summary>Units per second under which a body counts as still.</summary>
    public const float SleepSpeed = 0.05f;

    // a contact whose normal points up more than this carries the body, and its friction holds it
    private const float SupportSlope = 0.5f;

    // the share of the speed into a carrying contact that friction takes from the sliding speed
    private const float Friction = 0.8f;

    // a body hitting a sleeping one faster than this wakes it; resting on it (gravity's pull) does not
    private const float WakeSpeed = 0.5f;

    // sleeping bodies this close to something that moved or went away are woken
    private const float WakeSkin = 0.02f;

    private const int MaxSubsteps = 64;
    private const int ResolveIterations = 4;

    private readonly List<Collider> nearby = new(BodyCapacity);
    private int sleepingCount;

    /// <summary>Dynamic bodies awake now (moving, or not yet still long enough to sleep).</summary>
    public int AwakeCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < bodies.Count; i++)
            {
                if (!bodies[i].IsKinematic && !bodies[i].IsSleeping)
                {
                    n++;
                }
            }

            return n;
        }
    }

    private void Integrate(Rigidbody body, float dt)
    {
        var v = body.Velocity;
        if (body.UseGravity)
        {
            v += Gravity * dt;
        }

        var speed = v.Length();
        if (speed > MaxSpeed)
        {
            v *= MaxSpeed / speed;
            speed = MaxSpeed;
        }

        var t = body.Transform;
        var solids = 0;
        var minRadius = float.MaxValue;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            if (c.IsTrigger)
            {
                continue;
            }

            if (solids == bodyShapes.Length)
            {
                Array.Resize(ref bodyShapes, solids * 2);
            }

            c.RefreshShape();
            var shape = c.BodyShape();
            bodyShapes[solids++] = shape;
            minRadius = MathF.Min(minRadius, shape.Radius);
            lo = Vector3.Min(lo, shape.Min);
            hi = Vector3.Max(hi, shape.Max);
        }

        var start = t.Position;
        var offset = Vector3.Zero;
        if (solids == 0)
        {
            offset = v * dt;
        }
        else
        {
            // each sub-step moves at most half the thinnest radius, so a wall or a thin floor is always met
            // before it is crossed; a slow body takes one sub-step
            var travel = speed * dt;
            var reach = MathF.Max(minRadius * 0.5f, 0.01f);
            var substeps = Math.Clamp((int)MathF.Ceiling(travel / reach), 1, MaxSubsteps);

            // everything this step can touch, found once: the path, plus room for the push-outs
            var room = new Vector3(travel + reach + WakeSkin);
            Gather(lo - room, hi + room, includeDynamics: true, solidsOnly: true);
            nearby.Clear();
            nearby.AddRange(candidates);

            var sub = dt / substeps;
            for (var k = 0; k < substeps; k++)
            {
                var move = v * sub;
                offset += move;
                TranslateShapes(solids, move);
                Resolve(body, solids, ref offset, ref v);
            }

        }

        if (offset != Vector3.Zero)
        {
            t.Position = start + offset;

            // bodies that move later in this step meet this one where it is now
            for (var i = 0; i < body.Colliders.Count; i++)
            {
                body.Colliders[i].RefreshShape();
            }
        }

        body.SetStepVelocity(v);
        var turning = !body.FreezeRotation && body.AngularVelocity != Vector3.Zero;
        if (turning)
        {
            var turn = body.AngularVelocity * dt;
            t.Rotation = MathEx.Euler(turn) * t.Rotation;
        }

        var still = !turning && v.LengthSquared() < SleepSpeed * SleepSpeed && offset.LengthSquared() < SleepSpeed * SleepSpeed * dt * dt;
        if (!still)
        {
            body.QuietSteps = 0;
            if (solids > 0)
            {
                // what rested on or against this body may have lost its support
                WakeTouching(Vector3.Min(lo, lo + offset), Vector3.Max(hi, hi + offset));
            }
        }
        else if (++body.QuietSteps >= StepsBeforeSleep)
        {
            body.Sleep();
            sleepingCount++;
        }
    }

    private void Resolve(Rigidbody body, int solids, ref Vector3 offset, ref Vector3 v)
    {
        for (var iteration = 0; iteration < ResolveIterations; iteration++)
        {
            var pushed = false;
            for (var s = 0; s < solids; s++)
            {
                for (var i = 0; i < nearby.Count; i++)
                {
                    var other = nearby[i];
                    if (other.IsTrigger || other.AttachedBody == body)
                    {
                        continue;
                    }

                    // a walker (a body that does not fall) is not lifted by loose things lying about:
                    // it walks through fruit on the floor, and the fruit, moving in its own turn, is shoved aside
                    if (!body.UseGravity && other.AttachedBody is { IsKinematic: false, UseGravity: true })
                    {
                        continue;
                    }

                    if (!ShapeQueries.Penetration(bodyShapes[s], other.Shape, out var normal, out var depth) || depth <= 1e-7f)
                    {
                        continue;
                    }

                    var push = normal * depth;
                    offset += push;
                    TranslateShapes(solids, push);
                    var into = Vector3.Dot(v, normal);
                    if (into < 0f)
                    {
                        v -= normal * into;
                        if (normal.Y > SupportSlope)
                        {
                            // what carries the body holds it: sliding slows by a share of the speed into it
                            var tangent = v - (normal * Vector3.Dot(v, normal));
                            var slide = tangent.Length();
                            var grip = Friction * -into;
                            if (slide > 0f)
                            {
                                v -= tangent * (MathF.Min(slide, grip) / slide);
                            }

                        }

                        var hit = other.AttachedBody;
                        if (hit != null && hit.IsSleeping && -into > WakeSpeed)
                        {
                            Wake(hit);
                        }
                    }

                    pushed = true;
                }
            }

            if (!pushed)
            {
                return;
            }
        }
    }

    /// <summary>Wakes every sleeping body whose solid bounds come within a skin of min-max.</summary>
    private void WakeTouching(Vector3 min, Vector3 max)
    {
        if (sleepingCount == 0)
        {
            return;
        }

        var skin = new Vector3(WakeSkin);
        min -= skin;
        max += skin;

        // sleeping bodies have not moved since the solids were sorted at the start of the step
        var from = min.X - maxSolidWidth;
        int lo = 0, hi = bodySolids.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (bodySolids[mid].SortKey < from)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        for (var i = lo; i < bodySolids.Count && bodySolids[i].SortKey <= max.X; i++)
        {
            var c = bodySolids[i];
            var b = c.AttachedBody;
            if (b != null && b.IsSleeping && BoundsMeet(c.Shape, min, max))
            {
                Wake(b);
            }
        }
    }

    private void Wake(Rigidbody body)
    {
        if (body.IsSleeping)
        {
            body.WakeUp();
            sleepingCount--;
        }
    }

    private void TranslateShapes(int count, Vector3 delta)
    {
        for (var i = 0; i < count; i++)
        {
            bodyShapes[i].Translate(delta);
        }
    }
}
