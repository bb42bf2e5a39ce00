/*
 * Checks the world map from the player's side: which button each row offers, buying a world,
 * entering it, and starting from a save with two worlds. MapGame boots a game from an optional
 * seeded save and opens the map through the main window's button. The tests click row buttons and
 * then compare the window with SceneMgr, the gold and the stored keys. A row shows one of three
 * buttons: grey while the gold is short, unlock once it suffices, and OK for a world already
 * owned.
 */
using System.Globalization;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Player;
using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

public sealed class MapWindowTests
{
    /// <summary>A started game, seeded first; the map is opened as a player opens it, with the main window's map button.</summary>
    private sealed class MapGame : BootedGame
    {
        public MapGame(Action<MemoryPreferenceStore>? seed = null)
            : base(seed)
        {
            // Registered after the base constructor has run, so the list holds the changes posted
            // from then on.
            Send.RegisterMsg(SendType.ChangeWorld, o => WorldChanges.Add(WorldMsg.Read(o)));
        }

        /// <summary>Every world number posted to change to.</summary>
        public List<int> WorldChanges { get; } = new();

        public static MapWindow Map => MapWindow.Instance!;

        /// <summary>
        /// Worlds count from 1 and the list from 0, so world 2 is itemViews[1].
        /// </summary>
        public MapItemView Row(int world) => Map.itemViews[world - 1];

        public void OpenMap()
        {
            MainWindow.Instance!.btnMap!.Click();
            // Half a second of frames lets the window finish opening before a test looks at it.
            Host.RunSeconds(0.5);
        }
    }

    /// <summary>A save past the tutorial (nothing is wiped at start-up) with this much gold and these worlds.</summary>
    private static Action<MemoryPreferenceStore> Save(double gold, int unlocked = 1, int current = 1) => s =>
    {
        s.SetInt(SaveKeys.GuideId, GuideStep.Finished);
        // Gold is stored as text, so it is written in the invariant culture whatever the machine's
        // settings.
        s.SetString(SaveKeys.Gold, gold.ToString(CultureInfo.InvariantCulture));
        s.SetInt(SaveKeys.UnlockSceneCount, unlocked);
        s.SetInt(SaveKeys.UseSceneId, current);
    };

    /// <summary>
    /// Looks through the parents too, so a button in a closed window counts as hidden, as does a
    /// missing one.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.SceneObject.ActiveInHierarchy;

    private static string Icon(MapItemView row) => row.imgIcon!.Sprite?.Name ?? "(none)";

