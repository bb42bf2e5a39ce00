using System.Numerics;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.Customers;

namespace FruitStand.Game.Tests.Stations;

public sealed class JucingVatTests
{
    /// <summary>Throws <paramref name="n"/> apples into the juicer the way the keeper does: a hop to the vat, physics on landing, a tenth of a second apart.</summary>
    private static List<FruitView> Throw(ShopFixture f, int n)
    {
        var juicer = f.Juicer;
        var receiver = (IFruitReceiver)juicer;
        var thrown = new List<FruitView>(n);
        for (var i = 0; i < n; i++)
        {
            var apple = f.Apple();
            apple.Tran.Position = juicer.Tran.Position + new Vector3(-2f, 1.5f, 0f);
            apple.FlyToGoal_World(receiver.FlyPos(), Vector3.Zero, false, apple.RigidbodyOn);
            juicer.AddFruit(apple);
            thrown.Add(apple);
            f.Run(0.1);
        }

        return thrown;
    }

    private static float FarthestShown(JucingView juicer)
    {
        var centre = juicer.cubeTran!.Position;
        var far = 0f;
        foreach (var fruit in juicer.fruits)
        {
            if (fruit.go.ActiveInHierarchy)
            {
                var d = fruit.Tran.Position - centre;
                far = MathF.Max(far, new Vector2(d.X, d.Z).Length());
            }
        }

        return far;
    }

    private static int Shown(JucingView juicer) => juicer.fruits.Count(x => x.go.ActiveInHierarchy);

    [Fact]
    public void Fruit_thrown_in_faster_than_it_is_pressed_stays_at_the_juicer_and_every_fruit_still_makes_its_cup()
    {
        using var f = new ShopFixture();
        var juicer = f.Juicer;

        // a slow juicer fed by a full basket after another: far more fruit than its vat shows
        Throw(f, 240);
        f.Run(10);

        var held = juicer.fruits.Count;
        Assert.InRange(held, 200, 240);
        // what the vat does not show has sunk into the juice instead of spilling over the shop floor
        Assert.InRange(Shown(juicer), 1, JucingView.VatShown);
        Assert.True(FarthestShown(juicer) < 3f, "a fruit lies " + FarthestShown(juicer) + " from the vat");
        Assert.All(juicer.fruits, x => Assert.True(x.go.ActiveInHierarchy || x.rigidbody is { IsKinematic: true }));

        // pressing goes on from the top: the vat keeps showing a full load while fruit waits below
        var cups = juicer.juices.Count;
        Assert.True(f.RunUntil(() => juicer.juices.Count >= cups + 3, 20));
        Assert.Equal(held - (juicer.juices.Count - cups), juicer.fruits.Count);
        Assert.Equal(JucingView.VatShown, Shown(juicer));
        Assert.True(FarthestShown(juicer) < 3f, "a fruit lies " + FarthestShown(juicer) + " from the vat");
    }
}
