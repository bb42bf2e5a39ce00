using System.Numerics;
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

    public void Init()
    {
        InitMsg();
        InitPlayer();
    }

    public void Clear() => ClearMsg();

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.CtrlDown, CtrlDown);
        Send.RegisterMsg(SendType.CtrlDrag, CtrlDrag);
        Send.RegisterMsg(SendType.CtrlUp, CtrlUp);
        Send.RegisterMsg(SendType.SpeedChange, OnSpeedChange);
        Send.RegisterMsg(SendType.RefreshManager, OnRefresh);
        Send.RegisterMsg(SendType.ChangeWorld, OnChangeWorld);
        Send.RegisterMsg(SendType.UnlockMove, OnUnlockMove);
        Send.RegisterMsg(SendType.RefreshGuide, OnRefreshGuide);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.CtrlDown, CtrlDown);
        Send.UnregisterMsg(SendType.CtrlDrag, CtrlDrag);
        Send.UnregisterMsg(SendType.CtrlUp, CtrlUp);
        Send.UnregisterMsg(SendType.SpeedChange, OnSpeedChange);
        Send.UnregisterMsg(SendType.RefreshManager, OnRefresh);
        Send.UnregisterMsg(SendType.ChangeWorld, OnChangeWorld);
        Send.UnregisterMsg(SendType.UnlockMove, OnUnlockMove);
        Send.UnregisterMsg(SendType.RefreshGuide, OnRefreshGuide);
    }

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

    private void CtrlDrag(object[] objs)
    {
        var v = (Vector2)objs[0];
        player?.ChangeDir(new Vector3(v.X, 0f, v.Y));
    }

    private void CtrlUp(object[] objs) => player?.PointUp();

    private void OnSpeedChange(object[] objs) => player?.SpeedChange();

    private void OnRefresh(object[] objs) => player?.SetCapacity();

    private void OnChangeWorld(object[] objs) => player?.ChangeWorld();

    private void OnUnlockMove(object[] objs) => player?.UnlockMove((Vector3)objs[0], (float)objs[1]);

    private void OnRefreshGuide(object[] objs) => player?.Guide();
}
