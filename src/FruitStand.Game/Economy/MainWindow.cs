using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Economy;

/// <summary>
/// The in-play screen: the gold counter, the flying reward, the double-income offer, the world map button,
/// the countdowns of running boosts and the coin shower of gold gifts. The control area and the joystick on it belong to the keeper's walking input, a part of this
/// window. Opened with the main state and kept open for the whole run.
/// </summary>
public sealed partial class MainWindow : BaseWindowWrapper<MainWindow>
{
    /// <summary>The flying reward that visits the screen once a minute.</summary>
    public FlyRewardProxy? flyRewardProxy;

    public Transform? goldTran;
    public Transform? countDownIncome;
    public Transform? countDownSpeed;
    public Button? btnIncome;
    public Button? btnMap;
    public Text? txtGold;
    public Text? txtSpeed;
    public Text? txtIncome;

    /// <summary>The settings button; it opens the settings window (interstitial breaks on or off).</summary>
    public Button? btnSetting;

    /// <summary>Whether the double-income offer button shows while no income boost runs.</summary>
    public bool incomeOfferAvailable = true;

    /// <summary>
    /// The world map's window, opened by its name: the map belongs to the worlds, which this window
    /// does not know (as the game's states open this window by name).
    /// </summary>
    public const string MapWindowName = "MapWindow";

    private Action? onBtnIncome;
    private Action? onBtnMap;
    private Action? onBtnSetting;

    public override void InitCtrl()
    {
        var go = SceneObject;
        var flyReward = Util.Find(go.Transform, "Root/FlyReward");
        if (flyReward != null)
        {
            flyRewardProxy = new FlyRewardProxy(flyReward.SceneObject);
        }

        goldTran = Util.Find(go.Transform, "Root/money/txtmoney/icon");
        countDownIncome = Util.Find(go.Transform, "Root/countDown/Incometime");
        countDownSpeed = Util.Find(go.Transform, "Root/countDown/SpeedTime");
        btnIncome = Util.GetChildControl<Button>(go, "Root/btnad");
        btnMap = Util.GetChildControl<Button>(go, "Root/btnmap");
        btnSetting = Util.GetChildControl<Button>(go, "Root/btnsetting");
        txtGold = Util.GetChildControl<Text>(go, "Root/money/txtmoney");
        txtSpeed = Util.GetChildControl<Text>(go, "Root/countDown/SpeedTime/imgmoney/Text");
        txtIncome = Util.GetChildControl<Text>(go, "Root/countDown/Incometime/imgmoney/Text");
        btnIncome?.SceneObject.SetActive(incomeOfferAvailable);
        onBtnIncome = OnBtnIncomeClick;
        onBtnMap = OnBtnMapClick;
        onBtnSetting = OnBtnSettingClick;
    }

    public override void OnPreOpen() => InitWin();

    public void InitWin()
    {
        countDownIncome?.SceneObject.SetActive(false);
        countDownSpeed?.SceneObject.SetActive(false);
        RefreshText();
    }

    public override void OnOpen() => flyRewardProxy?.OnOpen(subs);

    public override void OnClose()
    {
        flyRewardProxy?.OnClose();
        base.OnClose();
    }

    public override void InitMsg()
    {
        subs.Message(SendType.FlyRewardClick, OnFlyRewardClick);
        subs.Message(SendType.ShowFlyEffect, OnShowFlyEffect);
        subs.Message(SendType.GoldChange, OnGoldChange);
        subs.Message(SendType.OpenDoubleIncome, OnOpenDoubleIncome);
        subs.Message(SendType.OpenDoubleSpeed, OnOpenDoubleSpeed);
        subs.Click(btnIncome, onBtnIncome!);
        subs.Click(btnMap, onBtnMap!);
        subs.Click(btnSetting, onBtnSetting!);
        subs.Input(Context.Input, this);
    }

