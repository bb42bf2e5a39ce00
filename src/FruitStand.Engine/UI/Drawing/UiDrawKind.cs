namespace FruitStand.Engine.UI.Drawing;

public enum UiDrawKind
{
    /// <summary>A rectangle: plain colour or sprite, maybe rounded, sliced or filled.</summary>
    Rect = 0,

    /// <summary>One laid-out line of text.</summary>
    Text = 1,
}
