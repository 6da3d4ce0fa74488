using Velmorra.Engine.Audio;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Json;
using Velmorra.Engine.Resources;
using EngineResources = Velmorra.Engine.Resources.Resources;

namespace Velmorra.Core;

/// <summary>
/// Where the game's sound and music reach the engine's audio: the audio system of the current world and the
/// authored sound and track assets under "Audio/". Without a sound card the world's system runs on the null
/// device: silent, but positions and clip ends follow the frames.
/// </summary>
public static class GameAudio
{
    /// <summary>Folder of the sound configurations; the file stem is the sound's name.</summary>
    public const string SoundsFolder = "Audio/Sounds";

    /// <summary>Folder of the music track records; the file stem is the track's name.</summary>
    public const string TracksFolder = "Audio/Tracks";

    /// <summary>The audio system of the current world (its host updates it once a frame).</summary>
    public static AudioSystem System => EngineContext.Current.Audio;

    /// <summary>The clip at a resource path, or null (logged) when there is none or it cannot be made.</summary>
    public static AudioClip? LoadClip(string? path)
    {
        if (!GameResources.CheckPath(path)) return null;
        try
        {
            var clip = EngineResources.Load<AudioClip>(path!);
            if (clip == null) Log.Warning("No audio clip at \"" + path + "\"");
            return clip;
        }
        catch (Exception e) when (e is ContentLoadException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning("Audio clip \"" + path + "\" could not be made: " + e.Message);
            return null;
        }
    }

    /// <summary>Starts making the clip at a resource path on a worker, so that its first <see cref="LoadClip"/> finds it
    /// made (or waits for it instead of making it again); nothing for a refused path (logged as a load would).</summary>
    public static void PrefetchClip(string? path)
    {
        if (GameResources.CheckPath(path)) EngineResources.Current.Prefetch<AudioClip>(path!);
    }

    /// <summary>
    /// Every sound configuration under <see cref="SoundsFolder"/>, by path, named, each a copy of its shared asset with
    /// its clips and output resolved for <paramref name="mixer"/>.
    /// </summary>
    public static List<SoundConfig> LoadSoundConfigs(AudioMixer mixer) =>
        [.. LoadAll<SoundConfig>(SoundsFolder, static _ => { }).Select(c => c.ResolvedCopy(LoadClip, mixer))];

    /// <summary>Every music track under <see cref="TracksFolder"/>, by path and named; clips are made when first played.</summary>
    public static List<MusicManager.MusicCombo> LoadMusicCombos() => LoadAll<MusicManager.MusicCombo>(TracksFolder, static _ => { });

    private static List<T> LoadAll<T>(string folder, Action<T> resolve)
        where T : DataAsset
    {
        var result = new List<T>();
        foreach (string path in EngineResources.Current.ListPaths<T>(folder))
        {
            T? asset;
            try
            {
                asset = EngineResources.Load<T>(path);
            }
            catch (ContentLoadException e)
            {
                Log.Warning(e.Message);
                continue;
            }

            if (asset == null) continue;
            if (string.IsNullOrEmpty(asset.name)) asset.name = ResourcePath.GetAssetName(path);
            resolve(asset);
            result.Add(asset);
        }

        return result;
    }
}
