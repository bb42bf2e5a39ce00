using FruitStand.Engine.Core;

namespace FruitStand.Game.Economy;

/// <summary>
/// Turns the keeper's walking input (pointer and keys) off and on from the economy's windows: the rest
/// window holds the joystick while it is up. Start-up links it to the walking input; until then it does nothing.
/// </summary>
public sealed class WalkSwitch
{
    /// <summary>Whether touches and keys walk the keeper now.</summary>
    public Func<bool> Get { get; set; } = static () => true;

    /// <summary>Switches walking on or off; switching off stops a keeper that was walking.</summary>
    public Action<bool> Set { get; set; } = static _ => { };

    public static WalkSwitch Current => EngineContext.Current.Service<WalkSwitch>();
}
