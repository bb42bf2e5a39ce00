using System.Numerics;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Player;

/// <summary>The tutorial's floating marker over the target point.</summary>
public sealed class BouyView
{
    public readonly SceneObject go;

    public BouyView(SceneObject go) => this.go = go;

    public void SetPos(Vector3 pos) => go.Transform.Position = pos;

    public void SetActive(bool flag)
    {
        if (go.ActiveSelf != flag)
        {
            go.SetActive(flag);
        }
    }
}
