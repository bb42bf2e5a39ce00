/*
 * Builds the game from a chosen save and checks which world is entered and which of its stations
 * are visible. Each test creates a WorldFixture, whose optional callback writes save values that
 * the managers then start from, and afterwards reads the shared SceneMgr, GuideMgr and CurrencyMgr
 * instances. Stations are looked up by scene path, so the strings must match the object names
 * letter for letter, odd spellings included.
 */
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Player;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

public class SceneMgrTests
{
    [Fact]
    public void A_fresh_install_builds_world_one_and_shows_only_the_trees_the_juicer_and_the_keeper()
    {
        using var f = new WorldFixture();

        var scenes = SceneMgr.Instance;
        Assert.Single(scenes.sceneViews);
        Assert.Equal(1, scenes.UnlockCount);
        Assert.Equal(1, scenes.SceneID);
        var world = f.World;
        Assert.Equal("scene01(Clone)", world.go.Name);
        Assert.True(world.go.ActiveInHierarchy);
        Assert.Same(world, GuideMgr.Instance.sceneView);
        Assert.True(world.treeMgr!.treeViews.Count >= 6);
        Assert.Contains(world.treeMgr.treeViews, t => t.Type == FruitType.Pear);

        Assert.True(world.Tran.Find("tree")!.SceneObject.ActiveInHierarchy);
        Assert.True(world.Tran.Find("jucing")!.SceneObject.ActiveInHierarchy);
        Assert.False(world.Tran.Find("jucing/upgrade")!.SceneObject.ActiveInHierarchy);
        foreach (var hidden in new[] { "Hr", "Manger", "Fruit shelves", "booth" })
        {
            Assert.False(world.Tran.Find(hidden)!.SceneObject.ActiveInHierarchy, hidden);
        }

        var tables = world.Tran.Find("table")!;
        for (var i = 0; i < tables.ChildCount; i++)
        {
            // ActiveInHierarchy is false if the table or one of its parents is off, so this holds
            // whichever of them does the hiding.
            Assert.False(tables.GetChild(i).SceneObject.ActiveInHierarchy);
        }

        Assert.True(f.Keeper.go.ActiveInHierarchy);
        Assert.Equal(0, f.Log.Lines.Count(l => l.Level >= Engine.Core.LogLevel.Error));
    }

    [Theory]
    [InlineData(2, false, false, true, false, false)]
    [InlineData(3, true, false, true, false, false)]
    [InlineData(4, true, true, true, false, false)]
    [InlineData(6, true, true, true, true, false)]
    [InlineData(8, true, true, true, true, true)]
    public void Stations_appear_as_the_tutorial_reaches_them(int step, bool hr, bool juicerUpgrade, bool table0, bool manager, bool salad)
    {
        // The save starts at step 5, so the rows for 2, 3 and 4 move the tutorial back and those
        // for 6 and 8 move it on. Stations therefore have to follow the step in both directions.
        using var f = new WorldFixture(() => LocalSave.SetInt(GuideMgr.GUIDEID, 5));

        GuideMgr.Instance.GuideID = step;

        var t = f.World.Tran;
        // ActiveSelf reads the object's own flag, which is what the step switches, whatever its
        // parents are doing.
        Assert.Equal(hr, t.Find("Hr")!.SceneObject.ActiveSelf);
        Assert.Equal(juicerUpgrade, t.Find("jucing/upgrade")!.SceneObject.ActiveSelf);
        Assert.Equal(table0, t.Find("table")!.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(manager, t.Find("Manger")!.SceneObject.ActiveSelf);
        Assert.Equal(salad, t.Find("booth")!.SceneObject.ActiveSelf);
        Assert.False(t.Find("table")!.GetChild(1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_damaged_world_number_enters_world_one_and_keeps_the_rest_of_the_save()
    {
        using var f = new WorldFixture(() =>
        {
            LocalSave.SetInt(GuideMgr.GUIDEID, 6);
            // World 7 cannot be entered here: the game falls back to world 1 and logs an error,
            // while gold 1234 and step 6 come through unchanged.
            LocalSave.SetInt(SceneMgr.USE_SCENE_ID, 7);
            LocalSave.SetString(CurrencyMgr.GOLD, "1234");
        });

        Assert.Equal(1, SceneMgr.Instance.SceneID);
        Assert.True(f.World.go.ActiveInHierarchy);
        Assert.Equal(1234.0, CurrencyMgr.Instance.Gold);
        Assert.Equal(6, GuideMgr.Instance.GuideID);
        Assert.Contains(f.Log.Lines, l => l.Level >= Engine.Core.LogLevel.Error);
    }
}
