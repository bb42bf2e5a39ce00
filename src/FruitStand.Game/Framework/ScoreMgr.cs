namespace FruitStand.Game.Framework;

/// <summary>A framework manager the shop game does not drive; it keeps its place in the start-up order.</summary>
public sealed class ScoreMgr : Singleton<ScoreMgr>
{
    public void Init()
    {
    }

    public void Clear()
    {
    }
}
