using FruitStand.Engine.Audio;
using FruitStand.Engine.Core;
using FruitStand.Engine.Input;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Framework;

/// <summary>
/// The shop's sounds: the names the game asks the engine's <see cref="AudioService"/> for, the calm music
/// started with the game, the click of every button press, and the bus messages that already mark a
/// sounding event (a level, the boosts, a coin shower). Stations and customers without a message of their
/// own call <see cref="Play"/> with a name from here.
/// </summary>
public sealed class SoundMgr : Component, IInputListener
{
    public const string FruitDrop = "fruit_drop";
    public const string FruitGive = "fruit_give";
    public const string CoinPay = "coin_pay";
    public const string Unlock = "unlock";
    public const string LevelUp = "level_up";
    public const string CoinCollect = "coin_collect";
    public const string CupDone = "cup_done";
    public const string CustomerPay = "customer_pay";
    public const string Splash = "splash";
    public const string GuideStep = "guide_step";
    public const string WindowOpen = "window_open";
    public const string WindowClose = "window_close";
    public const string Click = "click";
    public const string BoostStart = "boost_start";
    public const string BoostEnd = "boost_end";
    public const string Gift = "gift";

    /// <summary>The music loop of the shop.</summary>
    public const string ShopTheme = "shop_theme";

    /// <summary>How long, in seconds, a gamepad rumbles when a table or station opens.</summary>
    public const float UnlockRumble = 0.25f;

    /// <summary>Every effect name, for hosts that render them ahead of use.</summary>
    public static readonly string[] Effects =
    [
        FruitDrop, FruitGive, CoinPay, Unlock, LevelUp, CoinCollect, CupDone, CustomerPay, Splash, GuideStep,
        WindowOpen, WindowClose, Click, BoostStart, BoostEnd, Gift,
    ];

    private readonly Subscriptions subs = new();

    /// <summary>Above the interface, so a button press is heard before the interface takes it.</summary>
    public int InputPriority => UiSystem.DefaultInputPriority + 10;

    /// <summary>The current game's audio service (headless it only records).</summary>
    public static AudioService Audio => EngineContext.Current.Service<AudioService>();

    /// <summary>Asks for one effect by name; the player's settings decide whether it is heard.</summary>
    public static void Play(string name) => Audio.Play(name);

    public void InitMsg()
    {
        subs.Input(Context.Input, this);
        subs.Message(SendType.RefreshHR, OnLevelUp);
        subs.Message(SendType.RefreshTakeWaiter, OnLevelUp);
        subs.Message(SendType.OpenDoubleSpeed, OnBoostStart);
        subs.Message(SendType.OpenDoubleIncome, OnBoostStart);
        subs.Message(SendType.CloseDoubleSpeed, OnBoostEnd);
        subs.Message(SendType.CloseDoubleIncome, OnBoostEnd);
        subs.Message(SendType.ShowFlyEffect, OnShowFlyEffect);
    }

    public void ClearMsg() => subs.Clear();

    protected override void Awake() => InitMsg();

    protected override void Start() => Audio.PlayMusic(ShopTheme);

    protected override void OnDestroy()
    {
        ClearMsg();
        Audio.StopMusic();
    }

    /// <summary>A table or station opened: its sound, and a gamepad's rumble when the player wants it.</summary>
    public static void Unlocked()
    {
        Play(Unlock);
        if (SettingsMgr.Instance.OpenVirate)
        {
            EngineContext.Current.Service<HostWindow>().Rumble(0.6f, UnlockRumble);
        }
    }

    /// <summary>
    /// A press on an interactable button anywhere in the interface clicks; heard before the interface
    /// takes the pointer, and never consumed.
    /// </summary>
    public bool OnInput(in InputEvent e)
    {
        if (e.Kind != InputEventKind.PointerDown || !Context.TryGetService<UiSystem>(out var ui) || ui == null)
        {
            return false;
        }

        // the interface counts pixels from the bottom left, input from the top left
        var hit = ui.Raycast(new System.Numerics.Vector2(e.Position.X, Context.Screen.Height - e.Position.Y));
        var button = hit?.GetComponentInParent<Button>();
        if (button != null && button.IsInteractable())
        {
            Play(Click);
        }

        return false;
    }

    private static void OnLevelUp(object[] objs) => Play(LevelUp);

    private static void OnBoostStart(object[] objs) => Play(BoostStart);

    private static void OnBoostEnd(object[] objs) => Play(BoostEnd);

    private static void OnShowFlyEffect(object[] objs) => Play(Gift);
}
