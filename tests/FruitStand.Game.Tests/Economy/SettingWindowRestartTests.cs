/*
 * Seeds the preference store before the game boots, by handing a method to the base constructor,
 * then checks that the saved settings have reached the audio service and the host window, and that
 * the setting window shows the same values.
 */
using FruitStand.Engine.Audio;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Tests.Framework.Save;

namespace FruitStand.Game.Tests.Economy;

/// <summary>A game started over a save in which the player had changed every audio setting.</summary>
public sealed class SettingWindowRestartTests : BootedGame
{
    public SettingWindowRestartTests()
        : base(Saved)
    {
    }

    /// <summary>
    /// Static because it is passed to the base constructor, where no instance members can be used
    /// yet.
    /// </summary>
    private static void Saved(MemoryPreferenceStore store)
    {
        // a save past the tutorial's first steps, which start-up keeps
        store.SetInt("GUIDEID", 5);
        store.SetInt(SettingsMgr.OpenMusicKey, 0);
        store.SetInt(SettingsMgr.OpenSoundKey, 0);
        // The two volumes differ, so reading one under the other's key would be noticed.
        store.SetFloat(SettingsMgr.MusicVolumeKey, 0.3f);
        store.SetFloat(SettingsMgr.SoundVolumeKey, 0.4f);
        store.SetInt(SettingsMgr.FullscreenKey, 1);
    }

    [Fact]
    public void The_saved_settings_are_in_force_from_the_start_and_shown_by_the_window()
    {
        // These checks come before the window opens, which proves that start-up applies the
        // settings and not the window.
        var audio = Context.Service<AudioService>();
        Assert.False(audio.MusicOn);
        Assert.False(audio.SoundOn);
        Assert.Equal(0.3f, audio.MusicVolume, 4);
        Assert.Equal(0.4f, audio.SoundVolume, 4);
        Assert.True(Context.Service<HostWindow>().IsFullscreen);

        WindowMgr.Instance.OpenWindow<SettingWindow>();
        var window = SettingWindow.Instance!;
        Assert.Equal(SettingWindow.MusicOff, window.txtMusic!.Value);
        Assert.Equal(SettingWindow.SoundsOff, window.txtSound!.Value);
        Assert.Equal("Volume 30%", window.txtMusicVolume!.Value);
        // The label names what a click would do, so in fullscreen it offers the way back to a
        // window.
        Assert.Equal(SettingWindow.ToWindowed, window.txtFullscreen!.Value);
    }
}
