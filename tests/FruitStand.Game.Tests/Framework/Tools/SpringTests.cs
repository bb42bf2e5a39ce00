/*
 * Checks that ToolMgr.Spring ignores a call made while another spring is in its first half, even
 * for a different transform.
 */
using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Tests.Framework.Tools;

public sealed class SpringTests : GameFixture
{
    [Fact]
    public void One_guard_serves_every_button_while_the_first_half_of_a_spring_plays()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;

        ToolMgr.Spring(a);
        Host.RunSeconds(0.1);
        ToolMgr.Spring(b);
        Host.RunSeconds(0.1);
        Assert.Equal(1.2f, a.LocalScale.X, 2);
        Assert.Equal(Vector3.One, b.LocalScale);

        // By 0.45 s the first spring has ended and the guard is free, so the same call on b now
        // works.
        Host.RunSeconds(0.25);
        Assert.Equal(1f, a.LocalScale.X, 3);

        ToolMgr.Spring(b);
        Host.RunSeconds(0.1);
        Assert.True(b.LocalScale.X > 1.05f);
    }
}
