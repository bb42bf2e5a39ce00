/*
 * Drives each world manager through the messages it handles, once live and once after Clear,
 * posting the same messages both times. The cleared flag only picks the expected values: the live
 * case proves that a message has an effect, so the cleared case cannot pass merely because nothing
 * ever reacts. A test must build its WorldFixture before it posts, since the fixture initialises
 * the managers.
 */
using System.Numerics;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

/// <summary>A cleared world manager lets go of every message it listened to; a live one still acts on them.</summary>
public class WorldManagersClearTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorial_moves_on_only_while_its_manager_listens(bool cleared)
    {
        // Step 5 is saved before the managers initialise, so a live manager goes from 5 to 6 and a
        // cleared one stays at 5.
        using var f = new WorldFixture(() => LocalSave.SetInt(GuideMgr.GUIDEID, 5));
        if (cleared)
        {
            GuideMgr.Instance.Clear();
        }

        Send.SendMsg(SendType.FinishGuide, Send.Empty);

        Assert.Equal(cleared ? 5 : 6, GuideMgr.Instance.GuideID);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_camera_glides_and_follows_only_while_its_manager_listens(bool cleared)
    {
        using var f = new WorldFixture();
        var camera = CameraMgr.Instance;
        var keeper = camera.targetTran;
        var waiter = new Engine.Scene.SceneObject(f.Context, "waiter").Transform;
        if (cleared)
        {
            camera.Clear();
        }

        CloseToViewMsg.Post(CloseToViewMsg.NewArgs(), Vector3.Zero);
        Assert.Equal(cleared, camera.isHandle);
        FollowViewMsg.Post(FollowViewMsg.NewArgs(), waiter);
        Assert.Same(cleared ? keeper : waiter, camera.targetTran);
        // Setting the flag by hand gives both cases the same start: StopFollow turns it off only
        // if the manager still listens.
        camera.isHandle = true;
        Send.SendMsg(SendType.StopFollow, Send.Empty);
        Assert.Equal(cleared, camera.isHandle);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_worlds_follow_the_tutorial_and_world_changes_only_while_their_manager_listens(bool cleared)
    {
        using var f = new WorldFixture(() => LocalSave.SetInt(GuideMgr.GUIDEID, 5));
        var changedOver = 0;
        Send.RegisterMsg(SendType.ChangeWorldOver, _ => changedOver++);
        if (cleared)
        {
            SceneMgr.Instance.Clear();
        }

        GuideMgr.Instance.GuideID = GuideStep.UnlockSalad;
        WorldMsg.Post(SendType.ChangeWorld, WorldMsg.NewArgs(), 1);

        Assert.Equal(!cleared, f.World.Tran.Find("booth")!.SceneObject.ActiveSelf);
        Assert.Equal(cleared ? 0 : 1, changedOver);
    }
}
