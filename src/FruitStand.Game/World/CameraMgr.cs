using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Player;

namespace FruitStand.Game.World;

/// <summary>
/// Moves the one camera: glued to the keeper at a fixed offset, gliding to a close view of a table for its
/// upgrade window, following a waiter for a while in the tutorial, and gliding back. Its angle is fixed;
/// the field of view suits the screen's shape.
/// </summary>
public sealed class CameraMgr : Singleton<CameraMgr>
{
    public float fieldView = CameraRules.fieldView;
    public Vector3 invteralDis = CameraRules.invteralDis;
    public Vector3 invteralViewDis = CameraRules.invteralViewDis;
    public Camera? mainCamera;
    public Transform? targetTran;
    public bool isHandle = true;

    private readonly Subscriptions subs = new();

    // the glide under way, kept only so that a world change can end it
    private Tween? glide;

    public void Init()
    {
        InitMsg();
        InitCamera();
    }

    public void Clear() => ClearMsg();

    public void InitMsg()
    {
        subs.Message(SendType.CloseToView, OnCloseToView);
        subs.Message(SendType.RecoverView, OnRecoverView);
        subs.Message(SendType.FollowView, OnFollowView);
        subs.Message(SendType.StopFollow, OnStopFollow);

        // registered after the keeper's manager: the keeper stands on the new world's start point by then
        subs.Message(SendType.ChangeWorld, OnChangeWorld);
    }

    public void ClearMsg() => subs.Clear();

    /// <summary>Finds the main camera (making one at the shop's angle when the scene has none) and picks its field of view.</summary>
    public void InitCamera()
    {
        var context = EngineContext.Current;
        mainCamera = MainCamera();
        mainCamera.FieldOfView = CameraRules.FieldOfView(context.Screen.Width, context.Screen.Height);
        targetTran = PlayerMgr.Instance.player?.Tran;
        if (targetTran != null)
        {
            mainCamera.Transform.Position = targetTran.Position + invteralDis;
        }
    }

    /// <summary>The scene's main camera; a scene without one gets a camera at the shop's fixed angle.</summary>
    public Camera MainCamera() => mainCamera ??= Camera.Main ?? CreateCamera(EngineContext.Current);

    /// <summary>Follows the target directly, without smoothing.</summary>
    public void Update()
    {
        if (isHandle && targetTran != null && mainCamera != null)
        {
            mainCamera.Transform.Position = targetTran.Position + invteralDis;
        }
    }

    private static Camera CreateCamera(EngineContext context)
    {
        var go = new SceneObject(context, "Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Rotation = MathEx.LookRotation(-CameraRules.invteralDis, Vector3.UnitY);
        return go.AddComponent<Camera>();
    }

    private void OnCloseToView(object[] objs)
    {
        isHandle = false;
        Glide(CloseToViewMsg.Read(objs) + invteralViewDis, null);
    }

    private void OnRecoverView(object[] objs)
    {
        targetTran = PlayerMgr.Instance.player?.Tran;
        if (targetTran == null)
        {
            return;
        }

        Glide(targetTran.Position + invteralDis, () => isHandle = true);
    }

    private void OnFollowView(object[] objs)
    {
        targetTran = FollowViewMsg.Read(objs);
        isHandle = false;
        Glide(targetTran.Position + invteralDis, () => isHandle = true);
    }

    private void OnStopFollow(object[] objs) => isHandle = false;

    /// <summary>
    /// A new world: the camera is on the keeper at once, whatever it was doing (a close view of a table, or
    /// following a waiter of the world left behind, which would leave it looking at a hidden world).
    /// </summary>
    private void OnChangeWorld(object[] objs)
    {
        glide?.Kill();
        glide = null;
        targetTran = PlayerMgr.Instance.player?.Tran;
        isHandle = true;
        Update();
    }

    // a later glide does not stop one still running; only a world change ends a glide
    private void Glide(Vector3 to, Action? done)
    {
        if (mainCamera == null)
        {
            return;
        }

        var t = Tween.Move(mainCamera.Transform, to, CameraRules.GlideTime).SetEase(Ease.Linear);
        if (done != null)
        {
            t.OnComplete(done);
        }

        glide = t;
    }
}
