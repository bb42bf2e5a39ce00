/*
 * Checks how the alpha of canvas groups reaches what is drawn, both nested and driven by a fade
 * tween. Results are read from the draw list's colours, so they cover the whole way from component
 * to drawing.
 */
using System.Numerics;
using FruitStand.Engine.Tweening;
using FruitStand.Engine.UI;

namespace FruitStand.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    /// <summary>
    /// The icon's own alpha is 0.8: 0.5 × 0.5 × 0.8 = 0.2, and without the outer group 0.5 × 0.8 =
    /// 0.4. The last row shows that ignoring parents escapes even an outer alpha of 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, 0.2f)]
    [InlineData(0.5f, 0.5f, true, 0.4f)]
    [InlineData(1f, 0f, false, 0f)]
    [InlineData(0f, 1f, true, 0.8f)]
    public void Group_alpha_multiplies_down_the_tree(float outer, float inner, bool innerIgnoresParents, float drawn)
    {
        using var f = new UiFixture(540, 960);
        var canvas = f.AddCanvas("NormalPanel");
        var window = f.AddFull("window", canvas);
        window.SceneObject.AddComponent<CanvasGroup>().Alpha = outer;
        var panel = f.Add("panel", window, new Vector2(300, 300));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = inner;
        group.IgnoreParentGroups = innerIgnoresParents;
        var icon = UiFixture.Paint(f.Add("icon", panel, new Vector2(50, 50)), 0.8f);
        f.Ui.Layout();

        // Stays 0 if the icon has no command, so the zero row accepts an icon that is left out as
        // well as one drawn transparent.
        var alpha = 0f;
        foreach (var c in f.Ui.DrawList.Commands)
        {
            alpha = c.Source == icon ? c.Color.A : alpha;
        }

        Assert.Equal(drawn, alpha, 4);
    }

    [Fact]
    public void A_fade_tween_on_a_window_group_fades_in_unscaled_time_while_the_game_is_paused()
    {
        using var f = new UiFixture(540, 960);
        var window = f.AddFull("window", f.AddCanvas("ModalPanel", CanvasLayer.Modal));
        var group = window.SceneObject.AddComponent<CanvasGroup>();
        UiFixture.Paint(f.Add("bg", window, new Vector2(300, 300)));
        group.Alpha = 0f;
        f.Context.Clock.TimeScale = 0f;
        Tween.Fade(group, 1f, 0.3f).SetEase(Ease.Linear).SetUnscaled();

        f.Host.RunSeconds(0.15);
        // About half of the 0.3 s fade has passed; the range leaves room for where the frames
        // fall.
        Assert.InRange(f.Ui.DrawList.Commands[0].Color.A, 0.4f, 0.6f);
        f.Host.RunSeconds(0.2);
        Assert.Equal(1f, f.Ui.DrawList.Commands[0].Color.A);
    }
}
