namespace FruitStand.Desktop.Tests.Support;

/// <summary>Window tests share the one virtual display and its mouse, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
