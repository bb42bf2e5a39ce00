namespace FruitStand.Game.Framework.Save;

/// <summary>The JSON shape of a saved list: an object with one member "target" holding the array.</summary>
public sealed class Serialization<T>
{
    public List<T> target = new();

    public Serialization()
    {
    }

    public Serialization(List<T> target) => this.target = target;
}
