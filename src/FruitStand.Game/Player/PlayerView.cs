using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Routines;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.World;
using FruitStand.Game.Stations;

namespace FruitStand.Game.Player;

/// <summary>
/// The shop keeper: walks under the joystick, carries a stack of fruit in its basket, shakes trees, hands
/// fruit to stations, pays coins into stations it stands on, is pushed off a station that opens under it,
/// and shows the tutorial arrow. Stations learn about it only through trigger contacts.
/// </summary>
public sealed partial class PlayerView
{
    /// <summary>Seconds of shaking per picked fruit.</summary>
    public const float shakeFruitTime = 1.3f;

    /// <summary>Where the keeper stands after a world change.</summary>
    public static readonly Vector3 StartPosition = new(2f, WorldRules.FloorY, -10f);

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform? maxTran;
    public readonly Transform? countTran;
    public readonly Text? txtCount;
    public readonly Transform? flyMoneyTran;
    public readonly Transform? basketTran;
    public readonly Transform? guideTran;
    public readonly Animator? animatior;
    public readonly Rigidbody? rigidbody;
    public readonly Collider? collider;
    public readonly TriggerProxy? trigger;
    public Transform? mainCameraTran;
    /// <summary>The camera's yaw: the stick walks the keeper relative to it.</summary>
    public float angleMul;

    /// <summary>The stick direction the keeper walks by while <see cref="inHandle"/>.</summary>
    public Vector2 moveStick;
    public bool inHandle;
    public bool handleEnable;
    public float speed;
    public int Capacity;
    public readonly List<Transform> fruitTranList = new();
    public readonly List<FruitView> fruits = new();
    public bool InShake;
    public float curShakeTime;
    public float curTime;
    public RoutineHandle payHandle;
    public Tween? tween;
    public TreeView? targetTree;
    public bool openUpgrade;
    public bool openHRWin;
    public bool openManagerWin;
    public bool openSaladWin;
    public Vector3 guidePos;
    public BouyView? bouyView;

    /// <summary>The station of each payment kind whose area the keeper entered last (never cleared).</summary>
    public readonly IUnlockStation?[] payTargets = new IUnlockStation?[7];

    /// <summary>The station of each hand-over kind the keeper walked into last.</summary>
    public readonly IFruitReceiver?[] giveTargets = new IFruitReceiver?[3];

    private readonly Action refreshMax;
    private bool setUp;
    private PlayerAni curAni;
    private int shownCount = -1;
    private int shownCapacity = -1;

