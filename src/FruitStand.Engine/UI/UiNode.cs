using System.Numerics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.UI;

/// <summary>One element as the last layout left it, in drawing order; hit testing walks these backwards.</summary>
internal struct UiNode
{
    public SceneObject Object;
    public Graphic? RaycastGraphic;

    /// <summary>Element space (pivot at 0) to canvas space.</summary>
    public Matrix3x2 ToCanvas;

    public UiRect Rect;
    public int Canvas;
    public bool BlocksRaycasts;
}
