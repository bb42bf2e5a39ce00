namespace FruitStand.Engine.UI.Drawing;

/// <summary>
/// The interface to draw this frame, back to front: world canvases (farthest first), then screen
/// canvases by layer. Rebuilt in place after each layout; the arrays only grow, so a steady frame
/// allocates nothing. Read it after the frame; do not keep spans across frames.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] commands = new UiDrawCommand[256];
    private UiDrawCanvas[] canvases = new UiDrawCanvas[8];
    private int commandCount;
    private int canvasCount;

    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, commandCount);

    public ReadOnlySpan<UiDrawCanvas> Canvases => canvases.AsSpan(0, canvasCount);

    public int Count => commandCount;

    /// <summary>Bumped at each rebuild.</summary>
    public int Version { get; private set; }

    internal void Clear()
    {
        // drop references so destroyed graphics and sprites can go
        Array.Clear(commands, 0, commandCount);
        Array.Clear(canvases, 0, canvasCount);
        commandCount = 0;
        canvasCount = 0;
        Version++;
    }

    internal ref UiDrawCommand AddCommand()
    {
        if (commandCount == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        ref var c = ref commands[commandCount++];
        c = default;
        return ref c;
    }

    internal void RemoveLastCommand()
    {
        if (commandCount > 0)
        {
            commands[--commandCount] = default;
        }
    }

    internal ref UiDrawCanvas AddCanvas()
    {
        if (canvasCount == canvases.Length)
        {
            Array.Resize(ref canvases, canvases.Length * 2);
        }

        ref var c = ref canvases[canvasCount++];
        c = default;
        return ref c;
    }

    internal ref UiDrawCanvas LastCanvas => ref canvases[canvasCount - 1];

    /// <summary>Multiplies the alpha of every colour of one canvas's commands (a world label fading out).</summary>
    internal void FadeCanvas(int canvas, float alpha)
    {
        ref readonly var dc = ref canvases[canvas];
        var end = Math.Min(commandCount, dc.FirstCommand + dc.CommandCount);
        for (var i = dc.FirstCommand; i < end; i++)
        {
            ref var c = ref commands[i];
            c.Color = c.Color with { A = c.Color.A * alpha };
            c.OutlineColor = c.OutlineColor with { A = c.OutlineColor.A * alpha };
            c.ShadowColor = c.ShadowColor with { A = c.ShadowColor.A * alpha };
        }
    }
}
