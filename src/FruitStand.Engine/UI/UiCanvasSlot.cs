namespace FruitStand.Engine.UI;

/// <summary>A canvas picked for this frame's layout, with what orders it among the others.</summary>
internal struct UiCanvasSlot
{
    public Canvas Canvas;
    public bool World;
    public float Depth;

    /// <summary>Screen canvases: pixels per unit. World canvases: unused.</summary>
    public float Scale;

    public static bool DrawsBefore(in UiCanvasSlot a, in UiCanvasSlot b)
    {
        if (a.World != b.World)
        {
            return a.World;
        }

        if (a.World)
        {
            if (a.Depth != b.Depth)
            {
                return a.Depth > b.Depth;
            }
        }
        else
        {
            if (a.Canvas.Layer != b.Canvas.Layer)
            {
                return a.Canvas.Layer < b.Canvas.Layer;
            }

            if (a.Canvas.SortOrder != b.Canvas.SortOrder)
            {
                return a.Canvas.SortOrder < b.Canvas.SortOrder;
            }
        }

        return a.Canvas.Sequence < b.Canvas.Sequence;
    }
}
