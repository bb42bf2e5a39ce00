/*
 * Drives the UI system directly, without a host frame, to time layout alone and layout followed by
 * pointer input. Setup builds a fixed tree through Element and Label, which create each node under
 * its parent, then runs one full pass and checks the element count. The tree does not change
 * afterwards; only the pointer positions vary, through the frame counter.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Input;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Events;

namespace FruitStand.Benchmarks.UI;

/// <summary>
/// One frame of interface work on a tree of 408 elements: a HUD with a control area, six windows of
/// panels, buttons, bars and labels on the four layers, and world-space price labels over stations.
/// Layout rebuilds the draw list; the hit test runs a press, a drag and a release plus two hovers.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private EngineContext context = null!;
    private UiSystem ui = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        context = HeadlessHost.CreateContext(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        ui = context.Service<UiSystem>();
        var cam = new SceneObject(context, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().FieldOfView = 32f;
        cam.Transform.Position = new Vector3(11.4f, 14.8f, -26f);
        cam.Transform.LookAt(new Vector3(2f, -4.6f, -10f));

        // The order matters below: index 0 carries the HUD, and indices 1 to 3 carry the windows.
        var layers = new[] { CanvasLayer.Normal, CanvasLayer.Modal, CanvasLayer.Tips, CanvasLayer.System };
        var canvases = new Canvas[4];
        for (var i = 0; i < 4; i++)
        {
            canvases[i] = new SceneObject(context, layers[i] + "Panel").AddComponent<Canvas>();
            canvases[i].Layer = layers[i];
        }

        // Anchors from zero to one with no extra size stretch an element over its whole parent;
        // the control area, price backgrounds and labels use the same values.
        var main = Element("Win_MainWindow", canvases[0], Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var ctrl = Element("etCtrl", main, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Zero alpha leaves the control area unseen, though it covers the whole HUD and listens
        // for drags.
        ctrl.SceneObject.AddComponent<Image>().Alpha = 0f;
        var drags = 0;
        ctrl.SceneObject.AddComponent<EventTrigger>().AddListener(EventTriggerType.Drag, _ => drags++);
        for (var i = 0; i < 12; i++)
        {
            // Three columns 200 apart and four rows 70 apart, measured from the top left corner:
            // badge 4 lands at (300, -110).
            var badge = Element("badge" + i, main, new Vector2(0, 1), new Vector2(0, 1), new Vector2(180, 56), new Vector2(100 + (i % 3 * 200), -40 - (i / 3 * 70)));
            badge.SceneObject.AddComponent<Image>().CornerRadius = 28f;
            Label(badge, "1.5K");
        }

        var count = 0;
        for (var w = 0; w < 6; w++)
        {
            // Windows 0 and 3 share the Modal canvas, 1 and 4 Tips, 2 and 5 System. Each is 20
            // higher than the one before, so they overlap almost completely.
            var win = Element("Win_" + w, canvases[1 + (w % 3)], new Vector2(0.5f), new Vector2(0.5f), new Vector2(600, 1100), new Vector2(0, (w * 20) - 60));
            win.SceneObject.AddComponent<Image>().CornerRadius = 24f;
            win.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            Label(win, "Upgrade");
            for (var r = 0; r < 14; r++)
            {
                var row = Element("row" + r, win, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(560, 64), new Vector2(0, -80 - (r * 70)));
                var bar = row.SceneObject.AddComponent<Image>();
                bar.Type = ImageType.Filled;
                // Runs from 0 to 13/14, so the bars show different fills and none is full.
                bar.FillAmount = r / 14f;
                Label(row, "Level " + r);
                var btn = Element("btn", row, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(120, 50), new Vector2(-70, 0));
                btn.SceneObject.AddComponent<Image>();
                btn.SceneObject.AddComponent<Button>().OnClick.AddListener(() => count++);
                Label(btn, "Buy");
            }
        }

        for (var s = 0; s < 10; s++)
        {
            var label = new SceneObject(context, "price" + s).AddComponent<Canvas>();
            label.RenderMode = CanvasRenderMode.WorldSpace;
            label.FaceCamera = true;
            label.RectTransform.SizeDelta = new Vector2(200, 60);
            // Integer division makes two rows of five: x runs from -6 to 6 in steps of 3, and z is
            // -12 for the first five labels and -8 for the rest.
            label.Transform.Position = new Vector3((s % 5 * 3) - 6, -3f, (s / 5 * 4) - 12);
            // Shrinks the 200 x 60 canvas to 2 x 0.6 world units.
            label.Transform.LocalScale = new Vector3(0.01f);
            var bg = Element("bg", label, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            bg.SceneObject.AddComponent<Image>().CornerRadius = 12f;
            Label(bg, "250");
        }

        LayoutAndHitTest();
        // The parts add up to 408: 4 canvases, 2 HUD areas, 24 for badges, 6 x 58 for windows and
        // 30 for price labels. Losing one window would leave 350 and stop the run, while a few
        // elements fewer still pass.
        if (ui.ElementCount < 400)
        {
            throw new InvalidOperationException("the tree has " + ui.ElementCount + " elements");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => context.Dispose();

    [Benchmark]
    public void Layout() => ui.Layout();

    /// <summary>
    /// Layout comes first so that the input meets up-to-date rectangles. The press moves 30 across
    /// and 20 up, about 36 pixels, before its release, and the hovers follow with nothing held
    /// down. The start x cycles through 60 to 99 and the last hover's y through 300 to 319, so the
    /// sequence repeats every 40 calls.
    /// </summary>
    [Benchmark]
    public void LayoutAndHitTest()
    {
        frame++;
        ui.Layout();
        var x = 60 + (frame % 40);
        ui.OnInput(InputEvent.Down(x, 900));
        ui.OnInput(InputEvent.Move(x + 30, 880));
        ui.OnInput(InputEvent.Up(x + 30, 880));
        ui.OnInput(InputEvent.Move(270, 480));
        ui.OnInput(InputEvent.Move(400, 300 + (frame % 20)));
    }

    /// <summary>
    /// Parents the object before setting its rectangle, because the anchors and position are
    /// relative to that parent. It returns the RectTransform so that callers can nest further
    /// elements or add components.
    /// </summary>
    private RectTransform Element(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(context, name);
        obj.Transform.SetParent(parent.Transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Adds a child element of its own for the text, so each label raises the element count by one.
    /// </summary>
    private void Label(RectTransform parent, string value)
    {
        var rt = Element("txt", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 28f;
        text.OutlineWidth = 2f;
    }
}
