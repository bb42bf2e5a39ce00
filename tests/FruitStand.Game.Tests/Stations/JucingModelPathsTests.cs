/*
 * Swaps the juicer to a bigger model and probes the navigation grid under it. The test raises the
 * level through Upgrade, lets the shop run briefly, then samples points inside each solid collider
 * of the one active model and expects none of them to be walkable.
 */
using System.Numerics;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Physics;
using FruitStand.Game.Tests.Customers;

namespace FruitStand.Game.Tests.Stations;

/// <summary>Every fifth level the juicer shows a bigger model; its counter must be an obstacle to paths from then on.</summary>
public sealed class JucingModelPathsTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(25)]
    public void The_counter_of_a_bigger_model_is_not_walkable_once_it_shows(int level)
    {
        using var f = new ShopFixture();
        var juicer = f.Juicer;
        var grid = f.Context.Service<NavigationWorld>().Grid!;
        Assert.True(grid.IsScanned);

        // Starting one level below and calling Upgrade makes the model change after the grid was
        // scanned, which is the case under test.
        juicer.info.Level = level - 1;
        juicer.info.Upgrade();
        f.Run(0.1);

        var shown = juicer.jucingList.Single(m => m.SceneObject.ActiveSelf);
        var colliders = new List<Collider>();
        shown.SceneObject.GetComponentsInChildren(colliders, false);
        // Triggers do not count as solid. The NotEmpty check below keeps the test from passing
        // with nothing sampled.
        var solids = colliders.Where(c => !c.IsTrigger).ToList();
        Assert.NotEmpty(solids);
        var open = new List<string>();
        foreach (var c in solids)
        {
            // the whole footprint, a little inside its edges, blocks the way
            for (var i = 0; i <= 4; i++)
            {
                for (var k = 0; k <= 4; k++)
                {
                    // The 5 x 5 samples run from edge to edge, each edge drawn in by 0.05; i = 2
                    // gives the middle in X.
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

        Assert.True(open.Count == 0, "walkable under the level " + level + " model: " + string.Join(", ", open));
    }
}
