using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Economy;

/// <summary>
/// The boost rewards' clock: a flying reward is asked for once a minute without one, and the two boost
/// flags the rest of the game reads. Boosts are not saved: every start begins without them.
/// </summary>
public sealed class FlyRewardMgr : Singleton<FlyRewardMgr>
{
    public const float MAX_SHOW_FLY_TIME = 60f;
    public const float MAX_DOUBLESPEED_TIME = 300f;
    public const float MAX_DOUBLEINCOME_TIME = 300f;
    public const float MAX_COLLEC_TIME = 180f;

    public bool IsShowFly;
    public float curShowFlyTime;
    public bool DoubleSpeedOpen;
    public float doubleSpeedTime;
    public bool DoubleIncomeOpen;
    public float doubleIncomeTime;

    /// <summary>Automatic collection: kept with its timers, never switched on by the game.</summary>
    public bool AutoCollectOpen;
    public float collectTime;
    public float lastCollectTime;
    public float offsetCollectTime = 3f;

    /// <summary>Boosts granted this run (gold gifts, speed and income boosts), for the run's figures.</summary>
    public long BoostsTaken;

    private readonly Subscriptions subs = new();
    private readonly object[] speedOffArgs = [false];

    // countdowns of a boost started again while it ran end one after the other; the boost holds until the last
    private int speedCountdowns;
    private int incomeCountdowns;
    private RunSummary? runSummary;

    public void Init()
    {
        IsShowFly = false;
        curShowFlyTime = 0f;
        DoubleSpeedOpen = false;
        doubleSpeedTime = 0f;
        DoubleIncomeOpen = false;
        doubleIncomeTime = 0f;
        speedCountdowns = 0;
        incomeCountdowns = 0;
        BoostsTaken = 0;
        InitMsg();
        runSummary = RunSummary.Of(EngineContext.Current);
        runSummary.Collecting += Summarize;
    }

    public void InitMsg()
    {
        subs.Message(SendType.HideFlyReward, OnHideFlyReward);
        subs.Message(SendType.OpenDoubleSpeed, OnOpenDoubleSpeed);
        subs.Message(SendType.OpenDoubleIncome, OnOpenDoubleIncome);
        subs.Message(SendType.CloseDoubleSpeed, OnCloseDoubleSpeed);
        subs.Message(SendType.CloseDoubleIncome, OnCloseDoubleIncome);
        subs.Message(SendType.AlreadyShowFlyReward, OnAlreadyShowFlyReward);
    }

    public void ClearMsg() => subs.Clear();

    public void Clear()
    {
        ClearMsg();
        if (runSummary != null)
        {
            runSummary.Collecting -= Summarize;
            runSummary = null;
        }
    }

    /// <summary>Per frame, from the frame loop.</summary>
    public void m_Update()
    {
        var dt = EngineContext.Current.Clock.DeltaTime;
        UpdateAutoCollect(dt);
        UpdateBoost(dt);
        UpdateFlyTime(dt);
    }

    private void UpdateAutoCollect(float dt)
    {
        if (!AutoCollectOpen)
        {
            return;
        }

        collectTime += dt;
        if (collectTime >= MAX_COLLEC_TIME)
        {
            AutoCollectOpen = false;
            collectTime = 0f;
        }
    }

    /// <summary>The speed boost's own 300 s; the income boost ends with the main window's countdown.</summary>
    public void UpdateBoost(float dt)
    {
        if (DoubleIncomeOpen)
        {
            doubleIncomeTime += dt;
        }

        if (!DoubleSpeedOpen)
        {
            return;
        }

        doubleSpeedTime += dt;
        if (doubleSpeedTime >= MAX_DOUBLESPEED_TIME)
        {
            doubleSpeedTime = 0f;
            DoubleSpeedOpen = false;
            speedCountdowns = 0;
            Send.SendMsg(SendType.DoubleSpeedOpen, speedOffArgs);
        }
    }

    /// <summary>Asks for a flying reward every frame once a minute has passed without one, until one answers.</summary>
    public void UpdateFlyTime(float dt)
    {
        if (IsShowFly)
        {
            return;
        }

        curShowFlyTime += dt;
        if (curShowFlyTime >= MAX_SHOW_FLY_TIME)
        {
            Send.SendMsg(SendType.ShowFlyReward, Send.Empty);
        }
    }

    public void OnAlreadyShowFlyReward(object[] objs)
    {
        IsShowFly = true;
        curShowFlyTime = 0f;
    }

    public void OnHideFlyReward(object[] objs) => IsShowFly = false;

    public void OnOpenDoubleSpeed(object[] objs)
    {
        doubleSpeedTime = 0f;
        DoubleSpeedOpen = true;
        speedCountdowns++;
        BoostsTaken++;
        StatsMgr.Instance.Add(StatsCounter.BoostsTaken);
    }

    public void OnCloseDoubleSpeed(object[] objs)
    {
        speedCountdowns = Math.Max(0, speedCountdowns - 1);
        if (speedCountdowns == 0)
        {
            DoubleSpeedOpen = false;
        }
    }

    public void OnOpenDoubleIncome(object[] objs)
    {
        DoubleIncomeOpen = true;
        doubleIncomeTime = 0f;
        incomeCountdowns++;
        BoostsTaken++;
        StatsMgr.Instance.Add(StatsCounter.BoostsTaken);
    }

    public void OnCloseDoubleIncome(object[] objs)
    {
        incomeCountdowns = Math.Max(0, incomeCountdowns - 1);
        if (incomeCountdowns == 0)
        {
            DoubleIncomeOpen = false;
        }
    }

    /// <summary>A gold gift was paid: told right after the gift was added to the gold, which holds its amount.</summary>
    public void GoldTaken()
    {
        BoostsTaken++;
        StatsMgr.Instance.Add(StatsCounter.BoostsTaken);
        StatsMgr.Instance.GoldEarned(CurrencyMgr.Instance.LastRise);
    }

    private static void Summarize(RunSummary summary) => summary.Set("boostsTaken", Instance.BoostsTaken);
}
