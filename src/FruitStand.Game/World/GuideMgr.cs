using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.World;

/// <summary>
/// The nine-step tutorial. It holds the saved step, answers where the pointer goes and whether it shows,
/// and moves on when a station reports the step's action with <see cref="SendType.FinishGuide"/>. It does
/// not watch the game itself: every completing action checks the step before it posts.
/// </summary>
public sealed class GuideMgr : Singleton<GuideMgr>
{
    public const string GUIDEID = SaveKeys.GuideId;

    /// <summary>The world the tutorial points into (world 1).</summary>
    public SceneView? sceneView;

    private readonly Subscriptions subs = new();

    /// <summary>The saved step. Writing it saves and posts <see cref="SendType.RefreshGuide"/>.</summary>
    public int GuideID
    {
        get => LocalSave.GetInt(GUIDEID, 0);
        set
        {
            LocalSave.SetInt(GUIDEID, value);
            Send.SendMsg(SendType.RefreshGuide, Send.Empty);
        }
    }

    /// <summary>Registers for the step messages; a tutorial left before step 5 starts over from an empty save.</summary>
    public void Init()
    {
        InitMsg();
        InitGuide();
    }

    public void InitMsg() => subs.Message(SendType.FinishGuide, OnFinishGuide);

    public void ClearMsg() => subs.Clear();

    public void Clear() => ClearMsg();

    /// <summary>Name part of the dated copy kept of a save the tutorial's restart throws away.</summary>
    public const string RestartCopyLabel = "before-tutorial-restart";

    /// <summary>
    /// The start-up reset: while the saved step is <see cref="GuideStep.CollectGold"/> or less the whole
    /// store is deleted. What was saved is first kept in a dated file (the next saves would overwrite the
    /// backup too), and one line says so.
    /// </summary>
    public void InitGuide()
    {
        var step = GuideID;
        if (step > GuideRules.LastWipedStep)
        {
            return;
        }

        var started = LocalSave.HasKey(GUIDEID);
        var kept = LocalSave.KeepCopy(RestartCopyLabel);
        if (started || kept != null)
        {
            GameLog.Info("guide: the tutorial was left unfinished at step " + step.ToString(CultureInfo.InvariantCulture)
                + " and restarts from the beginning; " + (kept != null ? "the old save is kept as " + kept : "no copy of the old save could be kept"));
        }

        LocalSave.DeleteAll();
    }

    public void SetGuideScene(SceneView scene) => sceneView = scene;

    public void SkipGuide() => GuideID = GuideStep.Skipped;

    public bool IsFinishPreGuide() => GuideID > GuideStep.CollectGold;

    public bool IsFinishAllGuide() => GuideID > GuideStep.UnlockSalad;

    /// <summary>Where the pointer goes for the current step, read from the tutorial world now.</summary>
    public Vector3 GuidePos()
    {
        var id = GuideID;
        if (id < 0 || id >= GuideRules.StepCount || sceneView == null)
        {
            return GuideRules.FinishedTarget;
        }

        if (!sceneView.TryGetGuideAnchor(id, out var anchor))
        {
            return GuideRules.FinishedTarget;
        }

        return anchor + GuideRules.Offset(id);
    }

    /// <summary>Whether the pointer may show for the current step.</summary>
    public bool Precondition()
    {
        var id = GuideID;
        var goldPointHasMoney = id == GuideStep.CollectGold && sceneView != null && sceneView.GuideGoldPointHasMoney();
        return GuideRules.Precondition(id, CurrencyMgr.Instance.Gold, goldPointHasMoney);
    }

    private void OnFinishGuide(object[] objs)
    {
        GuideID = GuideID + 1;
        SoundMgr.Play(SoundMgr.GuideStep);
    }
}
