namespace FruitStand.Engine.Animation;

/// <summary>A named event of a clip, raised when playback passes <see cref="Time"/> (seconds into the clip).</summary>
public readonly record struct AnimationEventKey(float Time, string Name);
