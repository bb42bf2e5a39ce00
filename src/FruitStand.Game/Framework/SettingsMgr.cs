using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Framework;

/// <summary>
/// The player's settings. Music and vibration are kept for the framework but nothing plays through them;
/// the interstitial switch decides whether advertisement breaks may be offered.
/// </summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    public const string OpenMusicKey = "OpenMusic";
    public const string OpenVirateKey = "OpenVirate";

    private readonly Subscriptions subs = new();

    public bool OpenMusic
    {
        get => LocalSave.GetBool(OpenMusicKey, true);
        set => LocalSave.SetBool(OpenMusicKey, value);
    }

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

    public void Init() => InitMsg();

    /// <summary>The settings only answer reads; anything they come to hear goes through <see cref="subs"/>.</summary>
    public void InitMsg()
    {
    }

    public void ClearMsg() => subs.Clear();

    public void Clear() => ClearMsg();
}
