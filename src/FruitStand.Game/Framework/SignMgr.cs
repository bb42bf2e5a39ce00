namespace FruitStand.Game.Framework;

/// <summary>A framework manager the shop game does not drive; it keeps its place in the start-up order.</summary>
public sealed class SignMgr : Singleton<SignMgr>
{
    public void Init()
    {
    }

    public void Clear()
    {
    }
}
