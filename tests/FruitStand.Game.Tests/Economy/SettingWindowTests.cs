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
        Assert.Equal(0, Store.GetInt(SettingsMgr.OpenMusicKey, 1));
        Assert.Equal(SettingWindow.MusicOff, Window.txtMusic.Value);

        Window.btnSound!.Click();
        SoundMgr.Play(SoundMgr.CoinPay);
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

        Assert.Equal(SettingsMgr.DefaultSoundVolume - 0.3f, Audio.SoundVolume, 4);
        Assert.Equal(SettingsMgr.DefaultSoundVolume - 0.3f, Store.GetFloat(SettingsMgr.SoundVolumeKey, -1f), 4);
        Assert.Equal("Volume 50%", Window.txtSoundVolume!.Value);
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
        Assert.Equal(SettingWindow.ToFullscreen, Window.txtFullscreen!.Value);

        Window.btnFullscreen!.Click();
        Assert.True(host.IsFullscreen);
        Assert.Equal(1, Store.GetInt(SettingsMgr.FullscreenKey, 0));
        Assert.Equal(SettingWindow.ToWindowed, Window.txtFullscreen.Value);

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
}
