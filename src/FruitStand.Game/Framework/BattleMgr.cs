using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Framework;

/// <summary>The battle mode of the framework; the shop never enters it, but the state switch can.</summary>
public sealed class BattleMgr : Singleton<BattleMgr>
{
    public BattleState state = BattleState.Wait;

    private readonly Subscriptions subs = new();

    public void Init() => InitMsg();

    /// <summary>The battle mode hears nothing in the shop; anything it comes to hear goes through <see cref="subs"/>.</summary>
    public void InitMsg()
    {
    }

    public void Clear() => ClearMsg();

    public void ClearMsg() => subs.Clear();

    public void StartBattle() => state = BattleState.Game;
}
