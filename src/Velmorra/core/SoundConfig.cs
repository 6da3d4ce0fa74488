using System.Text.Json.Serialization;
using Velmorra.Engine.Audio;
using Velmorra.Engine.Random;

namespace Velmorra.Core;

/// <summary>
/// One named sound (its asset name is the name played): the clips it picks from, the mixer group and its
/// playing settings. Authored as "Audio/Sounds/&lt;name&gt;.json"; the clips are resource paths of synthesiser
/// recipes. When the sound manager loads the sound (<see cref="Resolve"/>) each clip is made the first time it is
/// chosen, so that a sound never played is never synthesised.
/// </summary>
public class SoundConfig : DataAsset
{
    /// <summary>Resource paths of the clips, at least one ("Audio/Sfx/UIHover_1").</summary>
    public string[] clipPaths = [];

    /// <summary>The name of the mixer group to play through ("Sound" by default).</summary>
    public string output = "Sound";

    public bool avoidDuplicatingRandomClips = true;
    public bool loop;
    public float volume = 1f;
    public float pitch = 1f;
    public float pitchVariation;

    /// <summary>Seconds of scaled time between the request and the start.</summary>
    public float startDelay;

    /// <summary>The clips, in the order of <see cref="clipPaths"/>; a clip not made yet, or a path that made no clip, is null.</summary>
    [JsonIgnore]
    public AudioClip?[] randomizedClips = [];

    private Func<string, AudioClip?>? clipLoader;
    private bool[] clipTried = [];

    /// <summary>The resolved group of <see cref="output"/>.</summary>
    [JsonIgnore]
    public AudioMixerGroup? outputGroup;

    /// <summary>Index of the clip chosen last; −1 until one is chosen. Run-time only.</summary>
    [JsonIgnore]
    public int lastPlayedClip = -1;

    /// <summary>
    /// Resolves the output group (an unknown group name falls back to the sound group) and keeps
    /// <paramref name="loadClip"/> to make each clip on its first use (<see cref="GetClip"/>).
    /// </summary>
    public void Resolve(Func<string, AudioClip?> loadClip, AudioMixer mixer)
    {
        randomizedClips = new AudioClip?[clipPaths.Length];
        clipTried = new bool[clipPaths.Length];
        clipLoader = loadClip;
        outputGroup = mixer.FindGroup(output) ?? mixer.Sound;
    }

    /// <summary>
    /// A copy of this sound, resolved as <see cref="Resolve"/> does, for one sound manager: the loaded asset is shared
    /// by every world of the process, so each manager keeps its own clips and output group.
    /// </summary>
    public SoundConfig ResolvedCopy(Func<string, AudioClip?> loadClip, AudioMixer mixer)
    {
        var copy = (SoundConfig)MemberwiseClone();
        copy.Resolve(loadClip, mixer);
        return copy;
    }

    /// <summary>The clip at <paramref name="index"/>, made on the first request after <see cref="Resolve"/> (a path that makes no clip is tried once); null outside the list.</summary>
    public AudioClip? GetClip(int index)
    {
        if (index < 0 || index >= randomizedClips.Length) return null;
        if (clipLoader != null && index < clipTried.Length && !clipTried[index])
        {
            clipTried[index] = true;
            randomizedClips[index] = clipLoader(clipPaths[index]);
        }

        return randomizedClips[index];
    }

    /// <summary>Starts making each clip that <see cref="GetClip"/> has not made yet on a worker (after <see cref="Resolve"/>),
    /// so that the sound's first play does not synthesise it on the playing thread.</summary>
    public void PrefetchClips()
    {
        if (clipLoader == null) return;
        for (int i = 0; i < clipPaths.Length && i < clipTried.Length; i++)
            if (!clipTried[i]) GameAudio.PrefetchClip(clipPaths[i]);
    }

    /// <summary><see cref="pitch"/>, plus a uniform draw in ±<see cref="pitchVariation"/> when that is not 0.</summary>
    public float GetPitch() => pitchVariation != 0f ? pitch + EngineRandom.Range(-pitchVariation, pitchVariation) : pitch;

    /// <summary>
    /// A clip to play. With one clip, that clip. With several and duplicate avoidance after a first pick, a
    /// uniform choice among the others (never the last one twice in a row); otherwise a uniform choice. Null when
    /// there are no clips. Records the choice in <see cref="lastPlayedClip"/>.
    /// </summary>
    public virtual AudioClip? GetRandomClip()
    {
        int n = randomizedClips.Length;
        if (n == 0) return null;
        int r;
        if (n == 1)
        {
            r = 0;
        }
        else if (avoidDuplicatingRandomClips && lastPlayedClip >= 0)
        {
            r = EngineRandom.Range(0, n - 1);
            if (r >= lastPlayedClip) r++;
        }
        else
        {
            r = EngineRandom.Range(0, n);
        }

        lastPlayedClip = r;
        return GetClip(r);
    }
}
