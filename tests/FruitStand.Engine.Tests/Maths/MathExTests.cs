/*
 * Fixes the angle and rotation conventions of MathEx: forward is +Z, up is +Y, angles are in
 * degrees, and positive yaw turns forward towards +X. Most tests rotate an axis and compare the
 * resulting vector, or compare two rotations by the angle between them, so different angles for
 * the same rotation still match.
 */
using System.Numerics;
using FruitStand.Engine.Maths;

namespace FruitStand.Engine.Tests.Maths;

public sealed class MathExTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + ", got " + actual);

    /// <summary>
    /// Yaw 90 turns forward to +X, pitch 90 points it down to -Y, and roll leaves it where it is.
    /// In the last row pitch 45 gives (0, -0.707, 0.707), and yaw 90 then carries the Z part onto
    /// X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 270f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    [InlineData(45f, 90f, 0f, 0.70711f, -0.70711f, 0f)]
    public void Euler_angles_turn_forward_in_the_game_convention(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, MathEx.Euler(x, y, z)));

    [Fact]
    public void Roll_applies_first_then_pitch_then_yaw()
    {
        // roll 90 lays the right axis onto up; pitch and yaw then carry it
        var q = MathEx.Euler(30f, 60f, 90f);
        // A System.Numerics quaternion product applies its right-hand factor first, so this reads
        // as roll about Z, then pitch about X, then yaw about Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 60f * MathEx.Deg2Rad) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathEx.Deg2Rad) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * MathEx.Deg2Rad);
        Assert.True(MathEx.QuaternionAngle(expected, q) < 1e-3f);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, MathEx.Euler(0f, 0f, 90f)));
    }

    public static TheoryData<float, float, float> EulerSamples()
    {
        // The hand-picked rows include pitches at or near 90 and 270, where yaw and roll turn
        // about the same axis and the angles are no longer unique.
        var data = new TheoryData<float, float, float>
        {
            { 0f, 0f, 0f }, { 0f, 180f, 0f }, { 89.9f, 10f, 0f }, { 90f, 45f, 0f }, { 270f, 300f, 0f },
            { 10f, 20f, 30f }, { 350f, 181f, 359f }, { 90f, 45f, 30f }, { 270f, 10f, 20f }, { 89.99f, 0f, 50f },
        };
        // A constant seed gives the same twenty random rows in each run, so a failure can be
        // repeated.
        var random = new Random(99);
        for (var i = 0; i < 20; i++)
        {
            data.Add(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EulerSamples))]
    public void ToEuler_gives_angles_in_0_to_360_that_rebuild_the_same_rotation(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        var e = MathEx.ToEuler(q);
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        // Compares rotations and not the three angles, since near straight up or down other angles
        // can describe the same rotation.
        Assert.True(MathEx.QuaternionAngle(q, MathEx.Euler(e)) < 0.05f, "angles " + e);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    [InlineData(1f, 0f, 1f, 45f)]
    public void LookRotation_faces_the_direction_with_the_matching_yaw(float dx, float dy, float dz, float yaw)
    {
        var q = MathEx.LookRotation(new Vector3(dx, dy, dz), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(dx, dy, dz)), Vector3.Transform(Vector3.UnitZ, q));
        // The difference is wrapped before the check, so a yaw of 359.999 counts as 0.001 away
        // from 0 and not as nearly a full turn.
        Assert.Equal(0f, MathEx.WrapAngle(MathEx.ToEuler(q).Y - yaw), 2);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void LookRotation_straight_up_or_of_nothing_stays_defined()
    {
        // Direction and up are parallel here, so their cross product is zero and cannot supply a
        // right axis; forward must still end up on +Y.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathEx.LookRotation(Vector3.UnitY, Vector3.UnitY)));
        Assert.Equal(Quaternion.Identity, MathEx.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    /// <summary>
    /// Turning from +Z to +X gives 90 and the way back gives -90. Opposite vectors give 180, not
    /// -180, the length of a vector does not matter, and a zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 1f, -45f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 2f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Signed_angles_are_positive_clockwise_seen_from_above(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, MathEx.SignedAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz), Vector3.UnitY), 3);

    /// <summary>
    /// Repeat360 maps -10 to 350 while WrapAngle leaves it at -10. At the edge, -180 becomes 180 in
    /// both, and full turns become 0.
    /// </summary>
    [Theory]
    [InlineData(370f, 10f, 10f)]
    [InlineData(-10f, 350f, -10f)]
    [InlineData(180f, 180f, 180f)]
    [InlineData(-180f, 180f, 180f)]
    [InlineData(720f, 0f, 0f)]
    public void Angles_wrap_into_their_ranges(float input, float repeated, float wrapped)
    {
        Assert.Equal(repeated, MathEx.Repeat360(input), 4);
        Assert.Equal(wrapped, MathEx.WrapAngle(input), 4);
    }
}
