/*
 * Checks how a partly filled image is drawn. Straight fills and the choice of radial drawing are
 * read from the draw list after a layout, while the outline of a radial fill is tested on the
 * geometry function alone, in a unit square with y pointing down.
 */
using System.Numerics;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Drawing;

namespace FruitStand.Engine.Tests.UI;

public sealed class ImageFillTests
{
    // a 500 × 200 unit bar in the middle of a 750-pixel-wide window: 1 pixel per unit,
    // so it spans x 125…625 and y 567…767 (the window is 1334 tall)
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 125f, 567f, 125f, 200f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 500f, 567f, 125f, 200f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 125f, 667f, 500f, 100f, 0f, 0.5f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 125f, 567f, 500f, 100f, 0f, 0f, 1f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 0, 1f, 125f, 567f, 500f, 200f, 0f, 0f, 1f, 1f)]
    public void A_filled_bar_draws_only_its_filled_part(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float u0, float v0, float u1, float v1)
    {
        using var f = new UiFixture(750, 1334);
        var canvas = f.AddCanvas("NormalPanel");
        var image = UiFixture.Paint(f.Add("bar", canvas, new Vector2(500, 200)));
        // The fill crops the picture rather than squeezing it, so rectangle and texture range
        // shrink together. Horizontal from origin 1 at 0.25: 500 × 0.25 = 125 px wide, starting at
        // 625 - 125 = 500, with u from 0.75 to 1. Vertical from origin 0 keeps the lower half, y
        // 667 to 767 and v 0.5 to 1.
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        f.Ui.Layout();

        var c = Assert.Single(f.Ui.DrawList.Commands.ToArray());
        Assert.Equal(new Vector4(x, y, w, h), Round(new Vector4(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y)));
        Assert.Equal(new Vector4(u0, v0, u1, v1), Round(c.Uv));
        Assert.False(c.Radial);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_radial_fill_is_left_to_its_pie()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = f.AddCanvas("NormalPanel");
        var image = UiFixture.Paint(f.Add("timer", canvas, new Vector2(100, 100)));
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        f.Ui.Layout();
        // A fill of 0 yields no command at all, not one of zero size.
        Assert.Equal(0, f.Ui.DrawList.Count);

        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2;
        image.FillAmount = 0.3f;
        f.Ui.Layout();
        var c = Assert.Single(f.Ui.DrawList.Commands.ToArray());
        Assert.True(c.Radial);
        Assert.Equal(0.3f, c.FillAmount);
        // Unlike a straight fill, the radial command keeps the full rectangle and carries the fill
        // amount along; the pie is cut later from that.
        Assert.Equal(new Vector2(100, 100), c.Size);
    }

    /// <summary>
    /// Origins 0 to 3 mean bottom, right, top and left. A pie lists the centre, the starting point
    /// on the edge, the corners passed, and the end point. The eighth ends exactly on a corner,
    /// which must appear once, not as both corner and end.
    /// </summary>
    public static TheoryData<int, float, bool, Vector2[]> Pies() => new()
    {
        // a quarter clockwise from the top: 12 o'clock, the top-right corner, 3 o'clock
        { 2, 0.25f, true, new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0.5f) } },
        // half clockwise from the bottom: the left half
        { 0, 0.5f, true, new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(0.5f, 0f) } },
        // an eighth anticlockwise from the right: up to the top-right corner
        { 1, 0.125f, false, new[] { new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0f) } },
        // full: all four corners, back to the start
        {
            3, 1f, true, new[]
            {
                new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(1f, 0f),
                new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0.5f),
            }
        },
    };

    [Theory]
    [MemberData(nameof(Pies))]
    public void Radial_fill_outlines_the_visible_pie(int origin, float amount, bool clockwise, Vector2[] expected)
    {
        // The caller supplies the buffer, sized by MaxPoints; the method returns how many points
        // it wrote, and only those are compared.
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxPoints];
        var n = FillGeometry.RadialFill(origin, amount, clockwise, points);

        var got = points[..n].ToArray();
        // Rounding removes the small errors of the angle arithmetic, so that points and their
        // order can be compared exactly.
        for (var i = 0; i < got.Length; i++)
        {
            got[i] = new Vector2(MathF.Round(got[i].X, 4), MathF.Round(got[i].Y, 4));
        }

        Assert.Equal(expected, got);
    }

    private static Vector4 Round(Vector4 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3), MathF.Round(v.W, 3));
}
