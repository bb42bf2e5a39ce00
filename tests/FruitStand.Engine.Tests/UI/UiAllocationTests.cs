/*
 * Guards against garbage in the frame loop: it builds a crowded interface, runs warm-up frames,
 * then requires that 200 more frames of layout and pointer input allocate zero bytes on the test's
 * thread.
 */
using System.Numerics;
using FruitStand.Engine.Input;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Events;

namespace FruitStand.Engine.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, never in parallel with each other.
/// </summary>
[Collection(Support.AllocationCollection.Name)]
public sealed class UiAllocationTests
{
    [Fact]
    public void Steady_frames_of_layout_drawing_and_pointer_events_allocate_nothing()
    {
        using var f = new UiFixture(540, 960);
        var canvas = f.AddCanvas("NormalPanel");
        var ctrl = f.AddFull("etCtrl", canvas);
        UiFixture.Paint(ctrl, 0f);
        var moves = 0;
        ctrl.SceneObject.AddComponent<EventTrigger>().AddListener(EventTriggerType.Drag, _ => moves++);
        for (var w = 0; w < 20; w++)
        {
            var win = f.Add("win" + w, canvas, new Vector2(600, 400), new Vector2(0, (w * 30) - 300));
            UiFixture.Paint(win).CornerRadius = 20;
            for (var i = 0; i < 8; i++)
            {
                var item = f.Add("item" + i, win, new Vector2(60, 60), new Vector2((i * 70) - 250, 0));
                UiFixture.Paint(item).Type = ImageType.Filled;
                item.SceneObject.AddComponent<Button>().OnClick.AddListener(() => moves++);
                var label = f.Add("txt", item, new Vector2(60, 30)).SceneObject.AddComponent<Text>();
                label.Value = "Lv." + i;
            }
        }

        // One frame presses, drags and releases at the bottom, below the lowest window's edge at y
        // = 840, so the invisible etCtrl gets the drag. The last move then hovers over the stacked
        // windows.
        void Frame(int i)
        {
            f.Ui.Layout();
            f.Ui.OnInput(InputEvent.Down(100, 900));
            f.Ui.OnInput(InputEvent.Move(100 + (i % 50), 880));
            f.Ui.OnInput(InputEvent.Up(100 + (i % 50), 880));
            f.Ui.OnInput(InputEvent.Move(270, 480 + (i % 7)));
        }

        // Warm-up lets one-time allocations, such as those of first calls and growing buffers,
        // happen before the measurement.
        for (var i = 0; i < 50; i++)
        {
            Frame(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Frame(i);
        }

        // Taken before the assertions, whose own allocations would otherwise count.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // 20 windows of 1 + 8 × 2 elements make 340, plus the canvas and etCtrl.
        Assert.Equal(342, f.Ui.ElementCount);
        Assert.Equal("etCtrl", f.Ui.Raycast(new Vector2(100, 60))?.Name);
        Assert.True(moves > 0);
        Assert.Equal(0, bytes);
    }
}
