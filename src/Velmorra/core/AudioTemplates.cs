using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;

namespace Velmorra.Core;

/// <summary>
/// The manager templates "Managers/SoundManager" and "Managers/MusicManager": each builds its manager with the
/// authored sounds or tracks of "Audio/" (<see cref="GameAudio"/>). The registry instantiates them on the first
/// request; <see cref="SoundManager.Get"/> and <see cref="MusicManager.Get"/> make sure they are registered.
/// </summary>
public static class AudioTemplates
{
    public const string SoundManagerPath = OvManagerProvider.managersPath + nameof(SoundManager);
    public const string MusicManagerPath = OvManagerProvider.managersPath + nameof(MusicManager);

    private static int registered;

    /// <summary>Registers both templates with the shared registry, once per process.</summary>
    public static void EnsureRegistered()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0) Register(TemplateRegistry.Shared);
    }

    /// <summary>Registers both templates with <paramref name="registry"/>.</summary>
    public static void Register(TemplateRegistry registry)
    {
        registry.Register(SoundManagerPath, BuildSoundManager);
        registry.Register(MusicManagerPath, BuildMusicManager);
    }

    private static GameObject BuildSoundManager()
    {
        var go = new GameObject(nameof(SoundManager));
        var manager = go.AddComponent<SoundManager>();
        manager.masterMixer = GameAudio.System.Mixer;
        manager.soundConfigs = GameAudio.LoadSoundConfigs(manager.masterMixer);
        return go;
    }

    private static GameObject BuildMusicManager()
    {
        var go = new GameObject(nameof(MusicManager));
        var manager = go.AddComponent<MusicManager>();
        manager.masterMixer = GameAudio.System.Mixer;
        manager.output = manager.masterMixer.Music;
        manager.musicClips = GameAudio.LoadMusicCombos();
        return go;
    }
}
