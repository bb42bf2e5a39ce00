namespace FruitStand.Engine.Core;

/// <summary>An engine system stepped by the frame loop in the phases it registered for.</summary>
public interface IFrameSystem
{
    void Step(FramePhase phase, GameClock clock);
}
