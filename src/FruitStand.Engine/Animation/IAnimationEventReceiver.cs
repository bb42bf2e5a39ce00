namespace FruitStand.Engine.Animation;

/// <summary>A component on an animator's object that hears the named events of the clips it plays.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
