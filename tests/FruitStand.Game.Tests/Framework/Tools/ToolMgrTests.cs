/*
 * Pins down the results of the ToolMgr helpers for number and time text, rotation, interpolation,
 * random ranges, screen coordinates and child lookup, and of EMath.Parabola. Most cases are pure
 * calls with worked values. The others depend on the fixture's context: the units table must be
 * loaded before ACNum can add a suffix, and ScreenToUI follows the current screen size.
 */
using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.RefData;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Tests.Framework.Tools;

public sealed class ToolMgrTests : GameFixture
{
    /// <summary>
    /// The unit is chosen before rounding. 999.6 is below 1000, so it rounds to "1000" with no K,
    /// and 999,999 becomes 999.999 thousands, which rounds to "1000K" and not "1M".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(74, "74")]
    [InlineData(999, "999")]
    [InlineData(999.4, "999")]
    [InlineData(999.6, "1000")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12000, "12K")]
    [InlineData(150_000, "150K")]
    [InlineData(155_500, "155.5K")]
    [InlineData(999_999, "1000K")]
    [InlineData(2_500_000, "2.5M")]
    [InlineData(1_000_000_000, "1B")]
    [InlineData(3.2e12, "3.2T")]
    [InlineData(4e15, "4aa")]
    public void ACNum_gives_the_short_form(double amount, string expected)
    {
        RefDataMgr.InitBasic();

        Assert.Equal(expected, ToolMgr.ACNum(amount, false, 3));
    }

    /// <summary>
    /// InitBasic is not called here, so there are no unit names, yet the amount is still scaled
    /// down: 2,500,000 gives "2.5". With getFloat a whole number keeps one decimal, as in "12.0".
    /// </summary>
    [Theory]
    [InlineData(12.0, true, "12.0")]
    [InlineData(1000, false, "1")]
    [InlineData(2_500_000, false, "2.5")]
    public void ACNum_without_a_units_table_has_no_suffix(double amount, bool getFloat, string expected)
    {
        Assert.Equal(expected, ToolMgr.ACNum(amount, getFloat, 3));
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 299.7 gives "04:59". Minutes do not roll over into hours:
    /// 3600 gives "60:00". Zero shows dashes unless containZero is set.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "--:--")]
    [InlineData(0f, true, "00:00")]
    [InlineData(59.9f, true, "00:59")]
    [InlineData(299.7f, false, "04:59")]
    [InlineData(300f, true, "05:00")]
    [InlineData(605f, true, "10:05")]
    [InlineData(3600f, true, "60:00")]
    public void GetTimeDesc_gives_minutes_and_seconds(float seconds, bool containZero, string expected)
    {
        Assert.Equal(expected, ToolMgr.GetTimeDesc(seconds, containZero));
    }

    /// <summary>
    /// The result takes its coordinate off the plane from the centre, not from the point. In the
    /// first row the point's z of 9 becomes the centre's 0, and in the third its y of 7 becomes 2.
    /// With yAxis set, a turn of +90 takes +X to +Z.
    /// </summary>
    [Theory]
    [InlineData(false, 90f, 1f, 0f, 9f, 0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(false, 180f, 3f, 2f, 0f, 1f, 2f, 5f, -1f, 2f, 5f)]
    [InlineData(true, 90f, 1f, 7f, 0f, 0f, 2f, 0f, 0f, 2f, 1f)]
    [InlineData(true, -90f, 2f, 0f, 1f, 1f, 0f, 1f, 1f, 0f, 0f)]
    public void GetRotPos_turns_about_the_centre_in_the_chosen_plane(bool yAxis, float angle, float px, float py, float pz, float cx, float cy, float cz, float ex, float ey, float ez)
    {
        var r = ToolMgr.GetRotPos(new Vector3(px, py, pz), new Vector3(cx, cy, cz), angle, yAxis);

        Assert.Equal(ex, r.X, 4);
        Assert.Equal(ey, r.Y, 4);
        Assert.Equal(ez, r.Z, 4);
    }

    /// <summary>
    /// The order of the arguments matters: from +X to +Z is 270 and from +Z to +X is 90. Equal
    /// directions give 360, not 0, so a test for zero would miss them.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 270f)]
    [InlineData(0f, 1f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 1f, 0f, 360f)]
    public void SignedAngleBetween_lies_in_0_to_360(float ax, float az, float bx, float bz, float expected)
    {
        var angle = ToolMgr.SignedAngleBetween(new Vector3(ax, 0, az), new Vector3(bx, 0, bz), Vector3.UnitY);

        Assert.Equal(expected, angle, 3);
    }

    /// <summary>
    /// t is held to 0..1. The step is cut towards zero before it is added: from 20 to 10 at 0.55 it
    /// is -5.5, cut to -5, which gives 15, while cutting the sum 14.5 would give 14.
    /// </summary>
    [Theory]
    [InlineData(10, 20, -0.5f, 10)]
    [InlineData(10, 20, 0.55f, 15)]
    [InlineData(10, 20, 1.5f, 20)]
    [InlineData(20, 10, 0.55f, 15)]
    public void Lerp_truncates_between_the_ends(int a, int b, float t, int expected)
    {
        Assert.Equal(expected, ToolMgr.Lerp(a, b, t));
        // Casting a alone is enough to pick the long overload, since b widens to long.
        Assert.Equal((long)expected, ToolMgr.Lerp((long)a, b, t));
    }

    [Fact]
    public void Parabola_peaks_height_above_the_line_at_the_middle_and_clamps_the_path_only()
    {
        var start = new Vector3(0, 0, 0);
        var end = new Vector3(4, 2, 8);

        // The middle of the straight line is (2, 1, 4), and the height of 3 lifts y to 4.
        Assert.Equal(new Vector3(2, 4, 4), EMath.Parabola(start, end, 3f, 0.5f));
        Assert.Equal(end, EMath.Parabola(start, end, 3f, 1f));
        var beyond = EMath.Parabola(start, end, 3f, 1.5f);
        // Past the end the point on the line stays at (4, 2, 8), but the height term goes on: 4 *
        // 3 * 1.5 * (1 - 1.5) = -9.
        Assert.Equal(new Vector3(4, 2 - 9, 8), beyond);
    }

    [Fact]
    public void RangeWithMax_includes_the_top_and_Range_does_not()
    {
        var seenTop = false;
        // With four values drawn evenly, 400 draws make it practically certain that the top one
        // turns up.
        for (var i = 0; i < 400; i++)
        {
            var withMax = ToolMgr.RangeWithMax(0, 3);
            var without = ToolMgr.Range(0, 3);
            Assert.InRange(withMax, 0, 3);
            Assert.InRange(without, 0, 2);
            seenTop |= withMax == 3;
        }

        Assert.True(seenTop);
    }

    [Fact]
    public void ScreenToUI_centres_the_reference_width_on_the_screen()
    {
        // the default headless screen is 540 x 960: the interface is 750 wide and 1333.33 high
        var centre = ToolMgr.ScreenToUI(new Vector2(270, 480));
        var corner = ToolMgr.ScreenToUI(new Vector2(540, 960));

        Assert.Equal(Vector2.Zero, centre);
        Assert.Equal(375f, corner.X, 3);
        Assert.Equal(750f / 540f * 960f / 2f, corner.Y, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void ScreenToUI_measures_in_the_units_the_screen_canvases_draw_in(int width, int height)
    {
        // a landscape window shows the whole layout by its height: a drag there must be measured the same way
        Context.Screen.Resize(width, height);
        // The expected scale comes from the canvas code itself, so ScreenToUI cannot drift away
        // from what is drawn.
        var scale = Engine.UI.Canvas.ScaleFor(width, height, ToolMgr.windowScale, 0f, true);

        var corner = ToolMgr.ScreenToUI(new Vector2(width, height));

        Assert.Equal(width / 2f / scale, corner.X, 2);
        Assert.Equal(height / 2f / scale, corner.Y, 2);
        // curWindowScaleY is the screen height in interface units, 960 / 0.72 = 1333.33 on the 540
        // x 960 screen.
        Assert.Equal(height / scale, ToolMgr.curWindowScaleY, 2);
        Assert.True(ToolMgr.curWindowScaleY >= 1333f, "the whole reference height fits");
    }

    [Fact]
    public void FindAllFirstChild_lists_direct_children_in_order_without_the_object_itself()
    {
        var root = new SceneObject("root");
        foreach (var name in new[] { "b", "a", "c" })
        {
            new SceneObject(name).Transform.SetParent(root.Transform, false);
        }

        // This grandchild must stay out of the list, which a search of the whole tree would break.
        // The names above are out of alphabetical order so that a sorted result would fail too.
        new SceneObject("deep").Transform.SetParent(root.Transform.GetChild(0), false);

        var names = ToolMgr.FindAllFirstChild(root).ConvertAll(t => t.Name);
        Assert.Equal(new[] { "b", "a", "c" }, names);
    }
}
