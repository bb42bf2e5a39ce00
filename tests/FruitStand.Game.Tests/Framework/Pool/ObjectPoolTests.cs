/*
 * Checks how the object pool creates, stores and hands out objects made from templates. The
 * constructor registers a small coin template and initialises the pool, which each test then uses
 * through Get and Recycle. Idle objects are kept by name, so the tests follow object identity to
 * tell a reused object from a new one.
 */
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Pool;

namespace FruitStand.Game.Tests.Framework.Pool;

public sealed class ObjectPoolTests : GameFixture
{
    public ObjectPoolTests()
    {
        // The path is made of the group and name that the tests pass to Get: "Currency" and "coin"
        // lead to Prefab/Currency/coin.
        Resources.Database.AddTemplate(Template.Parse("name: coin\nchildren:\n  - name: imgIcon\n", "Prefab/Currency/coin", Context.Log)!);
        ObjectPool.Instance.Init();
    }

    [Fact]
    public void Objects_given_back_are_reused_first_in_first_out_under_their_clone_name()
    {
        var pool = ObjectPool.Instance;
        var a = pool.Get("Currency", "coin", false)!;
        var b = pool.Get("Currency", "coin", false)!;
        Assert.NotSame(a, b);
        Assert.Equal("coin(Clone)", a.Name);
        Assert.Same(pool.PoolTrans, a.Transform.Parent);

        // Given back in reverse order on purpose: b goes in first and so comes out first, which
        // tells a queue from a stack.
        pool.Recycle(b, true);
        pool.Recycle(a, true);
        Assert.False(a.ActiveSelf);
        Assert.Equal(2, pool.IdleCount("coin"));

        var first = pool.Get("Currency", "coin", false)!;
        var second = pool.Get("Currency", "coin", false)!;
        // Both idle objects are in use again by now, so this call has to build a third one.
        var third = pool.Get("Currency", "coin", false)!;

        Assert.Same(b, first);
        Assert.Same(a, second);
        Assert.NotSame(a, third);
        Assert.NotSame(b, third);
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void An_object_renamed_after_taking_is_pooled_under_its_new_name()
    {
        var pool = ObjectPool.Instance;
        var a = pool.Get("Currency", "coin", false)!;
        // Recycle files an object by the name it has at that moment. The renamed one does not
        // count as an idle coin, and the next request for a coin builds a new object.
        a.Name = "special";
        pool.Recycle(a, false);

        Assert.Equal(0, pool.IdleCount("coin"));
        Assert.NotSame(a, pool.Get("Currency", "coin", false));
    }

    [Fact]
    public void A_reused_object_moves_to_the_new_parent_and_can_be_reset_to_the_origin()
    {
        var pool = ObjectPool.Instance;
        var holder = new FruitStand.Engine.Scene.SceneObject("holder").Transform;
        var a = pool.Get("Currency", "coin", false)!;
        // A position away from zero, so that the later check proves a reset and not just an
        // untouched default.
        a.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 5);
        pool.Recycle(a, false);

        // The last argument asks for the local position to be set to zero under the new parent.
        var again = pool.Get("Currency", "coin", holder, true)!;

        Assert.Same(a, again);
        Assert.Same(holder, again.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, again.Transform.LocalPosition);
    }

    [Fact]
    public void A_missing_template_is_logged_and_yields_nothing()
    {
        // A missing template gives null and an error naming the full path, not an exception, so
        // callers have to check the result.
        Assert.Null(ObjectPool.Instance.Get("Particle", "nothing", false));
        Assert.True(Log.Contains("Failed Load_UIPrefab from Prefab/Particle/nothing", LogLevel.Error));
    }
}
