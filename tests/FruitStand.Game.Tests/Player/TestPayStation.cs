using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;
using FruitStand.Game.Stations;

namespace FruitStand.Game.Tests.Player;

/// <summary>
/// A station for the keeper to pay into, with a pay-area trigger on the floor: it keeps its progress in
/// memory, is linked to its object like the real stations, completes like the real stations (progress 1, or the rest within 0.1 of zero) and notes when
/// each coin landed.
/// </summary>
internal sealed class TestPayStation : IUnlockStation
{
    private readonly EngineContext context;

    public TestPayStation(EngineContext context, Transform world, Vector3 position, string tag, double price, float process)
    {
        this.context = context;
        Price = price;
        Process = process;
        var root = new SceneObject(context, "testStation");
        root.Transform.SetParent(world, false);
        root.Transform.Position = position;
        Tran = root.Transform;
        ViewLink.Attach(root, this);
        var area = new SceneObject(context, "payArea") { Tag = tag };
        area.Transform.SetParent(Tran, false);
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 1.2f, 2f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        var target = new SceneObject(context, "lock");
        target.Transform.SetParent(Tran, false);
        target.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        PayTarget = target.Transform;
    }

    public UnlockType Type { get; init; } = UnlockType.Table;

    public Transform Tran { get; }

    public Transform PayTarget { get; }

    public double Price { get; }

    public float Process { get; private set; }

    public bool Completed { get; private set; }

    public List<double> Landings { get; } = new();

    public double NextCost() => Price * (1 - Process);

    public bool CanPay() => !Completed;

    public bool IsUnlock() => Completed;

    public void AddProcess(float fraction)
    {
        Landings.Add(context.Clock.Time);
        Process += fraction;
        if (Process >= 1f || Math.Abs(NextCost()) <= 0.1)
        {
            Process = 1f;
            Completed = true;
        }
    }
}
