using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Player;
using FruitStand.Game.World;

namespace FruitStand.Game.Stations;

/// <summary>
/// The world's juicer: fruit thrown into its vat is pressed by the jumping workers into cups, one per
/// fruit, that stand on its counter for the waiters. The keeper pays into its upgrade panel; every fifth
/// level the juicer swaps its model for a bigger one.
/// </summary>
public sealed partial class JucingView
{
    public const string LevelModelName = "jucingLV.{0}";

    /// <summary>Height between two layers of cups on the counter.</summary>
    public const float CupLayerHeight = 0.45f;

    /// <summary>
    /// The most fruit the vat shows, a full basket and some: the juicer takes all the keeper carries, and the
    /// older fruit beyond this sinks into the juice (pressing takes the newest first, so it waits there).
    /// </summary>
    public const int VatShown = 30;

    public const string ComeState = "jucing";
    public const string FillState = "fill";
    public const string FillOutState = "fillOut";
    public const string WaterState = "water";
    public const string WaterIdleState = "water idle02";
    public const string BallState = "ball";

    public static readonly Vector3 LowJuice = new(0.8f, 0.1f, 0.8f);

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform? upgradeTran;
    public readonly Transform? maxTran;
    public readonly Transform? progressTran;
    public readonly FillMeter imgFill;
    public readonly FillMeter imgProgress;
    public readonly Text? txtPrice;
    public readonly Text? txtLevel;
    public readonly Text? txtIncome;
    public readonly Text? txtTime;

    public readonly List<Transform> jucingList = new();
    public Transform? juiceTran;
    public Transform? juiceSurfaceTran;
    public Transform? waterSurfaceTran;
    public Transform? cupTran;
    public Transform? cubeTran;
    public Transform? juicesPosTran;
    public Transform? hireRootTran;
    public Transform? cylinderTran;

    /// <summary>The shown model's animators: the cylinder ("fill", "fillOut"), the fountain on it ("water", "water idle02") and the model's own pop ("jucing").</summary>
    public Animator? cylinderAni;
    public Animator? waterAni;
    public Animator? comeAni;

    /// <summary>The animators of the decorative fruit balls of the shown model.</summary>
    public readonly List<Animator> ballAnis = new();

    public JucingInfo info = new();
    public ProductView? productView;
    public Tween? tween;
    public Tween? aniTween;
    public bool isProducting;
    public bool isAwake;
    public float height;
    public float fillTime;
    public readonly List<FruitView> fruits = new();
    public readonly List<ProductView> juices = new();
    public readonly List<Transform> juicesPosList = new();
    public readonly List<JuiceHireView> hireViews = new();

    private readonly Action shakeBack;
    private Tween? shakeTween;

