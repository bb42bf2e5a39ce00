using FruitStand.Engine.Audio;
using FruitStand.Engine.Core;
using Raylib_cs;

namespace FruitStand.Desktop.Audio;

/// <summary>
/// The window's sound: opens the sound device, renders the shop's effects and music in the background
/// (start-up does not wait for them), and every frame tops up the device's stream from the mixer. The
/// music fades out while the window is minimised. Without a sound device the game runs silent after one
/// log line. Also installs the window's fullscreen, quit and rumble for the settings.
/// </summary>
public sealed unsafe class DesktopAudio : IFrameSystem, IDisposable
{
    public const string SilentLine = "audio: no sound device, the game runs silent";

    /// <summary>Samples per device buffer: about 90 ms, enough for a slow frame without a gap.</summary>
    public const int BufferFrames = 4096;

    private readonly Mixer mixer = new();
    private readonly float[] mix = new float[BufferFrames];
    private readonly short[] pcm = new short[BufferFrames];
    private readonly Task<(List<SoundClip> Clips, float[] Music)> rendering;
    private AudioStream stream;
    private bool loaded;
    private bool disposed;

    private DesktopAudio(AudioStream stream)
    {
        this.stream = stream;
        rendering = Task.Run(() => (ShopSounds.RenderAll(), ShopMusic.Render()));
    }

    /// <summary>The one call a window host makes after creating its context.</summary>
    public static void Install(EngineContext context)
    {
        context.Service<HostWindow>().Backend = new RaylibHostWindow(context);

        if (!MayHaveDevice())
        {
            context.Log.Info(SilentLine);
            return;
        }

        // the device's own complaints would be several lines; the game says it once
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            context.Log.Info(SilentLine);
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(Mixer.SampleRate, 16, 1);
        var audio = new DesktopAudio(stream);
        context.SetService(audio);
        context.Service<AudioService>().Output = audio.mixer;
        context.Loop.Register(FramePhase.Late, audio);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>
    /// False on a Linux machine with no sound card and no sound server to reach, where opening the device
    /// would only fill the console with the sound library's own errors.
    /// </summary>
    public static bool MayHaveDevice() =>
        !OperatingSystem.IsLinux() || Directory.Exists("/dev/snd") ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));

    public void Step(FramePhase phase, GameClock clock)
    {
        if (disposed)
        {
            return;
        }

        if (!loaded && rendering.IsCompleted)
        {
            loaded = true;
            if (rendering.IsCompletedSuccessfully)
            {
                foreach (var clip in rendering.Result.Clips)
                {
                    mixer.Add(clip);
                }

                mixer.AddMusic(Game.Framework.SoundMgr.ShopTheme, rendering.Result.Music);
            }
        }

        mixer.SetMusicFade(Raylib.IsWindowMinimized() ? 0f : 1f);
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            mixer.Mix(mix);
            for (var i = 0; i < mix.Length; i++)
            {
                pcm[i] = (short)(mix[i] * short.MaxValue);
            }

            fixed (short* p = pcm)
            {
                Raylib.UpdateAudioStream(stream, p, pcm.Length);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
