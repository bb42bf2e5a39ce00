using System.Globalization;
using FruitStand.Engine.Core;
using FruitStand.Engine.Navigation;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.RefData;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;
using FruitStand.Game.World;

namespace FruitStand.Game.Framework.Startup;

/// <summary>
/// The start of the game and its heartbeat. On creation it fixes process-wide settings and attaches the
/// routine host; one frame later it brings up every manager in a fixed order and switches to the main
/// state. Quitting or losing focus stamps the leaving time and saves the store; regaining focus pays the time away.
/// </summary>
public sealed class Launch : SingletonComponent<Launch>
{
    /// <summary>The path grid of the scene, scanned once at start-up (every grid of the scene when none is set).</summary>
    public NavGrid? path;

    /// <summary>Whether start-up has run (it runs once).</summary>
    public bool Initialized { get; private set; }

    protected override void OnSingletonAwake()
    {
        GameLog.Info(" Launch Awake Begin......");
        GameLog.Info(" VarnokFrameWork Version:0.2.7");

        // all number formatting uses a decimal point
        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;

        // the screen never sleeps and vertical sync is on: the desktop host keeps both as its defaults
        if (GetComponent<CoDelegator>() == null)
        {
            SceneObject.AddComponent<CoDelegator>();
        }

        if (GetComponent<SoundMgr>() == null)
        {
            SceneObject.AddComponent<SoundMgr>();
        }

        UIRootTwoD.Ensure();
    }

    protected override void Start() => InitClient();

    public void InitClient()
    {
        if (Initialized)
        {
            return;
        }

        Initialized = true;
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        RefDataMgr.InitBasic();
        InitLogic();
        ScanPath();
    }

    /// <summary>Every manager, strictly in this order: the gold before the world's prices, the world and keeper before the camera.</summary>
    private static void InitLogic()
    {
        LanguageMgr.Instance.Init();
        ObjectPool.Instance.Init();
        BattleMgr.Instance.Init();
        GradeMgr.Instance.Init();
        GuideMgr.Instance.Init();
        CurrencyMgr.Instance.Init();

        // the statistics come up before anything that earns or counts, after the wipe of an unfinished tutorial
        StatsMgr.Instance.Init();
        ScoreMgr.Instance.Init();
        FlyRewardMgr.Instance.Init();
        RateMgr.Instance.Init();

        // the gold points and the worlds' income total take the managers' income level as it is saved now
        IncomeBoosts.Current.ManagerIncomeMul = static _ => ManagerInfo.SavedIncomeMul();
        IncomeBoosts.Current.DoubleIncomeOpen = static () => FlyRewardMgr.Instance.DoubleIncomeOpen;
        IncomeBoosts.Current.WorldIncome = static () => SceneMgr.Instance.Income();
        FxMgr.Instance.DoubleIncomeOpen = static () => FlyRewardMgr.Instance.DoubleIncomeOpen;
        WalkSwitch.Current.Get = static () => PlayerMgr.Instance.walkInput?.enableHandle ?? true;
        WalkSwitch.Current.Set = static on =>
        {
            PlayerMgr.Instance.walkInput?.SetEnableHandle(on);
            if (!on)
            {
                PlayerMgr.Instance.player?.PointUp();
            }
        };
        SceneMgr.Instance.Init();
        CustomerMgr.Instance.Init();
        FxMgr.Instance.Init();
        PlayerMgr.Instance.InitMsg();
        PlayerMgr.Instance.InitPlayer();
        CameraMgr.Instance.Init();
        TaskMgr.Instance.Init();
        SignMgr.Instance.Init();
        TimeMgr.Instance.Init();
        OfflineMgr.Instance.Init();
        SettingsMgr.Instance.Init();
        GameStateMgr.Instance.SwitchState(GameState.Main);
    }

    /// <summary>
    /// Every manager start-up brought up, cleared in the reverse of <see cref="InitLogic"/>, so no handler of
    /// a finished game stays on the bus. The gold, the world and the figures stay readable.
    /// </summary>
    private static void ClearLogic()
    {
        SettingsMgr.Instance.Clear();
        OfflineMgr.Instance.Clear();
        TimeMgr.Instance.Clear();
        SignMgr.Instance.Clear();
        TaskMgr.Instance.Clear();
        CameraMgr.Instance.Clear();
        PlayerMgr.Instance.Clear();
        FxMgr.Instance.Clear();
        CustomerMgr.Instance.Clear();
        SceneMgr.Instance.Clear();
        RateMgr.Instance.Clear();
        FlyRewardMgr.Instance.Clear();
        ScoreMgr.Instance.Clear();
        StatsMgr.Instance.Clear();
        CurrencyMgr.Instance.Clear();
        GuideMgr.Instance.Clear();
        GradeMgr.Instance.Clear();
        BattleMgr.Instance.Clear();
        ObjectPool.Instance.Clear();
        LanguageMgr.Instance.Clear();
        GameStateMgr.Instance.Clear();
        WindowMgr.Instance.Clear();
    }

    /// <summary>The managers' per-frame work, in the game's fixed order.</summary>
    protected override void Update()
    {
        if (!Initialized)
        {
            return;
        }

        PlayerMgr.Instance.Update();
        CameraMgr.Instance.Update();
        FlyRewardMgr.Instance.m_Update();
        CustomerMgr.Instance.Update();
        SceneMgr.Instance.Update();
        StatsMgr.Instance.m_Update();
    }

    private void ScanPath()
    {
        if (path != null && !path.IsDestroyed)
        {
            path.Scan();
        }
        else if (Context.Service<NavigationWorld>().Grid != null)
        {
            Context.Service<NavigationWorld>().Scan();
        }
    }

    /// <summary>The player leaves: the leaving time is stamped first, so the save that follows keeps it.</summary>
    protected override void OnApplicationQuit()
    {
        OfflineMgr.Instance.OnPause(true);
        StatsMgr.Instance.Save();
        LocalSave.SaveAll();
    }

    /// <summary>
    /// The game ends (its context is disposed, or the object destroyed): the managers this launch brought up
    /// are cleared. A second launch that removed itself brought up nothing and clears nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!Initialized)
        {
            return;
        }

        Initialized = false;

        // the managers belong to this game: reach them through its context, whichever is current on this thread
        var previous = EngineContext.CurrentOrNull;
        Context.MakeCurrent();
        try
        {
            ClearLogic();
        }
        finally
        {
            if (previous != null && !ReferenceEquals(previous, Context))
            {
                previous.MakeCurrent();
            }
        }
    }

    /// <summary>Losing focus (or the window minimised) stamps and saves; coming back pays the time away.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            OfflineMgr.Instance.OnPause(true);
            StatsMgr.Instance.Save();
            LocalSave.SaveAll();
            return;
        }

        OfflineMgr.Instance.OnPause(false);
    }
}
