/*
 * Checks the spots where idle waiters stand against the real world 1 layout and its scanned path
 * grid. The test boots a game with the station bought, the full number of waiters hired and six
 * tables, then gathers trigger pads and turns them, the start point and the customer entrances
 * into places to walk between. Homes are first tested against the pads, then against grid routes
 * between pairs of places, using FlatDistance for the gap. Problems collect in one list, so a
 * single run reports many at once.
 */
using System.Numerics;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Physics;
using FruitStand.Game.Staff;

namespace FruitStand.Game.Tests.Staff;

/// <summary>
/// Waiting waiters stand out of everyone's way in world 1 with every table and the waiter station bought:
/// on no pad or trigger, and clear of every route the keeper walks between the places it goes to (every
/// trigger, where it starts, where customers come in).
/// </summary>
public sealed class WaiterHomesTests
{
    /// <summary>A waiter's body and the keeper's, side by side.</summary>
    private const float Clearance = 0.45f + 0.35f;

    [Fact]
    public void Every_waiting_place_is_off_the_pads_and_clear_of_every_route_between_them()
    {
        // Every seeded hire and table counts here, since a pad or obstacle that is not bought
        // could be missing from the scene and its routes would go unchecked.
        using var game = new StaffGame(StaffGame.All(StaffGame.Station(hire: WaiterRules.MaxHire), StaffGame.Tables(6)));
        game.Host.RunSeconds(0.5);
        var grid = game.Context.Service<NavigationWorld>().Grid!;
        var pads = new List<Collider>();
        var all = new List<Collider>();
        game.World.go.GetComponentsInChildren(all);
        foreach (var c in all)
        {
            // Triggers attached to a physics body are left out, which keeps the list to standing
            // pads rather than triggers that move with a character.
            if (c.IsTrigger && c.AttachedBody == null && c.IsActiveAndEnabled)
            {
                pads.Add(c);
            }
        }

        var places = new List<Vector3> { new(2f, -4.6f, -10f) };
        foreach (var pad in pads)
        {
            var centre = (pad.BoundsMin + pad.BoundsMax) * 0.5f;
            places.Add(new Vector3(centre.X, -4.6f, centre.Z));
        }

        for (var i = 0; i < game.World.customerTran!.ChildCount; i++)
        {
            places.Add(game.World.customerTran.GetChild(i).Position);
        }

        // Without this floor on the count, a scene that yields no pads would let the checks below
        // pass with nothing to compare.
        Assert.True(pads.Count >= 8, "only " + pads.Count + " pads found");
        var faults = new List<string>();
        var corners = new List<Vector3>();
        for (var home = 0; home < WaiterRules.MaxHire; home++)
        {
            var at = WaiterRules.IdlePos(home);
            Assert.True(grid.IsWalkable(at), "home " + home + " at " + at + " is not on walkable floor");
            foreach (var pad in pads)
            {
                // The pad's box is widened by 0.45, the waiter's share of Clearance, so a body
                // overlapping the edge counts as standing on it.
                if (at.X > pad.BoundsMin.X - 0.45f && at.X < pad.BoundsMax.X + 0.45f && at.Z > pad.BoundsMin.Z - 0.45f && at.Z < pad.BoundsMax.Z + 0.45f)
                {
                    faults.Add("home " + home + " at " + at + " stands on " + pad.SceneObject.Name + " of " + pad.Transform.Parent?.SceneObject.Name);
                }
            }
        }

        for (var a = 0; a < places.Count; a++)
        {
            // Starting at a + 1 tests each pair in one direction and skips a place paired with
            // itself.
            for (var b = a + 1; b < places.Count; b++)
            {
                if (!grid.FindPath(places[a], places[b], corners))
                {
                    // A pair with no path gives no route to block, so it is skipped and not
                    // reported.
                    continue;
                }

                for (var home = 0; home < WaiterRules.MaxHire; home++)
                {
                    var at = WaiterRules.IdlePos(home);
                    for (var k = 0; k + 1 < corners.Count; k++)
                    {
                        var gap = FlatDistance(at, corners[k], corners[k + 1]);
                        if (gap < Clearance)
                        {
                            faults.Add("home " + home + " at " + at + " is " + gap.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " from the route " + places[a] + " -> " + places[b]);
                            // One fault per home and route is enough; further segments of the same
                            // route would repeat it.
                            break;
                        }
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join('\n', faults.Distinct().Take(30)));
    }

    /// <summary>
    /// Ignores height and measures from p to the nearest point of segment a-b. With p (0, 0), a (1,
    /// -1) and b (1, 3) in X and Z, t is 4 / 16 = 0.25, the nearest point is (1, 0) and the result
    /// 1.
    /// </summary>
    private static float FlatDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var q = new Vector2(p.X, p.Z);
        var s = new Vector2(a.X, a.Z);
        var e = new Vector2(b.X, b.Z);
        var d = e - s;
        // Clamping keeps the point between the ends, and a segment of almost no length uses t = 0,
        // which avoids dividing by zero.
        var t = d.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(q - s, d) / d.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(q, s + (d * t));
    }
}
