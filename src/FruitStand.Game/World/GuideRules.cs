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
    public const int StepCount = 9;

    /// <summary>Below this step a restart wipes the save and the tutorial begins again.</summary>
    public const int LastWipedStep = 4;

    /// <summary>Where the pointer goes once the tutorial is over: far out of sight.</summary>
    public static readonly Vector3 FinishedTarget = new(0f, 10000f, 0f);

    /// <summary>The pointer's offset from the step's station.</summary>
    public static Vector3 Offset(int step) => step switch
    {
        0 => new Vector3(0.6f, 0.2f, 0f),
        1 => new Vector3(-1.5f, 0.2f, 0f),
        3 or 5 or 6 => new Vector3(0f, 0.2f, 0f),
        4 => new Vector3(0f, 1f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>Whether the pointer may show at <paramref name="step"/>.</summary>
    public static bool Precondition(int step, double gold, bool guideGoldPointHasMoney) => step switch
    {
        4 => guideGoldPointHasMoney,
        6 => gold >= 200,
        7 => gold >= 300,
        8 => gold >= 500,
        >= 0 and < StepCount => true,
        _ => false,
    };
}
