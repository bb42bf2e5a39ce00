using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Assets;

namespace FruitStand.Game.Economy;

/// <summary>
/// The flying reward on the main screen: it flies in, hops between mirrored hover points along a wavy
/// Catmull-Rom path for 30 s and flies away. The icon steps its own moves each frame (no tween is made
/// per hop, so hovering allocates nothing). Its motion runs in the reward plane (x across, y up, z 99 to
/// 100), a space of its own that is drawn in front of the main camera (<see cref="ViewDistance"/> units
/// ahead, scaled to the screen); the icon's button follows the model on screen.
/// </summary>
public sealed class FlyRewardProxy
{
    public const float ANIM_TIME = 4f;
    public const float WAIT_TIME = 3f;
    public const float Z_POS = 99f;
    public const float REWARD_DISAPPEAR_TIME = 30f;

    /// <summary>How far in front of the camera the reward plane's z 99 is drawn.</summary>
    public const float ViewDistance = 6f;

    /// <summary>Seconds between two hops: the 4 s path and a 3 s rest.</summary>
    public const float HopInterval = ANIM_TIME + WAIT_TIME;

    public readonly SceneObject ItemGO;
    public readonly Transform Trans;
    public Button? btnReward;
    public readonly List<Transform> rewardModelList = new();

    /// <summary>The icon's models as drawn: in front of the main camera, following <see cref="Trans"/>.</summary>
    public Transform? modelView;

    public Vector3 spawnPos = new(4f, 0f, 99f);
    public Vector3 repePos = new(2f, 3f, 99f);
    public Vector3 offsetPos = new(0f, -1f, 0f);
    public readonly Vector3[] posList = [new(2f, 3f, 99f), new(0f, 0f, 100f), new(2f, -3f, 99f)];

    public int dir = 1;
    public float startTime;
    public bool isRecycle;
    public double reward;
    public FlyRewardType curRewardType = FlyRewardType.Gold;

    /// <summary>The move under way: straight in, a hop along the path, or the path away; stepped by <see cref="Update"/>.</summary>
    public FlyMove curMove;

    /// <summary>Seconds until the next hop while hovering (below zero: no hop waiting).</summary>
    public float hopDelay = -1f;

    private readonly List<FlyRewardType> choices = new(2);
    private readonly Vector3[] pathPoints = new Vector3[5];

    // the curve of a path move: where it started, then the path's points
    private readonly Vector3[] curve = new Vector3[6];
    private readonly Action onRewardClick;
    private readonly BroadcastCallBack onShowFlyReward;
    private Vector3 moveFrom;
    private Vector3 moveTo;
    private float moveTime;
    private float moveLength;
    private readonly SceneObject? modelRoot;
    private readonly Transform? flyModels;

    /// <param name="item">The main window's "Root/FlyReward" object.</param>
    public FlyRewardProxy(SceneObject item)
    {
        spawnPos += offsetPos;
        repePos += offsetPos;
        for (var i = 0; i < posList.Length; i++)
        {
            posList[i] += offsetPos;
        }

        onRewardClick = OnRewardClick;
        onShowFlyReward = OnShowFlyReward;

        // the motion is tweened on a plain object of the reward plane; the button and models follow it
        Trans = new SceneObject(item.Context, "FlyRewardPath").Transform;
        Trans.Position = spawnPos;
        ItemGO = item;
        // a main screen laid out without the icon's button gets the shared one
        if (Util.FindOptional(item.Transform, "Button") == null)
        {
            var template = LocalAssetMgr.Instance.Load_UIPrefab("FlyRewardButton");
            var made = template == null ? null : Resources.Instantiate(template, item.Transform);
            if (made != null)
            {
                made.Name = "Button";
                made.Layer = item.Layer;
            }
        }

        btnReward = Util.GetChildControl<Button>(item, "Button");
        modelRoot = ObjectPool.Instance.Get("Other", "FlyRewardIcon", false);
        if (modelRoot != null)
        {
            modelView = modelRoot.Transform;
            flyModels = Util.Find(modelView, "fly");
            flyModels?.GetChildren(rewardModelList);
            var click = Util.GetChildControl<FlyRewardClickProxy>(modelRoot, "fly");
            click?.SetOwner(item.Transform.Parent?.SceneObject ?? item);
            modelRoot.SetActive(false);
        }

        ItemGO.SetActive(false);
    }

