namespace FruitStand.Engine.Input;

/// <summary>
/// Receives input events at the start of a frame, highest <see cref="InputPriority"/> first. Returning
/// true consumes the event: listeners after it do not see it.
/// </summary>
public interface IInputListener
{
    int InputPriority { get; }

    bool OnInput(in InputEvent e);
}