    public PlayerView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        maxTran = Util.Find(Tran, "MaxCanvas");
        countTran = Util.Find(Tran, "capacityCanvas");
        txtCount = countTran?.SceneObject.GetComponentInChildren<Text>(true);
        flyMoneyTran = Util.Find(Tran, "FlyMoneyRoot");
        basketTran = Util.Find(Tran, "Root/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Basket");
        guideTran = Util.Find(Tran, "guidelines");
        animatior = Util.GetChildControl<Animator>(go, "Root");
        rigidbody = go.GetComponent<Rigidbody>();
        collider = go.GetComponent<Collider>();
        trigger = go.GetComponent<TriggerProxy>();
        refreshMax = RefreshMax;
        if (trigger != null)
        {
            trigger.EnterGO.Add(OnEnterGo);
            trigger.StayGO.Add(OnStayGo);
            trigger.ExitGO.Add(OnExitGo);
        }
    }

    /// <summary>The "{0}/{1}" counter over the keeper's head.</summary>
    public string CountLabel { get; private set; } = string.Empty;

    private string[] countLabels = [];

    /// <summary>The animation the keeper plays now.</summary>
    public PlayerAni CurAni => curAni;

    /// <summary>How many fruit the keeper carries.</summary>
    public int Count => fruits.Count;

    public void SetData()
    {
        mainCameraTran = CameraMgr.Instance.MainCamera().Transform;
        handleEnable = true;
        maxTran?.SceneObject.SetActive(false);
        angleMul = mainCameraTran?.EulerAngles.Y ?? 0f;
        SpeedChange();
        SetCapacity();
        fruitTranList.Clear();
        if (basketTran != null)
        {
            basketTran.GetChildren(fruitTranList);
        }

        var finished = GuideMgr.Instance.IsFinishAllGuide();
        guideTran?.SceneObject.SetActive(!finished);
        if (!finished)
        {
            var marker = ObjectPool.Instance.Get("Other", "Buoy", false);
            if (marker != null)
            {
                bouyView = new BouyView(marker);
            }

            Guide();
        }

        setUp = true;
    }

    /// <summary>Walking speed from the manager's speed level and the speed boost.</summary>
    public void SpeedChange()
    {
        speed = KeeperRules.Speed(LocalSave.GetInt(SaveKeys.ManagerSpeed, 0), DoubleSpeedOpen());
        SetAnimatorSpeed(speed * KeeperRules.AnimatorSpeedFactor);
    }

    /// <summary>How much the basket holds, from the manager's capacity level.</summary>
    public void SetCapacity()
    {
        Capacity = KeeperRules.Capacity(LocalSave.GetInt(SaveKeys.ManagerCapacity, 0));
        RefreshMax();
        SpeedChange();
    }

    /// <summary>The full sign while the basket is full, else the counter.</summary>
    public void RefreshMax()
    {
        var n = fruits.Count;
        maxTran?.SceneObject.SetActive(n >= Capacity);
        countTran?.SceneObject.SetActive(n < Capacity);
        if (n != shownCount || Capacity != shownCapacity)
        {
            shownCount = n;
            shownCapacity = Capacity;
            CountLabel = CountText(n);
            SetCountText(CountLabel);
        }
    }

    /// <summary>
    /// "n/capacity", every count's text made at once when the basket's capacity changes (a manager upgrade),
    /// so picking fruit and landing it in the basket make no new text.
    /// </summary>
    private string CountText(int n)
    {
        if (countLabels.Length != Capacity + 1)
        {
            countLabels = new string[Math.Max(Capacity, 0) + 1];
            for (var i = 0; i < countLabels.Length; i++)
            {
                countLabels[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", i, Capacity);
            }
        }

        if ((uint)n >= (uint)countLabels.Length)
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", n, Capacity);
        }

        return countLabels[n] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", n, Capacity);
    }

    /// <summary>Per-frame update, first in the frame.</summary>
    public void Update()
    {
        if (!handleEnable)
        {
            return;
        }

        PickUpFirut();
        Move();
        UILookAtCamera();
        PointTo();
    }

    /// <summary>
    /// Joystick drag: walk that way at full speed (ignored while shaking). The keeper turns and takes its
    /// velocity here, at once: the pointer and the keys arrive before the frame's physics steps, so the keeper
    /// moves in the frame of the input instead of a frame later.
    /// </summary>
    public void ChangeDir(Vector2 stick)
    {
        if (InShake || !setUp)
        {
            return;
        }

        inHandle = true;
        moveStick = stick;
        PlayAni(PlayerAni.Walk);
        if (handleEnable)
        {
            Move();
        }
    }

    /// <summary>Joystick pressed: touching it again ends a shake.</summary>
    public void PointDown()
    {
        if (InShake)
        {
            InShake = false;
            StopShake();
        }
    }

    /// <summary>Joystick released: stop, and open the window of the station the keeper stands on.</summary>
    public void PointUp()
    {
        if (InShake)
        {
            return;
        }

        StopMove();
        OpenStationWindows();
    }

    public void StopMove()
    {
        PlayAni(PlayerAni.Idle);
        inHandle = false;
        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector3.Zero;
        }
    }

    public void PlayAni(PlayerAni ani)
    {
        curAni = ani;
        SetAnimatorBool("Walk", ani == PlayerAni.Walk);
        SetAnimatorBool("Shake", ani == PlayerAni.Shake);
    }

    /// <summary>A station opened next to the keeper: glide out to <paramref name="dis"/> from its centre.</summary>
    public void UnlockMove(Vector3 centerPos, float dis)
    {
        if (KeeperRules.PushOffTarget(Tran.Position, centerPos, dis, out var target))
        {
            tween = Tween.Move(Tran, target, KeeperRules.PushOffTime);
        }
    }

    /// <summary>
    /// Back to the start point of the new world, carrying the same fruit: what is still in the basket
    /// comes along and can be used there (hand-overs under way stop, so none of it goes on to a station
    /// of the world left behind); fruit already handed over belongs to that station.
    /// </summary>
    public void ChangeWorld()
    {
        StopPayment();
        StopHandOvers();
        Tran.Position = StartPosition;
        Tran.EulerAngles = new Vector3(0f, 180f, 0f);
        inHandle = false;
        openUpgrade = false;
        openHRWin = false;
        openManagerWin = false;
        openSaladWin = false;
        tween?.Kill();
        tween = null;
        handleEnable = true;
        if (InShake)
        {
            targetTree?.StopShake();
        }

        InShake = false;

        // the walk ends here: without this the body would glide on across the new world at walking speed
        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector3.Zero;
        }

        for (var i = 0; i < fruits.Count; i++)
        {
            fruits[i].KillTween();
            if (basketTran != null && i < fruitTranList.Count)
            {
                fruits[i].SetLocalPos(basketTran, fruitTranList[i].LocalPosition);
            }
        }

        RefreshMax();
        PlayAni(PlayerAni.Idle);
    }

    /// <summary>Faces the stick's way and walks at full speed; again every frame, since sliding along a counter takes speed off.</summary>
    private void Move()
    {
        if (!inHandle)
        {
            return;
        }

        Tran.EulerAngles = new Vector3(0f, StickDirection.WalkYaw(moveStick, angleMul), 0f);
        if (rigidbody != null)
        {
            var forward = Tran.Forward;
            rigidbody.Velocity = new Vector3(forward.X * speed, 0f, forward.Z * speed);
        }
    }

    private void UILookAtCamera()
    {
        if (mainCameraTran == null)
        {
            return;
        }

        // the labels face the camera by taking its rotation, so they read flat on the screen
        var rot = mainCameraTran.Rotation;
        if (maxTran != null)
        {
            maxTran.Rotation = rot;
        }

        if (countTran != null)
        {
            countTran.Rotation = rot;
        }
    }

    private static bool DoubleSpeedOpen() => FlyRewardMgr.Instance.DoubleSpeedOpen;

    private void OpenStationWindows()
    {
        // the other station windows open here as their stations arrive
        if (openUpgrade && payTargets[(int)UnlockType.Table] is IStationWindow table)
        {
            table.OpenStationWindow();
        }

        if (openHRWin && payTargets[(int)UnlockType.HR] is IStationWindow hr && payTargets[(int)UnlockType.HR]!.IsUnlock())
        {
            hr.OpenStationWindow();
        }

        if (openManagerWin && payTargets[(int)UnlockType.Manager] is IStationWindow manager && payTargets[(int)UnlockType.Manager]!.IsUnlock())
        {
            manager.OpenStationWindow();
        }

        if (openSaladWin && payTargets[(int)UnlockType.Salad] is IStationWindow salad && payTargets[(int)UnlockType.Salad]!.IsUnlock())
        {
            salad.OpenStationWindow();
        }
    }

    private void SetAnimatorBool(string name, bool value) => animatior?.SetBool(name, value);

    private void SetAnimatorSpeed(float value) => animatior?.SetFloat("Speed", value);

    private void SetCountText(string text)
    {
        if (txtCount != null)
        {
            txtCount.Value = text;
        }
    }
}
