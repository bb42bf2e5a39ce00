/*
 * Boots the game headless and checks which sounds it asks for, by reading the recorder of the
 * audio service. Sounds are set off by messages on the bus, by windows opening and closing, by
 * button presses and by a direct call for an unlock. The tests cause these events through the bus
 * or through simulated mouse and keyboard input, step the host so that the input is handled, and
 * compare how often a sound was asked for.
 */
using System.Numerics;
using FruitStand.Engine.Audio;
using FruitStand.Engine.Input;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Tests.Framework;

/// <summary>Headless, the audio service records what the game asked for: each event asks for its sound.</summary>
public sealed class SoundMgrTests : BootedGame
{
    private AudioRecorder Heard => Context.Service<AudioService>().Recorder;

    /// <summary>
    /// Pairs each message with the sound it must cause. The two boosts share one start sound and
    /// one end sound, so a new pair may reuse a sound that is already listed.
    /// </summary>
    public static readonly TheoryData<SendType, string> Messages = new()
    {
        { SendType.RefreshHR, SoundMgr.LevelUp },
        { SendType.RefreshTakeWaiter, SoundMgr.LevelUp },
        { SendType.OpenDoubleSpeed, SoundMgr.BoostStart },
        { SendType.OpenDoubleIncome, SoundMgr.BoostStart },
        { SendType.CloseDoubleSpeed, SoundMgr.BoostEnd },
        { SendType.CloseDoubleIncome, SoundMgr.BoostEnd },
        { SendType.ShowFlyEffect, SoundMgr.Gift },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_sounding_message_asks_for_its_sound_once(SendType type, string sound)
    {
        // The count is taken first and compared as a difference, so sounds asked for while the
        // game was booting do not matter.
        var before = Heard.Asked(sound);
        // ShowFlyEffect is sent with an argument, here 3, and the other messages with none.
        Send.SendMsg(type, type == SendType.ShowFlyEffect ? [3] : Send.Empty);

        Assert.Equal(before + 1, Heard.Asked(sound));
        Assert.Equal(sound, Heard.Last);
    }

    [Fact]
    public void The_shop_music_plays_from_the_start_and_stops_when_the_game_ends()
    {
        var audio = Context.Service<AudioService>();
        Assert.Equal(SoundMgr.ShopTheme, audio.Music);

        // Removing the launch object and running a frame ends the sound manager's work: the music
        // stops, and the message sent afterwards finds no handler, so the count for its sound
        // stays 0.
        SceneObject.Destroy(Launch.SceneObject);
        Host.RunFrames(1);
        Assert.Null(audio.Music);
        Send.SendMsg(SendType.RefreshHR);
        Assert.Equal(0, Heard.Asked(SoundMgr.LevelUp));
    }

    [Fact]
    public void A_window_that_animates_sounds_on_opening_and_closing_and_its_button_presses_click()
    {
        var windows = WindowMgr.Instance;
        // Window sounds are compared with these earlier counts. Clicks are checked as totals, 1
        // and then 2, which also proves that nothing clicked before the first press.
        var before = (Heard.Asked(SoundMgr.WindowOpen), Heard.Asked(SoundMgr.WindowClose));

        // the settings button of the main interface, pressed as a player presses it
        Host.Click(OnScreen(MainWindow.Instance!.btnSetting!));
        Host.Step();
        Assert.True(windows.IsOpen(nameof(SettingWindow)));
        Assert.Equal(1, Heard.Asked(SoundMgr.Click));
        Assert.Equal(before.Item1 + 1, Heard.Asked(SoundMgr.WindowOpen));

        // Half a second gives the window time to finish opening before its close button is looked
        // up on the screen and pressed.
        Host.RunSeconds(0.5);
        Host.Click(OnScreen(SettingWindow.Instance!.btnClose!));
        Host.Step();
        Assert.False(windows.IsOpen(nameof(SettingWindow)));
        Assert.Equal(2, Heard.Asked(SoundMgr.Click));
        Assert.Equal(before.Item2 + 1, Heard.Asked(SoundMgr.WindowClose));

        // a press on the play area is no button
        Host.Click(new Vector2(200, 600));
        Host.Step();
        Assert.Equal(2, Heard.Asked(SoundMgr.Click));
    }

    [Fact]
    public void Escape_with_no_other_window_opens_the_settings_and_escape_again_closes_them()
    {
        var windows = WindowMgr.Instance;
        Press(Key.Escape);
        Assert.True(windows.IsOpen(nameof(SettingWindow)));

        // The wait lets the opening finish first, so the second press meets a window that is fully
        // open.
        Host.RunSeconds(0.5);
        Press(Key.Escape);
        Assert.False(windows.IsOpen(nameof(SettingWindow)));

        // once it has finished closing, the next press opens it again
        Host.RunSeconds(0.5);
        Press(Key.Escape);
        Assert.True(windows.IsOpen(nameof(SettingWindow)));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_unlock_sounds_and_rumbles_a_gamepad_only_when_the_player_wants_it(bool rumble, int rumbles)
    {
        // The setting governs only the rumble: the unlock sound is asked for once in both cases,
        // and the host gets one rumble request or none.
        SettingsMgr.Instance.OpenVirate = rumble;
        SoundMgr.Unlocked();

        Assert.Equal(1, Heard.Asked(SoundMgr.Unlock));
        Assert.Equal(rumbles, Context.Service<HostWindow>().RumbleRequests);
    }

    /// <summary>The button's centre in the host's pixels (from the top left, as the layout gives it).</summary>
    private static Vector2 OnScreen(Button button) => button.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// The key is down for one step and up for the next. Without the release, a second call with
    /// the same key would find it still held and not count as a new press.
    /// </summary>
    private void Press(Key key)
    {
        Host.KeyDown(key);
        Host.Step();
        Host.KeyUp(key);
        Host.Step();
    }
}
