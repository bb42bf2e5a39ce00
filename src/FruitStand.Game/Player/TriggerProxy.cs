using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Player;

/// <summary>
/// Hands the trigger contacts of its object to whoever subscribed: the keeper, gold points and waiters
/// react to what they touch by the other object's tag. Contacts with its own object are ignored.
/// </summary>
public sealed class TriggerProxy : Component, ITriggerReceiver
{
    public readonly List<Action<SceneObject>> EnterGO = new();
    public readonly List<Action<SceneObject>> StayGO = new();
    public readonly List<Action<SceneObject>> ExitGO = new();
    public readonly List<Action> OnEnableGO = new();

    public void OnTriggerEnter(Collider other) => Call(EnterGO, other);

    public void OnTriggerStay(Collider other) => Call(StayGO, other);

    public void OnTriggerExit(Collider other) => Call(ExitGO, other);

    protected override void OnEnable()
    {
        for (var i = 0; i < OnEnableGO.Count; i++)
        {
            OnEnableGO[i]();
        }
    }

    private void Call(List<Action<SceneObject>> list, Collider other)
    {
        var go = other.SceneObject;
        if (list.Count == 0 || go == SceneObject)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i](go);
        }
    }
}
