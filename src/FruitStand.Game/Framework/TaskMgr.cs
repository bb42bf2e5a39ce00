using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Framework;

/// <summary>The framework's task manager; the shop game posts no task values, so it only listens.</summary>
public sealed class TaskMgr : Singleton<TaskMgr>
{
    private readonly Subscriptions subs = new();

    public void Init() => InitMsg();

    public void InitMsg() => subs.Message(SendType.TaskValueChange, OnTaskValueChange);

    public void ClearMsg() => subs.Clear();

    public void OnTaskValueChange(object[] objs)
    {
    }

    public void Clear() => ClearMsg();
}
