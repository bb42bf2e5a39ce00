namespace FruitStand.Game.Framework.Save;

/// <summary>
/// Which preference store the current game reads and writes. A game starts with an in-memory store;
/// the host installs the disk store before the first manager reads a value.
/// </summary>
public sealed class SaveStore
{
    public IPreferenceStore Backend { get; set; } = new MemoryPreferenceStore();
}
