namespace FruitStand.Engine.UI;

/// <summary>The four screen layers, drawn in this order (System on top).</summary>
public enum CanvasLayer
{
    Normal = 0,
    Modal = 1,
    Tips = 2,
    System = 3,
}
