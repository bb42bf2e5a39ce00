/*
 * Checks that effect messages make pooled objects appear at the given position and go back to the
 * pool after their time. The tests send FxPlay or FlyText on the bus, find the resulting object
 * among the pool's children, and run the host's clock past its lifetime. They need the booted
 * game, whose start-up puts the effect handlers in place.
 */
using System.Numerics;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;

namespace FruitStand.Game.Tests.Framework.Pool;

public sealed class FxMgrTests : BootedGame
{
    /// <summary>
    /// Goes through the pool's children in order and keeps the last active one with that name, so
    /// with several active clones the one furthest back wins. If none matches, the result is null
    /// despite the return type, and the test fails where it first uses it.
    /// </summary>
    private SceneObject Newest(string name)
    {
        var pool = ObjectPool.Instance.PoolTrans;
        SceneObject? found = null;
        for (var i = 0; i < pool.ChildCount; i++)
        {
            var o = pool.GetChild(i).SceneObject;
            if (o.Name == name && o.ActiveSelf)
            {
                found = o;
            }
        }

        return found!;
    }

    [Fact]
    public void Two_cash_bursts_within_two_seconds_use_two_objects_and_a_later_one_reuses_the_first()
    {
        Send.SendMsg(SendType.FxPlay, [FxType.Gold, new Vector3(1, 2, 3)]);
        var first = Newest("getcash(Clone)");
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.True(first.GetComponent<ParticleEmitter>()!.IsPlaying);
        Host.RunSeconds(1);
        Send.SendMsg(SendType.FxPlay, [FxType.Gold, new Vector3(4, 5, 6)]);
        var second = Newest("getcash(Clone)");
        Assert.NotSame(first, second);

        // By now 2.05 seconds have passed for the first burst but only 1.05 for the second, so
        // just the first has run out its two seconds and can be reused.
        Host.RunSeconds(1.05);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Send.SendMsg(SendType.FxPlay, [FxType.Gold, Vector3.Zero]);

        Assert.True(first.ActiveSelf);
        Assert.Equal(Vector3.Zero, first.Transform.Position);
    }

    [Theory]
    [InlineData(10, "+10")]
    [InlineData(1500, "+1.5K")]
    public void A_flying_income_text_shows_the_short_amount_for_one_second(double amount, string shown)
    {
        Send.SendMsg(SendType.FlyText, [amount, new Vector3(0, 1, 0)]);
        var label = Newest("txt(Clone)");

        Assert.Equal(shown, label.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(new Vector3(0, 1, 0), label.Transform.Position);
        // Slightly more than the one second the label stays, so the check does not fall on the
        // very edge.
        Host.RunSeconds(1.05);
        Assert.False(label.ActiveSelf);
        // The idle count is asked for under the plain template name, without the "(Clone)" ending
        // of the object.
        Assert.Equal(1, ObjectPool.Instance.IdleCount("txt"));
    }
}
