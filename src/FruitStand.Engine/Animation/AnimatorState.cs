namespace FruitStand.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, how fast, and where it may go next.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> (none when empty).</summary>
    public string SpeedParameter { get; set; } = string.Empty;

    public List<AnimatorTransition> Transitions { get; } = new();

    internal int SpeedParameterIndex { get; set; } = -1;

    public AnimatorTransition AddTransition(string to)
    {
        var t = new AnimatorTransition(to);
        Transitions.Add(t);
        return t;
    }
}
