namespace FruitStand.Game.Framework.Messages;

/// <summary>The game's one message bus.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    /// <summary>The shared payload of messages without data (never a null array).</summary>
    public static readonly object[] Empty = [];

    public static void SendMsg(SendType type, object[] objs) => Instance.BaseSendMsg(type, objs);

    public static void SendMsg(SendType type) => Instance.BaseSendMsg(type, Empty);

    public static void RegisterMsg(SendType type, BroadcastCallBack callback) => Instance.BaseRegisterMsg(type, callback);

    public static void UnregisterMsg(SendType type, BroadcastCallBack callback) => Instance.BaseUnregisterMsg(type, callback);
}
