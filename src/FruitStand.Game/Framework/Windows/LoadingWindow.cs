using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Framework.Windows;

/// <summary>The screen shown while the game loads; it listens for loading progress but shows a fixed picture.</summary>
public sealed class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
    public override void InitMsg() => Send.RegisterMsg(SendType.LoadingProgress, OnLoadingProgress);

    public override void ClearMsg() => Send.UnregisterMsg(SendType.LoadingProgress, OnLoadingProgress);

    public void OnLoadingProgress(object[] objs)
    {
    }
}
