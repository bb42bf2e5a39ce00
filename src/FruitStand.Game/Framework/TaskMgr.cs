using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Framework;

/// <summary>The framework's task manager; the shop game posts no task values, so it only listens.</summary>
public sealed class TaskMgr : Singleton<TaskMgr>
{
    public void Init() => Send.RegisterMsg(SendType.TaskValueChange, OnTaskValueChange);

    public void OnTaskValueChange(object[] objs)
    {
    }

    public void Clear() => Send.UnregisterMsg(SendType.TaskValueChange, OnTaskValueChange);
}
