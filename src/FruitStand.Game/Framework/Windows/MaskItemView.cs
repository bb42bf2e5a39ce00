using FruitStand.Engine.Scene;

namespace FruitStand.Game.Framework.Windows;

/// <summary>A dimming mask drawn directly behind the window that holds it; reused once freed.</summary>
public sealed class MaskItemView
{
    public MaskItemView(SceneObject itemGO) => ItemGO = itemGO;

    public SceneObject ItemGO { get; }

    public UIMaskState State { get; set; } = UIMaskState.None;

    public void SetData(Transform winTR)
    {
        var t = ItemGO.Transform;
        ItemGO.Layer = winTR.SceneObject.Layer;
        ItemGO.Name = "Mask";
        t.SetParent(winTR.Parent, false);
        // last first, then into the window's place: the window moves one later, the mask sits right behind it
        t.SetAsLastSibling();
        t.SetSiblingIndex(winTR.GetSiblingIndex());
        State = UIMaskState.Use;
        ItemGO.SetActive(true);
    }

    public void ClearData()
    {
        State = UIMaskState.None;
        ItemGO.SetActive(false);
    }
}
