using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Player;

/// <summary>Creates the keeper and turns the joystick and world messages into calls on it.</summary>
public sealed class PlayerMgr : Singleton<PlayerMgr>
{
    public PlayerView? player;

    /// <summary>The walking input of the main window, once the window exists.</summary>
    public WalkInput? walkInput;

    private readonly Subscriptions subs = new();

    public void Init()
    {
        InitMsg();
        InitPlayer();
    }

    public void Clear() => ClearMsg();

    public void InitMsg()
    {
        subs.Message(SendType.CtrlDown, CtrlDown);
        subs.Message(SendType.CtrlDrag, CtrlDrag);
        subs.Message(SendType.CtrlUp, CtrlUp);
        subs.Message(SendType.SpeedChange, OnSpeedChange);

        // the boost flags change first (their manager registered earlier), then the keeper re-reads its speed
        subs.Message(SendType.OpenDoubleSpeed, OnSpeedChange);
        subs.Message(SendType.DoubleSpeedOpen, OnSpeedChange);
        subs.Message(SendType.RefreshManager, OnRefresh);
        subs.Message(SendType.ChangeWorld, OnChangeWorld);
        subs.Message(SendType.UnlockMove, OnUnlockMove);
        subs.Message(SendType.RefreshGuide, OnRefreshGuide);
    }

    public void ClearMsg() => subs.Clear();

    /// <summary>Takes the keeper from the pool and sets it up in the current world.</summary>
    public void InitPlayer()
    {
        var go = ObjectPool.Instance.GetGO("Char", "player", ObjectPool.Instance.PoolTrans, false);
        if (go == null)
        {
            return;
        }

        player = new PlayerView(go);
        player.SetData();
    }

    /// <summary>The keeper's per-frame update (first in the frame).</summary>
    public void Update() => player?.Update();

    private void CtrlDown(object[] objs) => player?.PointDown();

    private void CtrlDrag(object[] objs) => player?.ChangeDir(StickMsg.Read(objs));

    private void CtrlUp(object[] objs) => player?.PointUp();

    private void OnSpeedChange(object[] objs) => player?.SpeedChange();

    private void OnRefresh(object[] objs) => player?.SetCapacity();

    private void OnChangeWorld(object[] objs) => player?.ChangeWorld();

    private void OnUnlockMove(object[] objs)
    {
        UnlockMoveMsg.Read(objs, out var center, out var distance);
        player?.UnlockMove(center, distance);
    }

    private void OnRefreshGuide(object[] objs) => player?.Guide();
}
