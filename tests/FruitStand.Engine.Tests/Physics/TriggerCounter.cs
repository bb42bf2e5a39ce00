using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Physics;

/// <summary>Counts trigger calls without writing anything down, for tests that count allocations.</summary>
internal sealed class TriggerCounter : Component, ITriggerReceiver
{
    public int Enters { get; private set; }

    public int Stays { get; private set; }

    public int Exits { get; private set; }

    public void OnTriggerEnter(Collider other) => Enters++;

    public void OnTriggerStay(Collider other) => Stays++;

    public void OnTriggerExit(Collider other) => Exits++;
}