    [Fact]
    public void A_fresh_game_offers_world_one_as_entered_and_world_two_greyed_until_the_gold_reaches_a_million()
    {
        using var game = new MapGame();
        Assert.True(Shown(MainWindow.Instance!.btnMap));

        game.OpenMap();

        Assert.True(WindowMgr.Instance.IsOpen(nameof(MapWindow)));
        Assert.Equal(3, MapGame.Map.itemViews.Count);
        Assert.Equal(new[] { 1, 2, 3 }, MapGame.Map.itemViews.ConvertAll(r => r.index));
        Assert.Equal(new[] { 100.0, 1_000_000.0, 100_000_000.0 }, MapGame.Map.itemViews.ConvertAll(r => r.Price));

        var world1 = game.Row(1);
        // World 1 is owned from the start, so its row has the OK button, and its icon marks it as
        // the current world.
        Assert.True(Shown(world1.btnOK));
        Assert.False(Shown(world1.btnUnlock));
        Assert.False(Shown(world1.btnGray));
        Assert.EndsWith(MapItemView.CurrentIcon, Icon(world1), StringComparison.Ordinal);

        // entering the world the keeper is in changes nothing
        world1.btnOK!.Click();
        game.Host.RunSeconds(0.5);
        Assert.Empty(game.WorldChanges);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(MapWindow)));
        Assert.Equal(1, SceneMgr.Instance.SceneID);

        var world2 = game.Row(2);
        Assert.True(Shown(world2.btnGray));
        Assert.False(Shown(world2.btnUnlock));
        Assert.False(Shown(world2.btnOK));
        Assert.Equal("1M", world2.txtNoPrice!.Value);

        // the rows follow the gold while the map is open: one short of the price, then the price
        CurrencyMgr.Instance.Gold = 999_999;
        // No frame runs between setting the gold and this check, so the rows must refresh within
        // the gold change itself.
        Assert.True(Shown(world2.btnGray));
        CurrencyMgr.Instance.Gold = 1_000_000;
        Assert.True(Shown(world2.btnUnlock));
        Assert.False(Shown(world2.btnGray));
        Assert.Equal("1M", world2.txtPrice!.Value);

        // the grey button only springs: nothing is bought
        CurrencyMgr.Instance.Gold = 10;
        world2.btnGray!.Click();
        Assert.Equal(10, CurrencyMgr.Instance.Gold);
        Assert.Equal(1, SceneMgr.Instance.UnlockCount);

        MapGame.Map.btnClose!.Click();
        // The window's object is checked after half a second, which gives the closing time to
        // finish.
        game.Host.RunSeconds(0.5);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(MapWindow)));
        Assert.False(MapGame.Map.SceneObject.ActiveSelf);
        Assert.Equal(0, game.Context.Log.ErrorCount);
    }

    [Fact]
    public void Buying_world_two_with_1_200_000_leaves_200_000_builds_it_hidden_and_entering_it_switches_worlds()
    {
        using var game = new MapGame(Save(1_200_000));
        var keeper = PlayerMgr.Instance.player!;
        // The keeper is moved away from the start point, so finding it there after the switch
        // proves that entering placed it.
        keeper.Tran.Position = new System.Numerics.Vector3(-3f, WorldRules.FloorY, 2f);
        game.OpenMap();
        var world2 = game.Row(2);
        Assert.True(Shown(world2.btnUnlock));

        world2.btnUnlock!.Click();

        // 1,200,000 less the price of 1,000,000 leaves 200,000, already taken when the click
        // returns.
        Assert.Equal(200_000, CurrencyMgr.Instance.Gold);
        var scenes = SceneMgr.Instance;
        Assert.Equal(2, scenes.UnlockCount);
        // The number of worlds is in the store at once, while the keeper's own world is still 1.
        Assert.Equal(2, game.Store.GetInt(SaveKeys.UnlockSceneCount, 0));
        Assert.Equal(2, scenes.sceneViews.Count);
        Assert.Equal("scene02(Clone)", scenes.sceneViews[1].go.Name);
        // Buying builds the second world hidden beside the first; nothing switches until the row's
        // OK button is clicked.
        Assert.False(scenes.sceneViews[1].go.ActiveSelf);
        Assert.True(scenes.sceneViews[0].go.ActiveSelf);
        Assert.Equal(1, scenes.SceneID);

        // the bought world's row is now a door: its enter button with the walk-in mark, no price
        Assert.True(Shown(world2.btnOK));
        Assert.False(Shown(world2.btnUnlock));
        Assert.False(Shown(world2.btnGray));
        Assert.EndsWith(MapItemView.EnterIcon, Icon(world2), StringComparison.Ordinal);

        // One click posts the change, closes the map, stores the new world, swaps which scene is
        // active and moves the keeper, all before the next line runs.
        world2.btnOK!.Click();

        Assert.Equal(new[] { 2 }, game.WorldChanges);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(MapWindow)));
        Assert.Equal(2, scenes.SceneID);
        Assert.Equal(2, game.Store.GetInt(SaveKeys.UseSceneId, 0));
        Assert.False(scenes.sceneViews[0].go.ActiveSelf);
        Assert.True(scenes.sceneViews[1].go.ActiveSelf);
        Assert.Same(scenes.sceneViews[1], scenes.CurSceneView());
        Assert.Equal(new System.Numerics.Vector3(2f, WorldRules.FloorY, -10f), keeper.Tran.Position);
        // IsOpen is false right after the click, but the window's object is given half a second to
        // be switched off.
        game.Host.RunSeconds(0.5);
        Assert.False(MapGame.Map.SceneObject.ActiveSelf);

        // reopened, the tick has moved to world 2 and world 1 is the door
        game.OpenMap();
        Assert.EndsWith(MapItemView.CurrentIcon, Icon(world2), StringComparison.Ordinal);
        Assert.EndsWith(MapItemView.EnterIcon, Icon(game.Row(1)), StringComparison.Ordinal);
        Assert.True(Shown(game.Row(1).btnOK));
        // The gold is the same as after the purchase: entering a world costs nothing.
        Assert.Equal(200_000, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, game.Context.Log.ErrorCount);
    }

    [Fact]
    public void The_third_row_keeps_its_template_look_whatever_the_gold_and_the_worlds_bought()
    {
        // 300 million would pay for world 3 (100 million) if its row were offered
        using var game = new MapGame(Save(300_000_000));
        var map = MapGame.Map;
        // Taken from the item root before the map is first opened, so the snapshot shows the
        // template's look and not a refreshed one.
        var third = ThirdRow(map);
        var before = Snapshot(third);

        game.OpenMap();
        var row = game.Row(3);
        Assert.Equal(before, Snapshot(row.Tran));
        game.Row(2).btnUnlock!.Click();
        // World 2 has cost 1 million, so 299 million remain, still above world 3's price. Adding
        // one coin causes another gold change, which the third row must ignore.
        CurrencyMgr.Instance.Gold += 1;
        Assert.Equal(2, SceneMgr.Instance.UnlockCount);
        Assert.Equal(before, Snapshot(row.Tran));
        // The snapshot itself is checked as well, since two equal snapshots would prove little if
        // the row looked wrong from the start.
        Assert.Contains("btnGray:on:Soon", before, StringComparison.Ordinal);
        Assert.Contains("btnlock:off", before, StringComparison.Ordinal);
        Assert.Contains("btnplaceholder:off", before, StringComparison.Ordinal);

        // a row past the third would have no price at all
        Assert.Equal(0, MapItemView.PriceOf(4));
    }

    [Fact]
    public void Starting_with_two_worlds_in_world_two_builds_both_shows_only_world_two_and_keeps_the_guide_in_world_one()
    {
        using var game = new MapGame(Save(5000, unlocked: 2, current: 2));

        var scenes = SceneMgr.Instance;
        Assert.Equal(2, scenes.sceneViews.Count);
        Assert.Equal(new[] { 1, 2 }, scenes.sceneViews.ConvertAll(v => v.WorldID));
        Assert.False(scenes.sceneViews[0].go.ActiveSelf);
        Assert.True(scenes.sceneViews[1].go.ActiveSelf);
        Assert.Same(scenes.sceneViews[1], scenes.CurSceneView());
        // The guide stays bound to world 1 even though world 2 is the one showing.
        Assert.Same(scenes.sceneViews[0], GuideMgr.Instance.sceneView);

        var summary = RunSummary.Of(game.Context);
        // Collect has to run before the values are read; they come back as long, hence 2L.
        summary.Collect(game.Context.Log);
        Assert.True(summary.TryGet("unlockedWorlds", out var unlocked));
        Assert.Equal(2L, unlocked);
        Assert.True(summary.TryGet("sceneId", out var sceneId));
        Assert.Equal(2L, sceneId);

        game.OpenMap();
        Assert.EndsWith(MapItemView.EnterIcon, Icon(game.Row(1)), StringComparison.Ordinal);
        Assert.EndsWith(MapItemView.CurrentIcon, Icon(game.Row(2)), StringComparison.Ordinal);
        Assert.True(Shown(game.Row(1).btnOK));
        Assert.True(Shown(game.Row(2).btnOK));
        Assert.Equal(0, game.Context.Log.ErrorCount);
    }

    /// <summary>The third row before the window was ever opened: as its template made it.</summary>
    private static Transform ThirdRow(MapWindow map) => map.itemRoot!.GetChild(2);

    /// <summary>Each button of a row: shown or not, and its label.</summary>
    private static string Snapshot(Transform row)
    {
        var parts = new List<string>();
        foreach (var name in new[] { "btnlock", "btnGray", "btnplaceholder" })
        {
            // A missing button fails the test here, while a missing label or icon is written as
            // empty text.
            var button = row.Find(name)!;
            var label = button.Find("Text")?.SceneObject.GetComponent<Text>()?.Value ?? string.Empty;
            var icon = button.Find("icon")?.SceneObject.GetComponent<Image>()?.Sprite?.Name ?? string.Empty;
            // Uses ActiveSelf and not the parents' state, so a row gives the same text in a closed
            // window as in an open one. A grey button labelled Soon begins as "btnGray:on:Soon",
            // with its icon's name straight after.
            parts.Add(name + ":" + (button.SceneObject.ActiveSelf ? "on" : "off") + ":" + label + icon);
        }

        return string.Join(",", parts);
    }
}
