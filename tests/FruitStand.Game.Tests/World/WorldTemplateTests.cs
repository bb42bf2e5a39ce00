using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Player;
using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

/// <summary>
/// Every world has a look of its own but the same working parts: the stations the game builds, the
/// children it finds below them, trees bearing both kinds of fruit, and a path grid on which customers
/// reach every seat from the street and the keeper every pay pad and tree. World 1 is the reference the
/// later worlds are held to.
/// </summary>
public sealed class WorldTemplateTests
{
    /// <summary>How near a path's last corner must come to a seat or a buying spot (the seat itself may sit on a blocked cell).</summary>
    private const float ArriveSlack = 0.75f;

    [Fact]
    public void World_two_has_every_station_child_of_world_one_with_the_same_tags_and_components()
    {
        using var game = new TwoWorlds(current: 1);
        var one = SceneMgr.Instance.GetSceneView(1)!;
        var two = SceneMgr.Instance.GetSceneView(2)!;
        Assert.Equal("scene02(Clone)", two.go.Name);

        var roots = StationRoots(one);
        var twoRoots = StationRoots(two);
        Assert.Equal(roots.Count, twoRoots.Count);
        Assert.DoesNotContain(twoRoots, r => r == null);
        var compared = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i]!;
            var path = PathBelow(one.Tran, root);
            Assert.Equal(path, PathBelow(two.Tran, twoRoots[i]!));

