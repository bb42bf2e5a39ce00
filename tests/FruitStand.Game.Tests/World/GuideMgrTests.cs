/*
 * Checks the tutorial manager inside a built world: restarting from a save, moving from step to
 * step, and where the keeper's marker and arrow point. The action given to WorldFixture fills the
 * save that the guide starts from. A saved step below 5 would be wiped to 0, so tests that need a
 * later step seed 5 or more. From there they set GuideID or send FinishGuide, and read the target
 * from GuideMgr and its display from the keeper.
 */
using System.Numerics;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

public class GuideMgrTests
{
    /// <summary>
    /// Steps 4 and 5 are the two sides of the limit: 4 starts over at step 0, 5 is kept.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    public void A_tutorial_left_before_step_5_starts_over_from_an_empty_save(int savedStep, bool kept)
    {
        using var f = new WorldFixture(() =>
        {
            LocalSave.SetInt(GuideMgr.GUIDEID, savedStep);
            LocalSave.SetString(CurrencyMgr.GOLD, "777");
            LocalSave.SetInt(SaveKeys.Format(SaveKeys.TableMaxLevel, 1), 2);
        });

        Assert.Equal(kept ? savedStep : 0, GuideMgr.Instance.GuideID);
        // A wiped save falls back to the starting gold of 200, while a kept one still has its 777.
        Assert.Equal(kept ? 777.0 : 200.0, CurrencyMgr.Instance.Gold);
        Assert.Equal(kept, LocalSave.HasKey(SaveKeys.Format(SaveKeys.TableMaxLevel, 1)));
    }

    [Fact]
    public void Each_finished_step_moves_the_tutorial_on_by_one_and_the_marker_follows()
    {
        using var f = new WorldFixture();
        var refreshes = 0;
        Send.RegisterMsg(SendType.RefreshGuide, _ => refreshes++);
        var tree = f.World.treeMgr!.GetGuideTree()!;
        Assert.Equal(tree.Tran.Position + new Vector3(0.6f, 0.2f, 0f), f.Keeper.guidePos);

        // No frame runs between this message and the checks, so the step, the single refresh and
        // the marker's move must all happen while it is being sent.
        Send.SendMsg(SendType.FinishGuide, Send.Empty);

        Assert.Equal(1, GuideMgr.Instance.GuideID);
        Assert.Equal(1, refreshes);
        var cube = f.World.Tran.Find("jucing/jucingLV.1/cube")!;
        Assert.Equal(cube.Position + new Vector3(-1.5f, 0.2f, 0f), f.Keeper.guidePos);
        Assert.Equal(f.Keeper.guidePos, f.Keeper.bouyView!.go.Transform.Position);
    }

    /// <summary>
    /// The lift is the height added to the station's own position: 0.2 for the waiter desk at step
    /// 3, none for the first table at step 2.
    /// </summary>
    [Theory]
    [InlineData(2, "table/table0", 0f)]
    [InlineData(3, "Hr", 0.2f)]
    [InlineData(5, "table/table0/unlock/upgrade/lock", 0.2f)]
    [InlineData(6, "Manger", 0.2f)]
    [InlineData(7, "Fruit shelves/shelf0", 0f)]
    [InlineData(8, "booth/lock", 0f)]
    public void Each_step_points_at_its_station(int step, string path, float lift)
    {
        // The seeded 5 gets the fixture past the restart rule; the step under test is then set
        // directly, which also allows steps 2 and 3.
        using var f = new WorldFixture(() => LocalSave.SetInt(GuideMgr.GUIDEID, 5));
        GuideMgr.Instance.GuideID = step;

        var expected = f.World.Tran.Find(path)!.Position + new Vector3(0f, lift, 0f);
        Assert.Equal(expected, GuideMgr.Instance.GuidePos());
    }

