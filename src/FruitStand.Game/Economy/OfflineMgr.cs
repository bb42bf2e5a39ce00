using System.Globalization;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Economy;

/// <summary>
/// Time away, measured on the real UTC clock from the moment the player left (quit, focus lost, window
/// minimised) to the next start or return; a return after a minute or more opens the offline window
/// with up to five minutes of income. A clock set back pays nothing and renews the stamp.
/// </summary>
public sealed class OfflineMgr : Singleton<OfflineMgr>
{
    public const string OFFLINE_DATE_KEY = SaveKeys.OfflineDate;

    public long m_offlineDate;
    public bool hasInit;
    public int maxOffTime = 300;
    public int showWindowTime = 60;
    public float rewardMul = 0.1f;

    // the real time away (before the five-minute cap) of the return whose pay the window offers
    private long awayOffered;
    private double offlinePaid;

    /// <summary>
    /// Gold paid by the offline window this run, for the run's figures. The window pays by adding to it,
    /// so each rise is also gold earned in the statistics, for the time away it was offered for.
    /// </summary>
    public double OfflinePaid
    {
        get => offlinePaid;
        set
        {
            var rise = value - offlinePaid;
            offlinePaid = value;
            if (rise > 0)
            {
                StatsMgr.Instance.GoldEarned(rise);
                StatsMgr.Instance.AwayPaid(awayOffered);
            }
        }
    }

    // a return pays only for time after a leave: a second "return" without a leave in between is no time away
    private bool away;
    private RunSummary? runSummary;

    /// <summary>When the player last left, in seconds since 1970 (0: never). Written to the save only on the real clock.</summary>
    public long OfflineDate
    {
        get => m_offlineDate;
        set
        {
            m_offlineDate = value;
            if (TimeMgr.IsRealClock)
            {
                LocalSave.SetString(OFFLINE_DATE_KEY, value.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public float GetOffTimeRewardMul() => rewardMul;

    public void Init()
    {
        m_offlineDate = 0;
        if (TimeMgr.IsRealClock)
        {
            var saved = LocalSave.GetString(OFFLINE_DATE_KEY, "0");
            if (!long.TryParse(saved, NumberStyles.Integer, CultureInfo.InvariantCulture, out m_offlineDate) || m_offlineDate < 0)
            {
                GameLog.Warning("OfflineDate unreadable, counted as never: " + saved);
                m_offlineDate = 0;
            }
        }

        offlinePaid = 0;
        awayOffered = 0;
        hasInit = true;

        // the start counts as a return from the last time the player left
        away = true;
        OnPause(false);
        runSummary = RunSummary.Of(EngineContext.Current);
        runSummary.Collecting += Summarize;
    }

    public void Clear()
    {
        hasInit = false;
        if (runSummary != null)
        {
            runSummary.Collecting -= Summarize;
            runSummary = null;
        }
    }

    /// <summary><paramref name="pause"/> true: the player leaves (stamp now). False: the player is back (pay the time away).</summary>
    public void OnPause(bool pause)
    {
        if (!hasInit)
        {
            return;
        }

        var now = TimeMgr.GetTimeStamp(true);
        if (pause)
        {
            away = true;
            OfflineDate = now;
            return;
        }

        var off = m_offlineDate == 0 || !away ? 0 : now - m_offlineDate;
        away = false;
        var realOff = Math.Max(off, 0);

        // a clock set back gives a negative time away: nothing is paid
        off = Math.Clamp(off, 0, maxOffTime);
        GameLog.Info("OffTime :" + off.ToString(CultureInfo.InvariantCulture));
        OfflineDate = now;
        if (off >= showWindowTime)
        {
            var window = OfflineWindow.Instance;

            // a window still up keeps offering the earlier time away
            if (window != null && !window.hasOpen)
            {
                awayOffered = realOff;
            }

            window?.OpenWindow(off);
        }
    }

    private static void Summarize(RunSummary summary) => summary.Set("offlinePaid", Instance.OfflinePaid);
}