    public JucingView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        upgradeTran = Util.Find(Tran, "upgrade");
        maxTran = Util.Find(Tran, "upgrade/bg/txtMax");
        progressTran = Util.Find(Tran, "Progress");
        imgFill = new FillMeter(Util.Find(Tran, "Progress/fillbg/fill"));
        imgProgress = new FillMeter(Util.Find(Tran, "upgrade/bg/outline/fill"));
        txtPrice = Label("upgrade/bg/txtmoney");
        txtLevel = Label("upgrade/bg/txtLV");
        txtIncome = Label("upgrade/bg/txtcoin");
        txtTime = Label("upgrade/bg/txttime");
        shakeBack = ShakeBack;
        ViewLink.Attach(go, this);
    }

    public void SetData(int worldID)
    {
        info = new JucingInfo { jucingView = this };
        info.SetData(worldID);
        isAwake = false;
        progressTran?.SceneObject.SetActive(false);
        InitJucing();
        SetSpeed();
    }

    public bool IsMaxLevel() => info.Level > JucingInfo.MaxLevel - 1;

    /// <summary>Which of the five models shows: a bigger one every fifth level.</summary>
    public int ShowID()
    {
        var level = info.Level;
        return level > JucingInfo.MaxLevel - 1 ? 5 : (level / 5) + 1;
    }

    /// <summary>The world point over the vat a thrown fruit flies to, a little apart from the last one.</summary>
    public Vector3 LayDownPos()
    {
        var a = ToolMgr.RangeWithMax(-5, 5);
        var b = ToolMgr.RangeWithMax(-5, 5);
        var at = cubeTran?.Position ?? Tran.Position;
        return at + new Vector3(a * 0.1f, height + 2f, b * 0.1f);
    }

    /// <summary>The upgrade panel shows once the tutorial has passed the waiter.</summary>
    public void RefreshGuide() => upgradeTran?.SceneObject.SetActive(GuideMgr.Instance.GuideID > GuideStep.HireWaiter);

    /// <summary>The level, the rest of the upgrade price and the paid part; "MAX" at the top level.</summary>
    public void Refresh()
    {
        var max = IsMaxLevel();
        txtLevel?.SceneObject.SetActive(!max);
        txtPrice?.SceneObject.SetActive(!max);
        maxTran?.SceneObject.SetActive(max);
        Util.SetText(txtLevel, string.Format(CultureInfo.InvariantCulture, "LV.{0}", info.Level));
        Util.SetText(txtPrice, ToolMgr.ACNum(info.NextCost(), false, 3));
        imgProgress.Set(info.Process);
    }

    /// <summary>The cup price and cup time on the panel, and the pace of the workers and the juice.</summary>
    public void SetSpeed()
    {
        Util.SetText(txtIncome, "=" + ToolMgr.ACNum(info.JuiceIncome(), false, 3));
        Util.SetText(txtTime, info.TimeText());
        var speed = info.JumpSpeed();
        for (var i = 0; i < hireViews.Count; i++)
        {
            hireViews[i].SetSpeed(speed);
        }

        fillTime = info.FillTime();
    }

    /// <summary>One coin of the keeper's payment landed on the panel.</summary>
    public void AddProcess(float fraction)
    {
        info.Process = info.Process + fraction;
        if (ToolMgr.IsApproximatelyZero(info.NextCost(), 0.1f) || info.Process >= 1f)
        {
            info.Upgrade();
            SoundMgr.Play(SoundMgr.LevelUp);
        }

        Refresh();
    }

    /// <summary>World change or customers set up: the run stops and the cup being filled is thrown away; the fruit stays.</summary>
    public void Reset()
    {
        if (juiceTran != null)
        {
            juiceTran.LocalScale = LowJuice;
        }

        tween?.Kill();
        tween = null;
        aniTween?.Kill();
        aniTween = null;
        productView?.ClearData();
        productView = null;
        pressedFruit = null;
        progressTran?.SceneObject.SetActive(false);
        ResetJuicePos();
        isProducting = false;
        for (var i = 0; i < hireViews.Count; i++)
        {
            hireViews[i].AniPlay(false);
        }

        var parent = Tran.Parent;
        if ((parent == null || parent.SceneObject.ActiveInHierarchy) && fruits.Count > 0)
        {
            PreMakeJuice();
        }
    }

    /// <summary>Per frame, hidden worlds too: the workers ride the juice. Their animators do the pressing.</summary>
    public void Update(float deltaTime)
    {
        _ = deltaTime;
        for (var i = 0; i < hireViews.Count; i++)
        {
            hireViews[i].Update();
        }
    }

    private void InitJucing()
    {
        jucingList.Clear();
        for (var i = 0; i < Tran.ChildCount; i++)
        {
            var child = Tran.GetChild(i);
            if (child.Name is not ("Progress" or "upgrade" or "hire"))
            {
                jucingList.Add(child);
            }
        }

        Refresh();
        SetShowView();
    }

    /// <summary>The label on or below the panel child at <paramref name="path"/>; a child without one is logged.</summary>
    private Text? Label(string path)
    {
        var t = Util.Find(Tran, path);
        var text = t?.SceneObject.GetComponentInChildren<Text>(true);
        if (t != null && text == null)
        {
            go.Context.Log.Error(Util.TemplateName(go) + ": child " + path + " has no Text");
        }

        return text;
    }
}
