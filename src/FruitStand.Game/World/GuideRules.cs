using System.Numerics;

namespace FruitStand.Game.World;

/// <summary>
/// The tutorial's fixed table: for each step, how far the pointer sits from its station and whether the
/// pointer waits for something first. The stations' own positions come from the world at the moment of
/// asking (<see cref="GuideMgr"/>).
/// </summary>
internal static class GuideRules
{
    /// <summary>Steps 0..8 lead the player; from 9 on the tutorial is over.</summary>
    public const int StepCount = GuideStep.Finished;

    /// <summary>Up to this step a restart wipes the save and the tutorial begins again.</summary>
    public const int LastWipedStep = GuideStep.CollectGold;

    /// <summary>Where the pointer goes once the tutorial is over: far out of sight.</summary>
    public static readonly Vector3 FinishedTarget = new(0f, 10000f, 0f);

    /// <summary>The pointer's offset from the step's station.</summary>
    public static Vector3 Offset(int step) => step switch
    {
        GuideStep.PickFruit => new Vector3(0.6f, 0.2f, 0f),
        GuideStep.FeedJuicer => new Vector3(-1.5f, 0.2f, 0f),
        GuideStep.HireWaiter or GuideStep.UpgradeTable or GuideStep.BuyManager => new Vector3(0f, 0.2f, 0f),
        GuideStep.CollectGold => new Vector3(0f, 1f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>Whether the pointer may show at <paramref name="step"/>.</summary>
    public static bool Precondition(int step, double gold, bool guideGoldPointHasMoney) => step switch
    {
        GuideStep.CollectGold => guideGoldPointHasMoney,
        GuideStep.BuyManager => gold >= 200,
        GuideStep.UnlockShelf => gold >= 300,
        GuideStep.UnlockSalad => gold >= 500,
        >= 0 and < StepCount => true,
        _ => false,
    };
}
