using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Framework.Windows;

/// <summary>The screen shown while the game loads; it listens for loading progress but shows a fixed picture.</summary>
public sealed class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
    private BroadcastCallBack? onLoadingProgress;

    public override void InitMsg() => subs.Message(SendType.LoadingProgress, onLoadingProgress ??= OnLoadingProgress);

    public void OnLoadingProgress(object[] objs)
    {
    }
}
