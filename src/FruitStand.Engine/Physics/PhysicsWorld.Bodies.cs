using System.Numerics;
using FruitStand.Engine.Maths;

namespace FruitStand.Engine.Physics;

/// <summary>
/// Moving dynamic bodies: gravity, sub-stepped motion so fast bodies never tunnel, and push-out along
/// contact normals. Each body moves in turn and treats every other solid (static, kinematic, or a
/// dynamic body where it stands) as fixed, so fruit dropped on fruit comes to rest on top of it.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int MaxSubsteps = 64;
    private const int ResolveIterations = 4;

    private void Integrate(Rigidbody body, float dt)
    {
        var v = body.Velocity;
        if (body.UseGravity)
        {
            v += Gravity * dt;
        }

        var t = body.Transform;
        var solids = 0;
        var minRadius = float.MaxValue;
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
        }

        var start = t.Position;
        var offset = Vector3.Zero;
        if (solids == 0)
        {
            offset = v * dt;
        }
        else
        {
            // each sub-step moves at most half the thinnest radius, so a wall is always met before it is crossed
            var reach = MathF.Max(minRadius * 0.5f, 0.01f);
            var substeps = (int)MathF.Ceiling(v.Length() * dt / reach);
            substeps = Math.Clamp(substeps, 1, MaxSubsteps);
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

        body.Velocity = v;
        if (!body.FreezeRotation && body.AngularVelocity != Vector3.Zero)
        {
            var turn = body.AngularVelocity * dt;
            t.Rotation = MathEx.Euler(turn) * t.Rotation;
        }
    }

    private void Resolve(Rigidbody body, int solids, ref Vector3 offset, ref Vector3 v)
    {
        for (var iteration = 0; iteration < ResolveIterations; iteration++)
        {
            var pushed = false;
            for (var s = 0; s < solids; s++)
            {
                Gather(bodyShapes[s].Min, bodyShapes[s].Max, includeDynamics: true, solidsOnly: true);
                for (var i = 0; i < candidates.Count; i++)
                {
                    var other = candidates[i];
                    if (other.IsTrigger || other.AttachedBody == body)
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

    private void TranslateShapes(int count, Vector3 delta)
    {
        for (var i = 0; i < count; i++)
        {
            bodyShapes[i].Translate(delta);
        }
    }
}
