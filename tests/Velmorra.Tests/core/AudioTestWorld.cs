using Velmorra.Core;
using Velmorra.Engine.Audio;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Settings;

namespace Velmorra.Tests.Core;

/// <summary>
/// A headless world with a fresh settings store, the host's audio on the null device, and the
/// manager templates built from clips made in code (one second of a quiet tone per name unless told otherwise).
/// </summary>
public sealed class AudioTestWorld : IDisposable
{
    private readonly SettingsStore previousSettings = Preferences.Current;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmorra-audio-" + Guid.NewGuid().ToString("N"));

    public AudioTestWorld(double fixedStep = 0.05)
    {
        Preferences.Current = new SettingsStore(folder);
        Host = new HeadlessHost(fixedStep);
        Audio = GameAudio.System;
    }

    public HeadlessHost Host { get; }

    public AudioSystem Audio { get; }

    public List<SoundConfig> Sounds { get; } = [];

    public List<MusicManager.MusicCombo> Tracks { get; } = [];

    public static AudioClip Clip(string name, float seconds = 1f)
    {
        var data = new float[(int)(seconds * 44100)];
        for (int i = 0; i < data.Length; i++) data[i] = 0.1f * MathF.Sin(i * 0.05f);
        return new AudioClip(name, data, 1, 44100);
    }

    public SoundConfig AddSound(string name, int clips = 1, float seconds = 1f, Action<SoundConfig>? setup = null)
    {
        var config = new SoundConfig { name = name, clipPaths = new string[clips] };
        config.randomizedClips = new AudioClip?[clips];
        for (int i = 0; i < clips; i++) config.randomizedClips[i] = Clip(name + "_" + i, seconds);
        config.outputGroup = Audio.Mixer.Sound;
        setup?.Invoke(config);
        Sounds.Add(config);
        return config;
    }

    public MusicManager.MusicCombo AddTrack(string name, float fadeIn = 1f, float fadeOut = 0.5f, float volume = 0.8f, float seconds = 4f)
    {
        var combo = new MusicManager.MusicCombo
        {
            name = name, clipPath = "Audio/Music/" + name, clip = Clip(name, seconds), volume = volume,
            fadeInTime = fadeIn, fadeOutTime = fadeOut,
        };
        Tracks.Add(combo);
        return combo;
    }

    /// <summary>Registers this world's manager templates; call after adding sounds and tracks, before the first Get.</summary>
    public void RegisterTemplates()
    {
        Host.Context.Templates.Register(AudioTemplates.SoundManagerPath, () =>
        {
            var go = new GameObject(nameof(SoundManager));
            go.AddComponent<SoundManager>().soundConfigs = [.. Sounds];
            return go;
        });
        Host.Context.Templates.Register(AudioTemplates.MusicManagerPath, () =>
        {
            var go = new GameObject(nameof(MusicManager));
            go.AddComponent<MusicManager>().musicClips = [.. Tracks];
            return go;
        });
    }

    /// <summary>Steps frames; the host advances the audio by each frame's unscaled time.</summary>
    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Steps frames until <paramref name="done"/> holds (work on other threads, such as a clip being made, goes on
    /// meanwhile), for at most 30 s of real time; false when it never held.</summary>
    public bool StepUntil(Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) return false;
            Step();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of scaled time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / (float)Host.Clock.Step - 1e-4));

    public void Dispose()
    {
        Host.Dispose();
        Preferences.Current = previousSettings;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
