/*
 * Checks the path from a YAML template on disk to a working window. The constructor writes a
 * sprite and a window template into a temporary folder and opens a context with that folder as
 * asset root. The test then instantiates the template under a canvas, steps the host once, and
 * compares rectangles, components, colours, log and clicks with what the YAML asks for.
 */
using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Tests.Core;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Events;

namespace FruitStand.Engine.Tests.UI;

public sealed class UiTemplateTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly UiFixture f;

    public UiTemplateTests()
    {
        // A raw string drops the indentation of its closing quotes, so the YAML starts at column
        // zero and its nesting is kept.
        folder.Write("Atlas/UI/money2.yaml", """
            size: [48, 48]
            shapes:
              - { type: circle, center: [24, 24], radius: 22, fill: "#F5B820", stroke: "#A86A00", strokeWidth: 3 }
            """);
        // Each child covers one feature: etCtrl an invisible area that takes pointers, money
        // nested anchors and a sprite's native size, bar a filled image, and btnmap a button whose
        // sprite is deliberately absent from the folder.
        folder.Write("ui/Win_Test.yaml", """
            name: Win_Test
            components:
              - { type: RectTransform, anchor: stretch }
              - { type: CanvasGroup, alpha: 0.5 }
            children:
              - name: Root
                components: [{ type: RectTransform, anchor: stretch }]
                children:
                  - name: etCtrl
                    components:
                      - { type: RectTransform, anchor: stretch }
                      - { type: Image, color: "#00000000" }
                      - EventTrigger
                  - name: money
                    components:
                      - { type: RectTransform, anchor: topLeft, size: [220, 64], anchoredPosition: [20, -20] }
                      - { type: Image, color: "#00000080", cornerRadius: 16 }
                    children:
                      - name: txtmoney
                        components:
                          - { type: RectTransform, anchor: stretch, offsetMin: [64, 0] }
                          - { type: Text, text: "1.5K", fontSize: 40, alignment: MiddleLeft, outlineWidth: 2 }
                        children:
                          - name: icon
                            components:
                              - { type: RectTransform, anchor: left, anchoredPosition: [-56, 0] }
                              - { type: Image, sprite: Atlas/UI/money2, nativeSize: true }
                  - name: bar
                    components:
                      - { type: RectTransform, anchor: top, size: [400, 20], anchoredPosition: [0, -120] }
                      - { type: Image, color: "#FFC000", imageType: Filled, fillMethod: Horizontal, fillAmount: 0.25 }
                  - name: btnmap
                    components:
                      - { type: RectTransform, anchor: bottomRight, size: [120, 120], anchoredPosition: [-20, 20] }
                      - { type: Image, sprite: Atlas/UI/nothing }
                      - { type: Button, pressedColor: "#C0C0C0" }
            """);
        // Created here and not in a field initializer, because it needs the folder's path; the
        // files are in place by then.
        f = new UiFixture(540, 960, folder.Path);
    }

    public void Dispose()
    {
        // The context goes first, so the files are not deleted under a running engine.
        f.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_window_template_builds_a_working_interface()
    {
        var canvas = f.AddCanvas("NormalPanel");
        // Find paths below start from the window's children, so they leave out Win_Test itself.
        var win = f.Context.Service<AssetDatabase>().Instantiate("ui/Win_Test", canvas.Transform)!;
        var map = win.Transform.Find("Root/btnmap")!.SceneObject.GetComponent<Button>()!;
        var clicked = 0;
        map.OnClick.AddListener(() => clicked++);
        // The step lays the interface out; the screen rectangles and draw commands read below
        // depend on it.
        f.Host.Step();

        var money = win.Transform.Find("Root/money")!.SceneObject.GetComponent<RectTransform>()!;
        // The window's scale is 540 / 750 = 0.72: the inset of 20 becomes 14.4, and 220 × 64
        // becomes 158.4 × 46.08.
        Assert.Equal(new UiRect(14.4f, 14.4f, 158.4f, 46.08f), Round(money.ScreenRect));
        var text = win.Transform.Find("Root/money/txtmoney")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("1.5K", text.Value);
        // Size is in interface units: the parent's 220 less the left offset of 64 is 156, at the
        // full height of 64.
        Assert.Equal(new Vector2(156, 64), text.RectTransform.Size);
        var icon = win.Transform.Find("Root/money/txtmoney/icon")!.SceneObject.GetComponent<Image>()!;
        // The template gives the icon no size, so 48 × 48 comes from the sprite through
        // nativeSize.
        Assert.Equal(new Vector2(48, 48), icon.RectTransform.SizeDelta);
        Assert.NotNull(icon.Sprite);

        var bar = win.Transform.Find("Root/bar")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(ImageType.Filled, bar.Type);
        Assert.Equal(0.25f, bar.FillAmount);

        // the missing sprite is reported the game's way and leaves the button plain
        Assert.True(f.Log.Contains("Sprite is null UI/nothing"));

        // the group's alpha reaches everything below it
        foreach (var c in f.Ui.DrawList.Commands)
        {
            Assert.True(c.Color.A <= 0.5f, c.Source!.Name + " alpha " + c.Color.A);
        }

        // the control area comes first, so the button in front of it takes its own taps
        f.Host.Click(new Vector2(540 - 50, 960 - 50));
        Assert.Equal(1, clicked);
        // No other element covers the window's middle, so the transparent etCtrl is hit there.
        Assert.Equal("etCtrl", f.Ui.Raycast(new Vector2(270, 480))?.Name);
        Assert.NotNull(win.Transform.Find("Root/etCtrl")!.SceneObject.GetComponent<EventTrigger>());
    }

    /// <summary>
    /// Two decimals hide the float error of scaling, so rectangles can be compared for equality.
    /// </summary>
    private static UiRect Round(UiRect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
