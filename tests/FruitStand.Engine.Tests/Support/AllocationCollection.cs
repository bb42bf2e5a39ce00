namespace FruitStand.Engine.Tests.Support;

/// <summary>Allocation counts are taken with no other test running: others' collections and shared caches would move them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
