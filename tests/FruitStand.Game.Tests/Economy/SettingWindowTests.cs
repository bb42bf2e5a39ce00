/*
 * Clicks through the setting window of a booted game and follows each choice to where it must
 * arrive: the audio service, the host window, the preference store and the window's own labels.
 * The tests open the window through a shared helper and click its live buttons, mostly checking
 * without a frame in between, since the effects are immediate. The later tests cover windows
 * reached from here, including one the build may lack, which must log a line and count no error.
 */
using FruitStand.Engine.Audio;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Tests.Economy;

public sealed class SettingWindowTests : BootedGame
{
    private AudioService Audio => Context.Service<AudioService>();

    private static SettingWindow Window => SettingWindow.Instance!;

    private void Open()
    {
        WindowMgr.Instance.OpenWindow<SettingWindow>();
        Host.RunSeconds(0.5);
    }

    [Fact]
    public void The_switches_silence_music_and_sounds_at_once_and_are_saved_under_their_keys()
    {
        Open();
        Assert.Equal(SettingWindow.MusicOn, Window.txtMusic!.Value);

        Window.btnMusic!.Click();
        Assert.False(Audio.MusicOn);
        Assert.Equal(0f, Audio.MusicGain);
        // The fallback of 1 is the opposite of the expected value, so a key that was never written
        // fails the test.
        Assert.Equal(0, Store.GetInt(SettingsMgr.OpenMusicKey, 1));
        Assert.Equal(SettingWindow.MusicOff, Window.txtMusic.Value);

        Window.btnSound!.Click();
        SoundMgr.Play(SoundMgr.CoinPay);
        // The recorder counts requests apart from sounds really played: a muted sound is asked for
        // once and played zero times.
        Assert.Equal(1, Audio.Recorder.Asked(SoundMgr.CoinPay));
        Assert.Equal(0, Audio.Recorder.Played(SoundMgr.CoinPay));
        Assert.Equal(0, Store.GetInt(SettingsMgr.OpenSoundKey, 1));
        Assert.Equal(SettingWindow.SoundsOff, Window.txtSound!.Value);

        Window.btnSound.Click();
        SoundMgr.Play(SoundMgr.CoinPay);
        Assert.Equal(1, Audio.Recorder.Played(SoundMgr.CoinPay));
    }

    [Fact]
    public void Volume_buttons_move_in_steps_within_the_range_and_show_it()
    {
        Open();
        // Clicks past the top must hold the volume at exactly 1.
        for (var i = 0; i < 15; i++)
        {
            Window.btnMusicUp!.Click();
        }

        Assert.Equal(1f, Audio.MusicVolume);
        Assert.Equal("Volume 100%", Window.txtMusicVolume!.Value);

        for (var i = 0; i < 3; i++)
        {
            Window.btnSoundDown!.Click();
        }

        // Three clicks of 0.1 each. As the label then reads 50%, the default lies at 0.8.
        Assert.Equal(SettingsMgr.DefaultSoundVolume - 0.3f, Audio.SoundVolume, 4);
        Assert.Equal(SettingsMgr.DefaultSoundVolume - 0.3f, Store.GetFloat(SettingsMgr.SoundVolumeKey, -1f), 4);
        Assert.Equal("Volume 50%", Window.txtSoundVolume!.Value);
        // From 0.5 the first five clicks reach zero and the other five must not go below it.
        for (var i = 0; i < 10; i++)
        {
            Window.btnSoundDown!.Click();
        }

        Assert.Equal(0f, Audio.SoundVolume);
        Assert.False(Audio.SoundAudible);
    }

    [Fact]
    public void Fullscreen_and_quit_go_to_the_host_and_fullscreen_is_saved()
    {
        var host = Context.Service<HostWindow>();
        Open();
        // The label offers the action and not the state, so it reads ToFullscreen while the game
        // is windowed.
        Assert.Equal(SettingWindow.ToFullscreen, Window.txtFullscreen!.Value);

        Window.btnFullscreen!.Click();
        Assert.True(host.IsFullscreen);
        Assert.Equal(1, Store.GetInt(SettingsMgr.FullscreenKey, 0));
        Assert.Equal(SettingWindow.ToWindowed, Window.txtFullscreen.Value);

        // Read just before the click, so the rise below shows that quitting saves the store.
        var saves = Store.SaveCount;
        Window.btnQuit!.Click();
        Assert.Equal(1, host.QuitRequests);
        Assert.True(Store.SaveCount > saves);
    }

    [Fact]
    public void The_rumble_switch_reads_as_the_saved_vibration_setting()
    {
        Open();
        Window.btnVibrate!.Click();
        Assert.False(SettingsMgr.Instance.OpenVirate);
        Assert.Equal(0, Store.GetInt(SettingsMgr.OpenVirateKey, 1));
        Assert.Equal(SettingWindow.RumbleOff, Window.txtVibrate!.Value);
    }

    [Fact]
    public void Statistics_open_over_the_settings_and_Escape_comes_back_to_them()
    {
        Open();
        Window.btnStats!.Click();
        Host.RunSeconds(0.5);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(StatsWindow)));
        // The settings stay open underneath, which is why one Escape closes the statistics alone
        // and comes back to them.
        Assert.True(WindowMgr.Instance.IsOpen(nameof(SettingWindow)));

        Host.KeyDown(FruitStand.Engine.Input.Key.Escape);
        Host.RunFrames(1);
        Host.KeyUp(FruitStand.Engine.Input.Key.Escape);
        Host.RunSeconds(0.5);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(StatsWindow)));
        Assert.True(WindowMgr.Instance.IsOpen(nameof(SettingWindow)));
    }

    /// <summary>The save file's button opens that window where the build has it; elsewhere nothing but one line.</summary>
    [Fact]
    public void The_save_file_button_opens_its_window_or_does_nothing_without_one()
    {
        Open();
        // Both counts are taken before the click, so the checks below see only what the click
        // added.
        var linesBefore = Log.Lines.Count;
        var openBefore = WindowMgr.Instance.openList.Count;
        Window.btnSaveFile!.Click();
        Host.RunSeconds(0.5);
        if (SettingWindow.HasWindow(SettingWindow.SaveWindowName))
        {
            Assert.True(WindowMgr.Instance.IsOpen(SettingWindow.SaveWindowName));
        }
        else
        {
            Assert.Equal(openBefore, WindowMgr.Instance.openList.Count);
            // Looks only at the lines logged since the click and wants exactly one that names the
            // window.
            Assert.Single(Log.Lines.GetRange(linesBefore, Log.Lines.Count - linesBefore), l => l.Message.Contains(SettingWindow.SaveWindowName, StringComparison.Ordinal));
        }

        Assert.Equal(0, Context.Log.ErrorCount);
    }

    [Fact]
    public void A_window_the_build_lacks_is_not_made_and_logs_one_line_each_time()
    {
        var before = Log.Lines.Count;
        Assert.False(SettingWindow.OpenOptional("NoSuchWindow"));
        // The repeated call shows that the line is logged each time and not just once.
        Assert.False(SettingWindow.OpenOptional("NoSuchWindow"));
        Assert.Equal(2, Log.Lines.Count - before);
        // A failed opening must not leave an entry behind under that name.
        Assert.False(WindowMgr.Instance.allList.ContainsKey("NoSuchWindow"));
        // A window the build does have must be found, or a lookup that always said no would pass
        // as well.
        Assert.True(SettingWindow.HasWindow(nameof(StatsWindow)));
        Assert.Equal(0, Context.Log.ErrorCount);
    }
}
