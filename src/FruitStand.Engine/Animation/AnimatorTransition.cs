namespace FruitStand.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="To"/>. It is taken when every condition holds
/// and, with an exit time, once the source state's normalized time has reached <see cref="ExitTime"/>.
/// <see cref="Duration"/> seconds of cross-fade (0: at once).
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string to) => To = to;

    public string To { get; }

    public List<AnimatorCondition> Conditions { get; } = new();

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    public float Duration { get; set; }

    /// <summary>From any state: also taken when already in the target state (it restarts it).</summary>
    public bool CanTransitionToSelf { get; set; }

    internal int TargetIndex { get; set; } = -1;

    internal int[] ParameterIndices { get; set; } = Array.Empty<int>();

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
