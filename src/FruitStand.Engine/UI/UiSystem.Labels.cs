using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI.Drawing;

namespace FruitStand.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Seconds a world label takes to fade out when its place is covered, or back in when it is free.</summary>
    public const float LabelFadeTime = 0.15f;

    /// <summary>Interface panels larger than this share of the window (masks, full-screen areas) are not kept clear of.</summary>
    private const float LargestKeptClear = 0.25f;

    /// <summary>Overlaps of up to this many pixels (anti-aliased edges, outlines) do not count.</summary>
    private const float OverlapSlack = 2f;

    private UiRect[] keepOut = new UiRect[16];
    private int keepOutCount;
    private LabelPlace[] labels = new LabelPlace[16];
    private int labelCount;

    /// <summary>
    /// World labels keep clear of the normal interface layer's panels and of each other: taken by
    /// priority, then nearest first, a label whose place overlaps a panel or a label already taken (of
    /// another group) fades out, and with it the rest of its group; the draw list's colours carry each
    /// label's fade.
    /// </summary>
    private void KeepLabelsClear(int w, int h)
    {
        var canvasesDrawn = drawList.Canvases;
        keepOutCount = 0;
        labelCount = 0;
        var largest = LargestKeptClear * w * h;
        for (var k = 0; k < canvasesDrawn.Length; k++)
        {
            ref readonly var dc = ref canvasesDrawn[k];
            if (dc.IsWorld)
            {
                if (dc.Canvas.KeepClear && Bounds(dc, out var place))
                {
                    AddLabel(new LabelPlace(k, place, dc.Canvas.LabelPriority, dc.Depth, dc.Canvas.Transform.Parent));
                }

                continue;
            }

            if (dc.Canvas.Layer != CanvasLayer.Normal)
            {
                continue;
            }

            var commands = drawList.Commands;
            var end = Math.Min(commands.Length, dc.FirstCommand + dc.CommandCount);
            for (var i = dc.FirstCommand; i < end; i++)
            {
                ref readonly var c = ref commands[i];
                if (c.Kind == UiDrawKind.Text || c.Color.A < 0.05f)
                {
                    continue;
                }

                var r = CommandBounds(c);
                if (r.Width * r.Height <= largest)
                {
                    AddKeepOut(r);
                }
            }
        }

        SortLabels();
        var frame = context.Clock.FrameCount;
        var step = context.Clock.UnscaledDeltaTime / LabelFadeTime;
        for (var i = 0; i < labelCount; i++)
        {
            ref var label = ref labels[i];
            var free = !OverlapsKeepOut(label.Place);
            for (var j = 0; j < i && free; j++)
            {
                ref readonly var other = ref labels[j];
                free = !other.Shown || (label.Group != null && other.Group == label.Group) || !Overlap(label.Place, other.Place);
            }

            label.Shown = free;
        }

        // a station's labels read together: one of them covered fades the whole group
        for (var i = 0; i < labelCount; i++)
        {
            if (!labels[i].Shown && labels[i].Group != null)
            {
                for (var j = 0; j < labelCount; j++)
                {
                    if (labels[j].Group == labels[i].Group)
                    {
                        labels[j].Shown = false;
                    }
                }
            }
        }

        for (var i = 0; i < labelCount; i++)
        {
            ref readonly var label = ref labels[i];
            var free = label.Shown;
            var canvas = canvasesDrawn[label.DrawCanvas].Canvas;
            var target = free ? 1f : 0f;
            var continuing = canvas.LabelFrame != long.MinValue && canvas.LabelFrame >= frame - 1;
            canvas.LabelAlpha = continuing ? MoveToward(canvas.LabelAlpha, target, step) : target;
            canvas.LabelFrame = frame;
            if (canvas.LabelAlpha < 1f)
            {
                drawList.FadeCanvas(label.DrawCanvas, canvas.LabelAlpha);
            }
        }
    }

    private static float MoveToward(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    private bool Bounds(in UiDrawCanvas dc, out UiRect place)
    {
        var commands = drawList.Commands;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var end = Math.Min(commands.Length, dc.FirstCommand + dc.CommandCount);
        for (var i = dc.FirstCommand; i < end; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Color.A < 0.01f)
            {
                continue;
            }

            var r = CommandBounds(c);
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
        }

        place = min.X <= max.X ? new UiRect(min, max - min) : default;
        return min.X <= max.X;
    }

    private static UiRect CommandBounds(in UiDrawCommand c)
    {
        var min = Vector2.Min(Vector2.Min(c.TopLeft, c.TopRight), Vector2.Min(c.BottomLeft, c.BottomRight));
        var max = Vector2.Max(Vector2.Max(c.TopLeft, c.TopRight), Vector2.Max(c.BottomLeft, c.BottomRight));
        return new UiRect(min, max - min);
    }

    private static bool Overlap(in UiRect a, in UiRect b) =>
        a.X + OverlapSlack < b.XMax && b.X + OverlapSlack < a.XMax && a.Y + OverlapSlack < b.YMax && b.Y + OverlapSlack < a.YMax;

    private bool OverlapsKeepOut(in UiRect place)
    {
        for (var i = 0; i < keepOutCount; i++)
        {
            if (Overlap(place, keepOut[i]))
            {
                return true;
            }
        }

        return false;
    }

    private void AddKeepOut(in UiRect r)
    {
        if (keepOutCount == keepOut.Length)
        {
            Array.Resize(ref keepOut, keepOut.Length * 2);
        }

        keepOut[keepOutCount++] = r;
    }

    private void AddLabel(in LabelPlace label)
    {
        if (labelCount == labels.Length)
        {
            Array.Resize(ref labels, labels.Length * 2);
        }

        labels[labelCount++] = label;
    }

    /// <summary>Higher priority first, then nearer first (an insertion sort: a few dozen labels, nothing allocated).</summary>
    private void SortLabels()
    {
        for (var i = 1; i < labelCount; i++)
        {
            var item = labels[i];
            var j = i - 1;
            while (j >= 0 && GoesFirst(item, labels[j]))
            {
                labels[j + 1] = labels[j];
                j--;
            }

            labels[j + 1] = item;
        }
    }

    private static bool GoesFirst(in LabelPlace a, in LabelPlace b) =>
        a.Priority != b.Priority ? a.Priority > b.Priority : a.Depth < b.Depth;

    /// <summary>A world label's place on screen this frame.</summary>
    private struct LabelPlace
    {
        public readonly int DrawCanvas;
        public readonly UiRect Place;
        public readonly int Priority;
        public readonly float Depth;
        public readonly Transform? Group;
        public bool Shown;

        public LabelPlace(int drawCanvas, UiRect place, int priority, float depth, Transform? group)
        {
            DrawCanvas = drawCanvas;
            Place = place;
            Priority = priority;
            Depth = depth;
            Group = group;
            Shown = false;
        }
    }
}
