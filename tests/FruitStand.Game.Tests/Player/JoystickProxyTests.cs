/*
 * Checks the joystick calculation on plain numbers, with no scene: a drag offset becomes a
 * direction of length one at most and a knob position held inside the ring.
 */
using System.Numerics;
using FruitStand.Game.Player;

namespace FruitStand.Game.Tests.Player;

public sealed class JoystickProxyTests
{
    /// <summary>
    /// The reach is 100 times the limit. An offset of 150 with limit 2 gives 0.75, while (300, 400)
    /// with limit 1 is cut to (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 1f, 0.5f, 0f, 50f, 0f)]
    [InlineData(300f, 400f, 1f, 0.6f, 0.8f, 60f, 80f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(-30f, 40f, 1f, -0.3f, 0.4f, -30f, 40f)]
    [InlineData(0f, -500f, 1f, 0f, -1f, 0f, -100f)]
    [InlineData(150f, 0f, 2f, 0.75f, 0f, 150f, 0f)]
    [InlineData(0.0001f, 0f, 1f, 0f, 0f, 0f, 0f)]
    public void GetCenterDir_is_proportional_inside_the_ring_and_saturates_outside(float dx, float dy, float limit, float vx, float vy, float kx, float ky)
    {
        var v = JoystickProxy.ComputeCenterDir(new Vector2(dx, dy), new Vector2(100, 100), limit, out var knob);

        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(kx, knob.X, 3);
        Assert.Equal(ky, knob.Y, 3);
    }
}
