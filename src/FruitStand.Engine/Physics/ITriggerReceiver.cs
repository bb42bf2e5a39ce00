namespace FruitStand.Engine.Physics;

/// <summary>
/// A component that hears trigger contacts of the colliders on its object (and, for a body, of the
/// colliders under it). Calls arrive at each fixed step: enter on the first step of a contact, stay on
/// every following step, exit on the step after it ends (or after either side was disabled).
/// </summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(Collider other);

    void OnTriggerStay(Collider other);

    void OnTriggerExit(Collider other);
}
