namespace FruitStand.Game.Framework.Messages;

/// <summary>
/// A bus handler. Two handlers are equal when they call the same method on the same object, so a fresh
/// delegate built in ClearMsg removes the one built in InitMsg.
/// </summary>
public delegate void BroadcastCallBack(object[] objs);
