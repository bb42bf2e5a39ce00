namespace FruitStand.Game.Framework.Messages;

/// <summary>
/// A synchronous message bus: posting runs every handler of the key at once, in registration order.
/// The list is re-read before each call, so a handler may add or remove handlers while it runs
/// (see <see cref="BaseSendMsg"/> for what that means for the handlers after it).
/// </summary>
public abstract class BaseSend<TKey, TSend> : Singleton<TSend>
    where TKey : notnull
    where TSend : BaseSend<TKey, TSend>, new()
{
    public readonly Dictionary<TKey, List<BroadcastCallBack>> broadcastTable = new();

    public void BaseRegisterMsg(TKey type, BroadcastCallBack callback)
    {
        if (!broadcastTable.TryGetValue(type, out var list))
        {
            list = new List<BroadcastCallBack>();
            broadcastTable[type] = list;
        }

        if (!list.Contains(callback))
        {
            list.Add(callback);
        }
    }

    public void BaseUnregisterMsg(TKey type, BroadcastCallBack callback)
    {
        if (broadcastTable.TryGetValue(type, out var list))
        {
            list.Remove(callback);
        }
    }

    /// <summary>
    /// Calls the handlers of <paramref name="type"/> by index while the index is below the list's current
    /// length: a handler added during the dispatch is reached in it; a handler that removes itself (or an
    /// earlier one) makes the next one slide into its slot and be skipped this once. An exception from a
    /// handler goes back to the poster and ends the dispatch.
    /// </summary>
    public void BaseSendMsg(TKey type, object[] objs)
    {
        if (!broadcastTable.TryGetValue(type, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i](objs);
        }
    }

    /// <summary>How many handlers the key has now (0 when it never had any).</summary>
    public int HandlerCount(TKey type) => broadcastTable.TryGetValue(type, out var list) ? list.Count : 0;
}
