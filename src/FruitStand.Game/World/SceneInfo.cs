namespace FruitStand.Game.World;

/// <summary>One built world's identity: its view and its number.</summary>
public sealed class SceneInfo
{
    public SceneInfo(SceneView go, int index)
    {
        this.go = go;
        Index = index;
    }

    public SceneView go;

    public int Index;
}