    /// <summary>Whether the icon is on screen.</summary>
    public bool IsShown => ItemGO.ActiveSelf;

    /// <summary>The main window opened: the icon listens in the window's own subscriptions, which go with the window.</summary>
    public void OnOpen(Subscriptions subs)
    {
        SetShown(false);
        subs.Click(btnReward, onRewardClick);
        subs.Message(SendType.ShowFlyReward, onShowFlyReward);
    }

    public void OnClose() => Hide();

    public void OnShowFlyReward(object[] objs)
    {
        isRecycle = false;
        Send.SendMsg(SendType.AlreadyShowFlyReward, Send.Empty);
        Show();
    }

    public void Show()
    {
        Reset();
        var gold = IncomeBoosts.Current.WorldIncome() * 8 + 300;
        choices.Clear();
        choices.Add(FlyRewardType.Gold);
        if (!FlyRewardMgr.Instance.DoubleSpeedOpen)
        {
            choices.Add(FlyRewardType.Speed);
        }

        curRewardType = choices[ToolMgr.Range(0, choices.Count)];
        var model = "Bonus_2";
        if (curRewardType == FlyRewardType.Gold)
        {
            reward = gold;
            model = "Bonus_3";
        }

        for (var i = 0; i < rewardModelList.Count; i++)
        {
            rewardModelList[i].SceneObject.SetActive(rewardModelList[i].Name == model);
        }

        SetShown(true);
        Follow();
    }

    /// <summary>Per frame, from the main window: the button and models follow the path; after 30 s the icon leaves.</summary>
    public void Update()
    {
        if (!IsShown)
        {
            return;
        }

        Step(EngineContext.Current.Clock.DeltaTime);
        if (!IsShown)
        {
            return;
        }

        Follow();
        if (!isRecycle && (float)EngineContext.Current.Clock.Time - startTime >= REWARD_DISAPPEAR_TIME)
        {
            isRecycle = true;
            StopAnim();
            RecycleMove();
        }
    }

    public void OnRewardClick()
    {
        if (!IsShown)
        {
            return;
        }

        Hide();
        FlyRewardWindow.OpenWin(curRewardType, reward);
    }

    public void Hide()
    {
        Send.SendMsg(SendType.HideFlyReward, Send.Empty);
        StopAnim();
        SetShown(false);
    }

    public void Reset()
    {
        RandomPos();
        isRecycle = false;
        StopAnim();
        Trans.Position = spawnPos;
        startTime = (float)EngineContext.Current.Clock.Time;
        dir = 1;
        BeginMove(FlyMove.In, repePos, 2f);
    }

    public void RandomPos()
    {
        var current = repePos;
        for (var guard = 0; guard < 64 && repePos == current; guard++)
        {
            repePos = posList[ToolMgr.Range(0, posList.Length)];
        }
    }

    public void RepeMove()
    {
        RandomPos();
        dir = -dir;
        GetMovePath(Trans.Position, new Vector3(repePos.X * dir, repePos.Y, repePos.Z), pathPoints.Length);
        BeginPath(FlyMove.Hop, ANIM_TIME);
        hopDelay = HopInterval;
    }

    public void RecycleMove()
    {
        GetMovePath(Trans.Position, new Vector3(spawnPos.X * dir, spawnPos.Y, spawnPos.Z), pathPoints.Length);
        BeginPath(FlyMove.Away, 2f);
    }

    /// <summary>The n points of a wavy path from <paramref name="start"/> to <paramref name="end"/> (into the reused buffer).</summary>
    public Vector3[] GetMovePath(Vector3 start, Vector3 end, int n)
    {
        var points = pathPoints;
        points[0] = new Vector3(start.X, start.Y * 1.2f, start.Z);
        for (var i = 1; i < n; i++)
        {
            points[i] = new Vector3(points[i - 1].X + ((end.X - start.X) / n), points[0].Y + GetRamdomLength(i), Z_POS);
        }

        points[n - 1] = end;
        return points;
    }