    public void OnBtnMapClick()
    {
        if (btnMap != null)
        {
            ToolMgr.Spring(btnMap.Transform);
        }

        WindowMgr.Instance.OpenWindow(MapWindowName);
    }

    public void OnBtnIncomeClick() => FlyRewardWindow.OpenWin(FlyRewardType.Income, 0);

    public void OnFlyRewardClick(object[] objs) => flyRewardProxy?.OnRewardClick();

    /// <summary>The flying reward moves with the screen while it is up.</summary>
    protected override void Update() => flyRewardProxy?.Update();

    public void OnBtnSettingClick()
    {
        if (btnSetting != null)
        {
            ToolMgr.Spring(btnSetting.Transform);
        }

        WindowMgr.Instance.OpenWindow<SettingWindow>();
    }

    public void OnGoldChange(object[] objs) => RefreshText();

    public void RefreshText() => Util.SetText(txtGold, ToolMgr.ACNum(CurrencyMgr.Instance.Gold, false, 3));

    public void OnOpenDoubleSpeed(object[] objs)
    {
        countDownSpeed?.SceneObject.SetActive(true);
        CountDown(txtSpeed, () =>
        {
            countDownSpeed?.SceneObject.SetActive(false);
            Send.SendMsg(SendType.CloseDoubleSpeed, Send.Empty);
            Send.SendMsg(SendType.SpeedChange, Send.Empty);
        });
    }

    public void OnOpenDoubleIncome(object[] objs)
    {
        countDownIncome?.SceneObject.SetActive(true);
        btnIncome?.SceneObject.SetActive(false);
        CountDown(txtIncome, () =>
        {
            countDownIncome?.SceneObject.SetActive(false);
            btnIncome?.SceneObject.SetActive(incomeOfferAvailable);
            Send.SendMsg(SendType.CloseDoubleIncome, Send.Empty);
        });
    }

    /// <summary>Seconds a boost's countdown runs.</summary>
    public const float BoostTime = 300f;

    // every label a countdown shows, made once: a running boost changes its label each second without allocating
    private static readonly string[] CountDownTexts = MakeCountDownTexts();

    private static string[] MakeCountDownTexts()
    {
        var texts = new string[(int)BoostTime + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = ToolMgr.GetTimeDesc(i, true);
        }

        return texts;
    }

    /// <summary>Counts <paramref name="txt"/> down from 05:00 over 300 s (as mm:ss), then runs <paramref name="done"/>.</summary>
    public static Tween CountDown(Text? txt, Action done)
    {
        Util.SetText(txt, CountDownTexts[^1]);
        var shown = (int)BoostTime;
        return Tween.Float(BoostTime, 0f, BoostTime, v =>
        {
            var whole = Math.Clamp((int)v, 0, CountDownTexts.Length - 1);
            if (txt != null && whole != shown)
            {
                shown = whole;
                txt.Value = CountDownTexts[whole];
            }
        }).SetEase(Ease.Flash).OnComplete(done);
    }

    public void OnShowFlyEffect(object[] objs)
    {
        var final = goldTran != null ? goldTran.Position : Transform.Position;
        ShowFlyEffect(Transform.Position, final, ShowFlyEffectMsg.Read(objs), "money2");
    }

    /// <summary>A shower of <paramref name="count"/> coins that burst from <paramref name="start"/> and fly to <paramref name="final"/>.</summary>
    public void ShowFlyEffect(Vector3 start, Vector3 final, int count, string iconStr)
    {
        var pool = ObjectPool.Instance;
        var canvas = UIRootTwoD.Instance?.systemCanvas;
        for (var i = 0; i < count; i++)
        {
            var go = pool.Get("Particle", "FxFly", false);
            if (go == null)
            {
                return;
            }

            var coin = Util.AddMissingComponent<FxCoinProxy>(go);
            if (canvas != null)
            {
                go.Transform.SetParent(canvas, false);
            }

            coin.SetData(iconStr);
            coin.Spawn(start, final, 0.75f, 1f);
        }
    }
}
