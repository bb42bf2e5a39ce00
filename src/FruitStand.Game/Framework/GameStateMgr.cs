using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Framework;

/// <summary>
/// The game's state. Every switch closes the window groups 0 to 4 and opens the new state's window;
/// the shop goes from Loading to Main and stays there.
/// </summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    private static readonly int StateCount = Enum.GetValues<GameState>().Length;

    // the in-play screen lives with the economy; the state machine knows it by its window name
    private const string MainWindowName = "MainWindow";

    public GameState curState = GameState.None;
    public GameState preState = GameState.None;

    private readonly Subscriptions subs = new();

    public void Init() => InitMsg();

    /// <summary>The state machine is driven by calls; anything it comes to hear goes through <see cref="subs"/>.</summary>
    public void InitMsg()
    {
    }

    public void ClearMsg() => subs.Clear();

    public void Clear() => ClearMsg();

    public void SwitchState(GameState state)
    {
        if (state == curState)
        {
            GameLog.Error("The Same State, Please Check Code");
        }

        preState = curState;
        curState = state;
        var windows = WindowMgr.Instance;
        for (var g = 0; g < StateCount; g++)
        {
            windows.CloseGroupWindow(g);
        }

        switch (state)
        {
            case GameState.None:
                break;
            case GameState.Loading:
                windows.OpenWindow<LoadingWindow>();

                // the world is built next, inside this same frame: a window shows the loading picture first
                EngineContext.Current.Application.PresentNow();
                break;
            case GameState.Main:
                windows.OpenWindow(MainWindowName);
                break;
            case GameState.Battle:
                windows.OpenWindow<BattleWindow>();
                BattleMgr.Instance.StartBattle();
                break;
            case GameState.GameOver:
                windows.OpenWindow<GameOverWindow>();
                break;
            default:
                GameLog.Error("Undefined:" + state);
                break;
        }
    }
}
