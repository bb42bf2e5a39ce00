/*
 * Checks that a bigger model of the juicer or of a shelf blocks paths as soon as it shows. Each
 * test brings its station one level below a swap, raises it by one, runs a little time and passes
 * the active model to AssertBlocked. That helper samples the footprint of each solid collider
 * against the navigation grid and lists the points that are still walkable.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Tests.Customers;

namespace FruitStand.Game.Tests.Stations;

/// <summary>Every fifth level the juicer and a shelf show a bigger model; its solid parts must be obstacles to paths from then on.</summary>
public sealed class ModelPathsTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(25)]
    public void The_counter_of_a_bigger_juicer_model_is_not_walkable_once_it_shows(int level)
    {
        using var f = new ShopFixture();
        var juicer = f.Juicer;
        // Upgrade does the last step from level - 1, so the model appears while the shop is
        // already running.
        juicer.info.Level = level - 1;
        juicer.info.Upgrade();
        f.Run(0.1);

        AssertBlocked(f.Context, juicer.jucingList.Single(m => m.SceneObject.ActiveSelf).SceneObject, "juicer level " + level);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    public void A_bigger_shelf_model_is_not_walkable_once_it_shows(int level)
    {
        // The shelf is seeded one level short and gets two frames to settle before its current
        // model is noted.
        using var f = new ShelfGame(ShelfGame.Open(1, level - 1));
        f.Host.RunFrames(2);
        var shelf = f.Shelf(0);
        var before = shelf.shelves.Single(m => m.SceneObject.ActiveSelf);
        // 0.99 + 0.02 passes 1, so one small payment completes the level.
        shelf.info.Process = 0.99f;
        shelf.AddProcess(0.02f);
        f.Host.RunFrames(2);

        var shown = shelf.shelves.Single(m => m.SceneObject.ActiveSelf);
        // Without this check the test could pass on the old model, which may have been blocked
        // from the start.
        Assert.NotSame(before, shown);
        AssertBlocked(f.Context, shown.SceneObject, "shelf level " + level);
    }

    /// <summary>The whole footprint of every solid collider below <paramref name="model"/>, a little inside its edges, blocks the way.</summary>
    private static void AssertBlocked(EngineContext context, SceneObject model, string what)
    {
        var grid = context.Service<NavigationWorld>().Grid!;
        Assert.True(grid.IsScanned);
        var colliders = new List<Collider>();
        model.GetComponentsInChildren(colliders, false);
        // Triggers are not solid and are skipped; a model with no solid collider fails at once
        // instead of passing unsampled.
        var solids = colliders.Where(c => !c.IsTrigger).ToList();
        Assert.NotEmpty(solids);
        // Open points are gathered rather than failing on the first, so one message names every
        // gap.
        var open = new List<string>();
        foreach (var c in solids)
        {
            for (var i = 0; i <= 4; i++)
            {
                for (var k = 0; k <= 4; k++)
                {
                    // A collider from X = 0 to X = 2 is sampled at 0.05, 0.525, 1.0, 1.475 and
                    // 1.95, at the height of its underside.
                    var p = new Vector3(
                        float.Lerp(c.BoundsMin.X + 0.05f, c.BoundsMax.X - 0.05f, i / 4f),
                        c.BoundsMin.Y,
                        float.Lerp(c.BoundsMin.Z + 0.05f, c.BoundsMax.Z - 0.05f, k / 4f));
                    if (grid.IsWalkable(p))
                    {
                        open.Add(c.SceneObject.Name + " at " + p);
                    }
                }
            }
        }

        Assert.True(open.Count == 0, "walkable under the " + what + " model: " + string.Join(", ", open));
    }
}
