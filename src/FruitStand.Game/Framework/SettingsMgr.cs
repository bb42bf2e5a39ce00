using FruitStand.Engine.Audio;
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Framework;

/// <summary>
/// The player's settings, each saved the moment it changes and read from the save on every access: music
/// and sounds (on/off and volume), gamepad rumble on unlocks ("OpenVirate"), interstitial breaks and
/// fullscreen. The audio and window ones take effect at once and again on every start.
/// </summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    public const string OpenMusicKey = "OpenMusic";
    public const string OpenVirateKey = "OpenVirate";
    public const string OpenSoundKey = "OpenSound";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string FullscreenKey = "Fullscreen";

    /// <summary>The volumes a new player starts with: music under the effects, so the shop's events stand out.</summary>
    public const float DefaultMusicVolume = 0.6f;
    public const float DefaultSoundVolume = 0.8f;

    /// <summary>One press of a volume button moves it by this much.</summary>
    public const float VolumeStep = 0.1f;

    private readonly Subscriptions subs = new();

    public bool OpenMusic
    {
        get => LocalSave.GetBool(OpenMusicKey, true);
        set
        {
            LocalSave.SetBool(OpenMusicKey, value);
            Audio.MusicOn = value;
        }
    }

    public bool OpenSound
    {
        get => LocalSave.GetBool(OpenSoundKey, true);
        set
        {
            LocalSave.SetBool(OpenSoundKey, value);
            Audio.SoundOn = value;
        }
    }

    /// <summary>0..1, saved rounded to the nearest step so repeated presses land on the same values.</summary>
    public float MusicVolume
    {
        get => Math.Clamp(LocalSave.GetFloat(MusicVolumeKey, DefaultMusicVolume), 0f, 1f);
        set
        {
            var v = Stepped(value);
            LocalSave.SetFloat(MusicVolumeKey, v);
            Audio.MusicVolume = v;
        }
    }

    /// <summary>0..1, saved rounded to the nearest step.</summary>
    public float SoundVolume
    {
        get => Math.Clamp(LocalSave.GetFloat(SoundVolumeKey, DefaultSoundVolume), 0f, 1f);
        set
        {
            var v = Stepped(value);
            LocalSave.SetFloat(SoundVolumeKey, v);
            Audio.SoundVolume = v;
        }
    }

    /// <summary>A gamepad rumbles when a table or station opens (where a gamepad is connected).</summary>
    public bool OpenVirate
    {
        get => LocalSave.GetBool(OpenVirateKey, true);
        set => LocalSave.SetBool(OpenVirateKey, value);
    }

    /// <summary>Interstitial breaks on (the default) or off; saved at once.</summary>
    public bool OpenInterstitial
    {
        get => LocalSave.GetBool(SaveKeys.OpenInterstitial, true);
        set => LocalSave.SetBool(SaveKeys.OpenInterstitial, value);
    }

    /// <summary>The window fills the screen; saved, and asked of the host again on the next start.</summary>
    public bool Fullscreen
    {
        get => LocalSave.GetBool(FullscreenKey, false);
        set
        {
            LocalSave.SetBool(FullscreenKey, value);
            Host.SetFullscreen(value);
        }
    }

    private static AudioService Audio => EngineContext.Current.Service<AudioService>();

    private static HostWindow Host => EngineContext.Current.Service<HostWindow>();

    public void Init()
    {
        InitMsg();
        Apply();
    }

    /// <summary>Hands the saved audio settings to the audio service and a saved fullscreen to the host.</summary>
    public void Apply()
    {
        var audio = Audio;
        audio.MusicOn = OpenMusic;
        audio.MusicVolume = MusicVolume;
        audio.SoundOn = OpenSound;
        audio.SoundVolume = SoundVolume;
        if (Fullscreen)
        {
            Host.SetFullscreen(true);
        }
    }

    /// <summary>The settings only answer reads; anything they come to hear goes through <see cref="subs"/>.</summary>
    public void InitMsg()
    {
    }

    public void ClearMsg() => subs.Clear();

    public void Clear() => ClearMsg();

    private static float Stepped(float value) => Math.Clamp(MathF.Round(value / VolumeStep) * VolumeStep, 0f, 1f);
}
