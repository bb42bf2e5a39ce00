namespace FruitStand.Game.Framework;

/// <summary>The battle mode of the framework; the shop never enters it, but the state switch can.</summary>
public sealed class BattleMgr : Singleton<BattleMgr>
{
    public BattleState state = BattleState.Wait;

    public void Init()
    {
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    public void StartBattle() => state = BattleState.Game;
}
