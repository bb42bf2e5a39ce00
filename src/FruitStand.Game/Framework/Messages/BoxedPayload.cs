using System.Runtime.CompilerServices;

namespace FruitStand.Game.Framework.Messages;

/// <summary>
/// A one-value payload whose box is reused, for messages posted every frame (joystick drags): the
/// handlers unbox the value as usual, and nothing is allocated per post. Handlers must not keep the array.
/// </summary>
public sealed class BoxedPayload<T>
    where T : struct
{
    private readonly object box = default(T);

    public BoxedPayload() => Objs = [box];

    public object[] Objs { get; }

    /// <summary>Writes <paramref name="value"/> into the shared box and returns the payload.</summary>
    public object[] With(T value)
    {
        Unsafe.Unbox<T>(box) = value;
        return Objs;
    }
}
