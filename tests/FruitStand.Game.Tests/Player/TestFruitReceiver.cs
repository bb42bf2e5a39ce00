/*
 * Gives tests a fruit receiver whose demand they choose: the constructor builds a root object
 * linked to this instance and a child trigger tagged for the target, and each fruit added is
 * logged with the clock time. The need is worked out from that log, so the list is all that
 * changes after construction.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;

namespace FruitStand.Game.Tests.Player;

/// <summary>A shelf or juicer stand-in with a hand-over trigger, linked to its object; it notes which fruit arrived when.</summary>
internal sealed class TestFruitReceiver : IFruitReceiver
{
    private readonly EngineContext context;
    private readonly int need;

    public TestFruitReceiver(EngineContext context, Transform world, Vector3 position, GiveTarget target, int need)
    {
        this.context = context;
        this.need = need;
        Target = target;
        var root = new SceneObject(context, "testReceiver");
        root.Transform.SetParent(world, false);
        root.Transform.Position = position;
        Tran = root.Transform;
        ViewLink.Attach(root, this);
        // Targets other than Shelf and Salad get the juicer's tag.
        var area = new SceneObject(context, "entity")
        {
            Tag = target switch { GiveTarget.Shelf => GameTags.ShelfEntity, GiveTarget.Salad => GameTags.SaladBasket, _ => GameTags.Jucier },
        };
        area.Transform.SetParent(Tran, false);
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 1.2f, 2f);
        box.Center = new Vector3(0f, 0.5f, 0f);
    }

    public GiveTarget Target { get; }

    public Transform Tran { get; }

    public List<(FruitView Fruit, double Time)> Received { get; } = new();

    /// <summary>
    /// Not held at zero: with a need of 2, a third fruit makes it -1.
    /// </summary>
    public int NeedCount() => need - Received.Count;

    public Vector3 FlyPos() => Tran.Position + new Vector3(0f, 2f, 0f);

    public void AddFruit(FruitView fruit) => Received.Add((fruit, context.Clock.Time));
}