    public static float GetRamdomLength(int i)
    {
        var random = EngineContext.Current.Random;
        return i % 2 == 1 ? random.Range(0.05f, 0.15f) : random.Range(-0.15f, -0.05f);
    }

    public void StopAnim()
    {
        curMove = FlyMove.None;
        hopDelay = -1f;
    }

    private void BeginMove(FlyMove kind, Vector3 to, float time)
    {
        curMove = kind;
        moveFrom = Trans.Position;
        moveTo = to;
        moveTime = 0f;
        moveLength = time;
    }

    private void BeginPath(FlyMove kind, float time)
    {
        curve[0] = Trans.Position;
        Array.Copy(pathPoints, 0, curve, 1, pathPoints.Length);
        BeginMove(kind, pathPoints[^1], time);
    }

    /// <summary>Advances the move and the hop wait by <paramref name="dt"/>; eased in and out like every move of the icon.</summary>
    public void Step(float dt)
    {
        if (hopDelay >= 0f)
        {
            hopDelay -= dt;
            if (hopDelay < 0f)
            {
                RepeMove();
            }
        }

        if (curMove == FlyMove.None)
        {
            return;
        }

        moveTime += dt;
        var t = moveLength <= 0f ? 1f : Math.Clamp(moveTime / moveLength, 0f, 1f);
        var e = Easing.Evaluate(Ease.InOutQuad, t);
        Trans.Position = curMove == FlyMove.In ? Vector3.Lerp(moveFrom, moveTo, e) : CatmullRom(curve, e);
        if (t < 1f)
        {
            return;
        }

        var done = curMove;
        curMove = FlyMove.None;
        if (done == FlyMove.In)
        {
            RepeMove();
        }
        else if (done == FlyMove.Away)
        {
            Hide();
        }
    }

    /// <summary>The point at <paramref name="t"/> (0 to 1) along a Catmull-Rom curve through every point, with mirrored ends.</summary>
    public static Vector3 CatmullRom(Vector3[] points, float t)
    {
        var sections = points.Length - 1;
        var f = Math.Clamp(t, 0f, 1f) * sections;
        var i = Math.Min((int)f, sections - 1);
        var u = f - i;
        var p1 = points[i];
        var p2 = points[i + 1];
        var p0 = i > 0 ? points[i - 1] : p1 + (p1 - p2);
        var p3 = i + 2 < points.Length ? points[i + 2] : p2 + (p2 - p1);
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2) + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }

    private void SetShown(bool shown)
    {
        ItemGO.SetActive(shown);
        modelRoot?.SetActive(shown);
    }

    /// <summary>Draws the reward plane's point in front of the main camera and puts the button over it.</summary>
    private void Follow()
    {
        var camera = Camera.Main;
        if (camera == null || modelView == null)
        {
            return;
        }

        var p = Trans.Position;
        var scale = PlaneScale(camera);
        var local = new Vector3(p.X * scale, p.Y * scale, ViewDistance + ((p.Z - Z_POS) * scale));
        modelView.Position = camera.CameraToWorldPoint(local);
        modelView.Rotation = camera.Transform.Rotation;
        modelView.LocalScale = new Vector3(scale);
        if (flyModels != null)
        {
            // a slow turn so the model reads as a solid thing
            flyModels.LocalEulerAngles = new Vector3(0f, MathF.Sin((float)EngineContext.Current.Clock.Time * 2f) * 25f, 0f);
        }

        if (btnReward != null)
        {
            var screen = camera.WorldToScreenPoint(modelView.Position);
            btnReward.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        }
    }

    /// <summary>World units per reward-plane unit: a hover point at x ±2 sits well inside a portrait screen.</summary>
    public static float PlaneScale(Camera camera)
    {
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * (MathF.PI / 180f));
        return ViewDistance * tan * MathF.Min(0.2f, 0.35f * camera.Aspect);
    }
}