            var paths = new List<string>();
            Descendants(root, "", paths);
            foreach (var p in paths)
            {
                var a = p.Length == 0 ? root : root.Find(p)!;
                var b = p.Length == 0 ? twoRoots[i] : twoRoots[i]!.Find(p);
                Assert.True(b != null, "world 2 lacks " + path + "/" + p);
                Assert.Equal(a.SceneObject.Tag, b!.SceneObject.Tag);
                var missing = MissingComponents(a.SceneObject, b.SceneObject);
                Assert.True(missing.Length == 0, path + "/" + p + " in world 2 lacks " + missing);
                compared++;
            }
        }

        // the stations are whole templates, not a handful of pads
        Assert.True(compared > 500, "compared only " + compared + " children");
    }

    [Fact]
    public void World_two_grows_as_many_trees_and_fruit_as_world_one_of_both_kinds_on_its_own_trees()
    {
        using var game = new TwoWorlds(current: 1);
        var one = SceneMgr.Instance.GetSceneView(1)!.treeMgr!;
        var two = SceneMgr.Instance.GetSceneView(2)!.treeMgr!;

        Assert.Equal(one.treeViews.Count, two.treeViews.Count);
        for (var i = 0; i < one.treeViews.Count; i++)
        {
            var a = one.treeViews[i];
            var b = two.treeViews[i];
            Assert.Equal(a.Type, b.Type);
            Assert.Equal(a.fruitList.Count, b.fruitList.Count);
            Assert.NotSame(b.Tran, b.boneTran);
            Assert.NotNull(b.leaveFX);

            // the sway turns the crown about its bone: fruit hang in it, not on the ground
            foreach (var fruit in b.fruitList)
            {
                Assert.True(fruit.Position.Y > WorldRules.FloorY + 1.5f, b.go.Name + " has fruit at " + fruit.Position);
            }
        }

        Assert.Contains(two.treeViews, t => t.Type == FruitType.Pear);
        Assert.Contains(two.treeViews, t => t.Type == FruitType.Apple);

    }

    [Fact]
    public void World_two_looks_like_another_place_most_of_its_colours_are_not_world_ones()
    {
        using var game = new TwoWorlds(current: 1);
        var one = Palette(SceneMgr.Instance.GetSceneView(1)!);
        var two = Palette(SceneMgr.Instance.GetSceneView(2)!);

        // the ground, walls, trees and decoration, weighted by how many shapes wear each colour; the
        // fruit on the trees are the same fruit in every world
        var shared = 0;
        var total = 0;
        foreach (var (color, count) in two)
        {
            total += count;
            if (one.ContainsKey(color))
            {
                shared += count;
            }
        }

        Assert.True(total > 100, "world 2 has only " + total + " shapes of its own");
        Assert.True(shared * 2 < total, shared + " of world 2's " + total + " shapes wear world 1's colours");
    }

    /// <summary>Colours of the shapes below the world's root outside the stations the game builds, with how many shapes wear each.</summary>
    private static Dictionary<Color, int> Palette(SceneView view)
    {
        var palette = new Dictionary<Color, int>();
        var renderers = new List<MeshRenderer>();
        var stations = StationRoots(view);
        for (var i = 0; i < view.Tran.ChildCount; i++)
        {
            var part = view.Tran.GetChild(i);
            if (stations.Contains(part))
            {
                continue;
            }

            renderers.Clear();
            part.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers)
            {
                palette[r.Color] = palette.GetValueOrDefault(r.Color) + 1;
            }
        }

        return palette;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Customers_find_a_way_from_every_spawn_point_to_every_seat_shelf_and_the_salad_line(int world)
    {
        using var game = new TwoWorlds(current: world);
        var view = SceneMgr.Instance.CurSceneView()!;
        Assert.Equal(world, view.WorldID);

        // the grid agents walk on is the current world's own, scanned at start-up
        var grid = game.Context.Service<NavigationWorld>().Grid;
        Assert.NotNull(grid);
        Assert.Same(view.Tran.Find("NavGrid")!.SceneObject, grid!.SceneObject);
        Assert.True(grid.IsScanned);
        var cells = grid.Width * grid.Depth;
        Assert.InRange(grid.WalkableCount, cells / 2, cells - 1);

        var spawns = new List<Transform>();
        view.customerTran!.GetChildren(spawns);
        Assert.NotEmpty(spawns);

        var goals = new List<(string Name, Vector3 Pos)>();
        foreach (var table in view.tableMgr!.tableViews)
        {
            goals.Add((table.go.Name + " left seat", table.leftChairRoot!.Position));
            goals.Add((table.go.Name + " right seat", table.rightChairRoot!.Position));
        }

        foreach (var shelf in view.shelfMgr!.shelfViews)
        {
            goals.Add((shelf.go.Name, shelf.BuyPos()));
        }

        goals.Add(("salad line", view.salad!.LinePos()));
        Assert.Equal(view.tableMgr.tableViews.Count * 2, goals.Count - view.shelfMgr.shelfViews.Count - 1);

        var corners = new List<Vector3>();
        foreach (var spawn in spawns)
        {
            foreach (var (name, pos) in goals)
            {
                AssertReaches(grid, spawn.Position, pos, ArriveSlack, name + " from " + spawn.Name, corners);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_keeper_finds_a_way_from_the_start_to_every_pay_pad_and_into_every_tree(int world)
    {
        using var game = new TwoWorlds(current: world);
        var view = SceneMgr.Instance.CurSceneView()!;
        var grid = game.Context.Service<NavigationWorld>().Grid!;

        var pads = new List<(string Name, Transform? At)>
        {
            ("waiter station", view.hr!.PayTarget),
            ("manager station", view.manager!.PayTarget),
            ("picker station", view.hireMgr!.PayTarget),
            ("salad lock", view.salad!.lockTran),
            ("juicer upgrade", view.jucing!.upgradeTran),
        };
        foreach (var table in view.tableMgr!.tableViews)
        {
            pads.Add((table.go.Name + " lock", table.lockTran));
            pads.Add((table.go.Name + " upgrade", table.upgradeTran));
        }

        foreach (var shelf in view.shelfMgr!.shelfViews)
        {
            pads.Add((shelf.go.Name + " lock", shelf.lockTran));
            pads.Add((shelf.go.Name + " upgrade", shelf.upgradeTran));
        }

        var corners = new List<Vector3>();
        foreach (var (name, at) in pads)
        {
            Assert.True(at != null, name + " has no pad");
            AssertReaches(grid, PlayerView.StartPosition, at!.Position, ArriveSlack, name, corners);
        }

        // a tree is shaken from anywhere inside its trigger, which reaches 1.4 from the trunk
        Assert.NotEmpty(view.treeMgr!.treeViews);
        foreach (var tree in view.treeMgr.treeViews)
        {
            AssertReaches(grid, PlayerView.StartPosition, tree.Tran.Position, 1.3f, tree.go.Name, corners);
        }
    }

    private static void AssertReaches(NavGrid grid, Vector3 from, Vector3 to, float slack, string name, List<Vector3> corners)
    {
        Assert.True(grid.FindPath(from, to, corners), "no path to " + name);
        var end = corners[^1];
        var gap = Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(to.X, to.Z));
        Assert.True(gap <= slack, "the path to " + name + " stops " + gap + " short");
    }

    [Fact]
    public void Buying_world_two_and_entering_it_logs_no_error_or_warning_and_shows_only_world_two()
    {
        using var game = new TwoWorlds(current: 1, unlocked: 1);
        Assert.Single(SceneMgr.Instance.sceneViews);
        var before = game.Log.Lines.Count;

        WorldMsg.Post(SendType.UnlockNewScene, WorldMsg.NewArgs(), 2);
        var two = SceneMgr.Instance.GetSceneView(2);
        Assert.NotNull(two);
        Assert.Equal(2, SceneMgr.Instance.UnlockCount);
        Assert.False(two!.go.ActiveInHierarchy);

        WorldMsg.Post(SendType.ChangeWorld, WorldMsg.NewArgs(), 2);
        game.Host.RunSeconds(5.0);

        Assert.True(two.go.ActiveInHierarchy);
        Assert.False(SceneMgr.Instance.GetSceneView(1)!.go.ActiveInHierarchy);
        var problems = new List<string>();
        for (var i = before; i < game.Log.Lines.Count; i++)
        {
            if (game.Log.Lines[i].Level >= LogLevel.Warning)
            {
                problems.Add(game.Log.Lines[i].Message);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The roots the world's views are built on, in one fixed order.</summary>
    private static List<Transform?> StationRoots(SceneView v) =>
    [
        v.tableMgr?.Tran, v.hrTran, v.managerTran, v.shelfMgr?.Tran, v.shelfMgr?.hireTran, v.salad?.Tran, v.jucing?.Tran,
        v.customerTran,
    ];

    private static string PathBelow(Transform top, Transform t)
    {
        var path = t.Name;
        for (var p = t.Parent; p != null && p != top; p = p.Parent)
        {
            path = p.Name + "/" + path;
        }

        return path;
    }

    /// <summary>Slash paths of <paramref name="t"/> and everything below it, relative to it ("" for itself).</summary>
    private static void Descendants(Transform t, string prefix, List<string> into)
    {
        into.Add(prefix);
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            Descendants(c, prefix.Length == 0 ? c.Name : prefix + "/" + c.Name, into);
        }
    }

    private static string MissingComponents(SceneObject a, SceneObject b)
    {
        var have = new List<Component>();
        var want = new List<Component>();
        a.GetComponents(want);
        b.GetComponents(have);
        var missing = "";
        foreach (var c in want)
        {
            if (!have.Exists(h => h.GetType() == c.GetType()))
            {
                missing += c.GetType().Name + " ";
            }
        }

        return missing.Trim();
    }

    /// <summary>A game past the tutorial with <paramref name="unlocked"/> worlds bought and world <paramref name="current"/> entered.</summary>
    private sealed class TwoWorlds(int current, int unlocked = 2) : BootedGame(Seed(current, unlocked))
    {
        private static Action<MemoryPreferenceStore> Seed(int current, int unlocked) => s =>
        {
            s.SetInt(SaveKeys.GuideId, GuideStep.Finished);
            s.SetInt(SaveKeys.UnlockSceneCount, unlocked);
            s.SetInt(SaveKeys.UseSceneId, current);
        };
    }
}
