using FruitStand.Engine.Assets;
using FruitStand.Engine.Audio;
using FruitStand.Engine.Core;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Assets;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Economy;

/// <summary>
/// The settings: music and sounds (each a switch and a volume), gamepad rumble on unlocks, advertisement
/// breaks, fullscreen and Quit. Every press is saved and takes effect at once; the labels show the saved values.
/// Two buttons lead on: the shop's statistics and the save file's window.
/// </summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    public const string BreaksOn = "Ad breaks: On";
    public const string BreaksOff = "Ad breaks: Off";
    public const string MusicOn = "Music: On";
    public const string MusicOff = "Music: Off";
    public const string SoundsOn = "Sounds: On";
    public const string SoundsOff = "Sounds: Off";
    public const string RumbleOn = "Gamepad rumble: On";
    public const string RumbleOff = "Gamepad rumble: Off";
    public const string ToFullscreen = "Fullscreen";
    public const string ToWindowed = "Windowed";

    /// <summary>The save file's window, made by its own part of the game; this build may not have it yet.</summary>
    public const string SaveWindowName = "SaveWindow";

    /// <summary>The volume labels, by tenths (no string is built when a volume changes).</summary>
    public static readonly string[] VolumeTexts =
    [
        "Volume 0%", "Volume 10%", "Volume 20%", "Volume 30%", "Volume 40%", "Volume 50%", "Volume 60%",
        "Volume 70%", "Volume 80%", "Volume 90%", "Volume 100%",
    ];

    public Button? btnInterstitial;
    public Text? txtInterstitial;
    public Button? btnMusic;
    public Text? txtMusic;
    public Button? btnMusicDown;
    public Button? btnMusicUp;
    public Text? txtMusicVolume;
    public Button? btnSound;
    public Text? txtSound;
    public Button? btnSoundDown;
    public Button? btnSoundUp;
    public Text? txtSoundVolume;
    public Button? btnVibrate;
    public Text? txtVibrate;
    public Button? btnFullscreen;
    public Text? txtFullscreen;
    public Button? btnQuit;
    public Button? btnStats;
    public Button? btnSaveFile;
    public Button? btnClose;

    private Action? onToggle;
    private Action? onMusic;
    private Action? onMusicDown;
    private Action? onMusicUp;
    private Action? onSound;
    private Action? onSoundDown;
    private Action? onSoundUp;
    private Action? onVibrate;
    private Action? onFullscreen;
    private Action? onQuit;
    private Action? onStats;
    private Action? onSaveFile;
    private Action? onClose;

    public override void InitCtrl()
    {
        btnInterstitial = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnInterstitial");
        txtInterstitial = Util.GetChildControl<Text>(SceneObject, "Root/BG/btnInterstitial/Text");
        btnMusic = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnMusic");
        txtMusic = Util.GetChildControl<Text>(SceneObject, "Root/BG/btnMusic/Text");
        btnMusicDown = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnMusicDown");
        btnMusicUp = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnMusicUp");
        txtMusicVolume = Util.GetChildControl<Text>(SceneObject, "Root/BG/txtMusicVolume");
        btnSound = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnSound");
        txtSound = Util.GetChildControl<Text>(SceneObject, "Root/BG/btnSound/Text");
        btnSoundDown = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnSoundDown");
        btnSoundUp = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnSoundUp");
        txtSoundVolume = Util.GetChildControl<Text>(SceneObject, "Root/BG/txtSoundVolume");
        btnVibrate = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnVibrate");
        txtVibrate = Util.GetChildControl<Text>(SceneObject, "Root/BG/btnVibrate/Text");
        btnFullscreen = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnFullscreen");
        txtFullscreen = Util.GetChildControl<Text>(SceneObject, "Root/BG/btnFullscreen/Text");
        btnQuit = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnQuit");
        btnStats = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnStats");
        btnSaveFile = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnSaveFile");
        btnClose = Util.GetChildControl<Button>(SceneObject, "Root/BG/btnclose");
        onToggle = OnInterstitialClick;
        onMusic = OnMusicClick;
        onMusicDown = () => StepMusic(-1);
        onMusicUp = () => StepMusic(1);
        onSound = OnSoundClick;
        onSoundDown = () => StepSound(-1);
        onSoundUp = () => StepSound(1);
        onVibrate = OnVibrateClick;
        onFullscreen = OnFullscreenClick;
        onQuit = OnQuitClick;
        onStats = OnStatsClick;
        onSaveFile = OnSaveFileClick;
        onClose = CloseWindow;
    }

    public override void OnPreOpen() => Refresh();

    public override void InitMsg()
    {
        subs.Click(btnInterstitial, onToggle!);
        subs.Click(btnMusic, onMusic!);
        subs.Click(btnMusicDown, onMusicDown!);
        subs.Click(btnMusicUp, onMusicUp!);
        subs.Click(btnSound, onSound!);
        subs.Click(btnSoundDown, onSoundDown!);
        subs.Click(btnSoundUp, onSoundUp!);
        subs.Click(btnVibrate, onVibrate!);
        subs.Click(btnFullscreen, onFullscreen!);
        subs.Click(btnQuit, onQuit!);
        subs.Click(btnStats, onStats!);
        subs.Click(btnSaveFile, onSaveFile!);
        subs.Click(btnClose, onClose!);
    }

    public void OnInterstitialClick()
    {
        var settings = SettingsMgr.Instance;
        settings.OpenInterstitial = !settings.OpenInterstitial;
        Refresh();
    }

    public void OnMusicClick()
    {
        var settings = SettingsMgr.Instance;
        settings.OpenMusic = !settings.OpenMusic;
        Refresh();
    }

    public void OnSoundClick()
    {
        var settings = SettingsMgr.Instance;
        settings.OpenSound = !settings.OpenSound;
        Refresh();
    }

    /// <summary>One step of music volume up (+1) or down (-1).</summary>
    public void StepMusic(int direction)
    {
        var settings = SettingsMgr.Instance;
        settings.MusicVolume += direction * SettingsMgr.VolumeStep;
        Refresh();
    }

    /// <summary>One step of sound volume up (+1) or down (-1); the new level is heard at once.</summary>
    public void StepSound(int direction)
    {
        var settings = SettingsMgr.Instance;
        settings.SoundVolume += direction * SettingsMgr.VolumeStep;
        Refresh();
    }

    public void OnVibrateClick()
    {
        var settings = SettingsMgr.Instance;
        settings.OpenVirate = !settings.OpenVirate;
        Refresh();
    }

    public void OnFullscreenClick()
    {
        var settings = SettingsMgr.Instance;
        settings.Fullscreen = !Context.Service<HostWindow>().IsFullscreen;
        Refresh();
    }

    /// <summary>Saves everything, then asks the host to end the game (headless this is only counted).</summary>
    public static void OnQuitClick()
    {
        Framework.Save.LocalSave.SaveAll();
        EngineContext.Current.Service<HostWindow>().Quit();
    }

    /// <summary>The statistics open over the settings; closing them comes back here.</summary>
    public static void OnStatsClick() => WindowMgr.Instance.OpenWindow<StatsWindow>();

    public static void OnSaveFileClick() => OpenOptional(SaveWindowName);

    /// <summary>
    /// Opens the window named <paramref name="name"/> when this build has it (its template and its part
    /// of the game); otherwise nothing happens but one line in the log. False when it is not there.
    /// </summary>
    public static bool OpenOptional(string name)
    {
        if (!HasWindow(name))
        {
            GameLog.Info("no " + name + " in this build");
            return false;
        }

        WindowMgr.Instance.OpenWindow(name);
        return true;
    }

    /// <summary>Whether the window named <paramref name="name"/> can be made: asked quietly, so a missing one logs nothing.</summary>
    public static bool HasWindow(string name)
    {
        if (WindowMgr.Instance.allList.TryGetValue(name, out var made))
        {
            return made != null && !made.IsDestroyed;
        }

        return EngineContext.Current.Components.IsRegistered(name) && Resources.Exists(LocalAssetMgr.UI + "Win_" + name);
    }

    public void Refresh()
    {
        var settings = SettingsMgr.Instance;
        Util.SetText(txtInterstitial, settings.OpenInterstitial ? BreaksOn : BreaksOff);
        Util.SetText(txtMusic, settings.OpenMusic ? MusicOn : MusicOff);
        Util.SetText(txtSound, settings.OpenSound ? SoundsOn : SoundsOff);
        Util.SetText(txtVibrate, settings.OpenVirate ? RumbleOn : RumbleOff);
        Util.SetText(txtMusicVolume, VolumeText(settings.MusicVolume));
        Util.SetText(txtSoundVolume, VolumeText(settings.SoundVolume));
        Util.SetText(txtFullscreen, Context.Service<HostWindow>().IsFullscreen ? ToWindowed : ToFullscreen);
    }

    public static string VolumeText(float volume) => VolumeTexts[Math.Clamp((int)MathF.Round(volume * 10f), 0, 10)];
}
