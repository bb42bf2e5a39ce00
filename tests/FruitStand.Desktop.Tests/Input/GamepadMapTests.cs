using FruitStand.Desktop.Input;

namespace FruitStand.Desktop.Tests.Input;

/// <summary>The gamepad without a device: a table of stick and D-pad readings and the walking tilts they give.</summary>
public sealed class GamepadMapTests
{
    private const float Diagonal = 0.70710677f;

    // stick as the device reports it (y down), D-pad up/down/left/right, then the tilt (x right, y up)
    [Theory]
    [InlineData(0f, 0f, "", 0f, 0f)] // at rest
    [InlineData(0.1f, -0.15f, "", 0f, 0f)] // resting off centre: inside the dead zone
    [InlineData(0.25f, 0f, "", 0f, 0f)] // exactly on its edge still rests
    [InlineData(0f, -1f, "", 0f, 1f)] // pushed up: walks up (away from the camera)
    [InlineData(0f, 1f, "", 0f, -1f)] // pulled down
    [InlineData(1f, 0f, "", 1f, 0f)] // right
    [InlineData(-1f, 0f, "", -1f, 0f)] // left
    [InlineData(0.625f, 0f, "", 0.5f, 0f)] // half way between the dead zone and full: half tilt
    [InlineData(0f, -0.625f, "", 0f, 0.5f)]
    [InlineData(1f, -1f, "", Diagonal, Diagonal)] // a square pad's corner is no faster than full
    [InlineData(0f, 0f, "U", 0f, 1f)] // the D-pad walks at full tilt, like the walking keys
    [InlineData(0f, 0f, "D", 0f, -1f)]
    [InlineData(0f, 0f, "L", -1f, 0f)]
    [InlineData(0f, 0f, "UR", Diagonal, Diagonal)]
    [InlineData(0f, 0f, "UD", 0f, 0f)] // opposite arrows cancel
    [InlineData(-1f, 0f, "R", 1f, 0f)] // a held D-pad wins over the stick
    [InlineData(float.NaN, 0f, "", 0f, 0f)] // a broken reading never walks
    public void Stick_and_dpad_give_the_walking_tilt(float x, float y, string dpad, float ex, float ey)
    {
        var tilt = GamepadMap.Tilt(x, y, dpad.Contains('U'), dpad.Contains('D'), dpad.Contains('L'), dpad.Contains('R'));

        Assert.Equal(ex, tilt.X, 4);
        Assert.Equal(ey, tilt.Y, 4);
    }

    [Fact]
    public void Beyond_the_dead_zone_the_tilt_keeps_the_stick_s_direction_and_grows_with_it()
    {
        var last = 0f;
        for (var r = 0.3f; r <= 1f; r += 0.1f)
        {
            var a = 1.1f;
            var tilt = GamepadMap.Tilt(r * MathF.Cos(a), -r * MathF.Sin(a), false, false, false, false);
            Assert.Equal(a, MathF.Atan2(tilt.Y, tilt.X), 4);
            Assert.True(tilt.Length() > last, "tilt " + tilt.Length() + " at " + r);
            last = tilt.Length();
        }
    }
}
