using FruitStand.Engine.Core;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.World;
using FruitStand.Game.Framework;

namespace FruitStand.Game.Player;

public sealed partial class PlayerView
{
    /// <summary>Starts shaking the tree just entered, if it has fruit, nobody picks it and the basket has room.</summary>
    public void ShakeTree()
    {
        if (targetTree == null || !targetTree.HasFruit() || targetTree.isPicking || fruits.Count >= Capacity)
        {
            return;
        }

        InShake = true;
        curShakeTime = 0f;
        StopMove();
        var look = targetTree.Tran.Position;
        look.Y = Tran.Position.Y;
        if ((look - Tran.Position).LengthSquared() > 1e-6f)
        {
            Tran.LookAt(look);
        }

        PlayAni(PlayerAni.Shake);
        targetTree.ShakeTree(Tran.Position);
        OpenRestWin();
    }

    /// <summary>One fruit comes down every 1.3 s of shaking; the shake ends with a full basket or an empty tree.</summary>
    private void PickUpFirut()
    {
        if (!InShake || targetTree == null)
        {
            return;
        }

        curShakeTime += EngineContext.Current.Clock.DeltaTime;
        if (curShakeTime < shakeFruitTime)
        {
            return;
        }

        FinishGuild(GuideStep.PickFruit);
        var slot = fruits.Count;
        var target = slot < fruitTranList.Count ? fruitTranList[slot].LocalPosition : System.Numerics.Vector3.Zero;
        var fruit = targetTree.DownFirut(target, refreshMax);
        SoundMgr.Play(SoundMgr.FruitDrop);
        if (fruit != null)
        {
            fruits.Add(fruit);
            StatsMgr.Instance.Add(StatsCounter.KeeperFruit);
        }

        curShakeTime = 0f;
        if (!targetTree.HasFruit() || fruits.Count >= Capacity)
        {
            StopShake();
        }
    }

    private void StopShake()
    {
        InShake = false;
        PlayAni(PlayerAni.Idle);
        targetTree?.StopShake();
    }

    /// <summary>Moves the tutorial on when it stands at step <paramref name="guideid"/> (a <see cref="GuideStep"/>).</summary>
    public static void FinishGuild(int guideid)
    {
        if (GuideMgr.Instance.GuideID == guideid)
        {
            Send.SendMsg(SendType.FinishGuide, Send.Empty);
        }
    }
}