    [Theory]
    [InlineData(GuideStep.PickFruit)]
    [InlineData(GuideStep.FeedJuicer)]
    [InlineData(GuideStep.CollectGold)]
    [InlineData(GuideStep.BuyManager)]
    public void The_marker_ring_lies_on_the_floor_under_the_target_while_the_arrow_hangs_above_it(int step)
    {
        using var f = new WorldFixture(() => LocalSave.SetInt(GuideMgr.GUIDEID, 5));
        GuideMgr.Instance.GuideID = step;
        // The step was set without a FinishGuide message, so the keeper is told directly to take
        // up the new target.
        f.Keeper.Guide();
        f.Run(0.1);

        var target = GuideMgr.Instance.GuidePos();
        var marker = f.Keeper.bouyView!.go.Transform;
        var ring = marker.Find("ring")!.Position;
        var arrow = marker.Find("float/tip")!.Position;
        // The ring is measured against the floor and not the target, whose height differs from
        // station to station; in x and z both ring and arrow must match the target.
        Assert.Equal(WorldRules.FloorY, ring.Y, 1);
        Assert.True(ring.Y - WorldRules.FloorY < 0.06f, "the ring's centre is " + (ring.Y - WorldRules.FloorY) + " above the floor");
        Assert.Equal(target.X, ring.X, 3);
        Assert.Equal(target.Z, ring.Z, 3);
        Assert.Equal(target.X, arrow.X, 3);
        Assert.Equal(target.Z, arrow.Z, 3);
        Assert.True(arrow.Y > target.Y + 3f, "the arrow hangs at " + arrow.Y + " over a target at " + target.Y);
    }

    [Fact]
    public void The_arrow_shows_at_the_first_tree_and_hides_when_the_keeper_arrives()
    {
        using var f = new WorldFixture();
        f.Run(0.1);
        Assert.True(f.Keeper.GuideShown);
        Assert.True(f.Keeper.guideTran!.SceneObject.ActiveSelf);
        Assert.True(f.Keeper.bouyView!.go.ActiveSelf);
        // the arrow (drawn along its local up) lies flat and points at the tree
        var toTree = f.Keeper.guidePos - f.Keeper.Tran.Position;
        // The height difference is dropped because the arrow lies flat; the dot product then
        // compares headings, and 0.999 allows about 2.5 degrees.
        toTree.Y = 0;
        var pointing = f.Keeper.guideTran.Up;
        Assert.Equal(0f, pointing.Y, 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(pointing), Vector3.Normalize(toTree)) > 0.999f);

        // Standing 1.2 units from the target already counts as having arrived.
        f.Keeper.Tran.Position = f.Keeper.guidePos + new Vector3(0f, 0f, -1.2f);
        f.Run(0.05);

        Assert.False(f.Keeper.GuideShown);
        Assert.False(f.Keeper.guideTran.SceneObject.ActiveSelf);
        Assert.False(f.Keeper.bouyView.go.ActiveSelf);
    }

    [Fact]
    public void At_step_6_the_pointer_waits_for_200_gold()
    {
        using var f = new WorldFixture(() => LocalSave.SetInt(GuideMgr.GUIDEID, 6));
        CurrencyMgr.Instance.Gold = 150;
        f.Run(0.1);
        Assert.False(f.Keeper.GuideShown);

        // Only the gold changes here, with no message about the guide, so the pointer has to look
        // at its condition again as frames run.
        CurrencyMgr.Instance.Gold = 200;
        f.Run(0.05);
        Assert.True(f.Keeper.GuideShown);
        Assert.Equal(f.World.managerTran!.Position + new Vector3(0f, 0.2f, 0f), f.Keeper.guidePos);
    }

    [Fact]
    public void Once_the_tutorial_is_over_the_arrow_goes_away()
    {
        using var f = new WorldFixture(() => LocalSave.SetInt(GuideMgr.GUIDEID, 8));
        // Step 8 needs 500 gold, so with 1000 the pointer is showing before the last step is
        // finished.
        CurrencyMgr.Instance.Gold = 1000;
        f.Run(0.1);
        Assert.True(f.Keeper.GuideShown);

        Send.SendMsg(SendType.FinishGuide, Send.Empty);
        f.Run(0.1);

        Assert.True(GuideMgr.Instance.IsFinishAllGuide());
        // With no station left the target goes 10000 units up, out of the world.
        Assert.Equal(new Vector3(0f, 10000f, 0f), f.Keeper.guidePos);
        Assert.False(f.Keeper.GuideShown);
        Assert.False(f.Keeper.guideTran!.SceneObject.ActiveSelf);
    }
}
