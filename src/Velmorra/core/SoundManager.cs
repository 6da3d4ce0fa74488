using System.Collections;
using Velmorra.Engine.Audio;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Tasks;

namespace Velmorra.Core;

/// <summary>
/// Plays named sounds (<see cref="SoundConfig"/>) from a pool of voices that grows only when every voice is busy
/// or reserved; a source's id is its index in the pool. Sounds may start after a delay (the voice is reserved
/// from the request), pick a random clip and vary their pitch. Its volume is "volumeSound". Main thread only.
/// Created by the registry from the template "Managers/SoundManager" (<see cref="AudioTemplates"/>).
/// </summary>
public sealed class SoundManager : AudioManager
{
    /// <summary>The authored sounds; later entries replace earlier ones of the same name.</summary>
    public List<SoundConfig> soundConfigs = [];

    private readonly Dictionary<string, SoundConfig> sounds = new(StringComparer.Ordinal);
    private readonly List<AudioSource> audioSourcePool = [];
    private readonly List<DelayedSound> delayedSounds = [];
    private readonly Dictionary<SoundConfig, (float Time, int Id)> lastStarts = new(ReferenceEqualityComparer.Instance);

    /// <summary>Seconds of real time within which a second start of one sound joins the first (a hit on several units).</summary>
    public const float RepeatMergeWindow = 0.04f;

    /// <summary>Set when the manager is destroyed: from then on <see cref="Get"/> is null and the static calls give −1.</summary>
    public static bool shuttingDown
    {
        get => PerWorld<State>.Current.shuttingDown;
        private set => PerWorld<State>.Current.shuttingDown = value;
    }

    /// <summary>The registry's sound manager, or null while shutting down.</summary>
    public static SoundManager? Instance => Get();

    /// <summary>The pool, in id order (read-only view for tests and tools).</summary>
    public IReadOnlyList<AudioSource> AudioSourcePool => audioSourcePool;

    /// <summary>The registry's sound manager (created on first use), or null while shutting down.</summary>
    public static SoundManager? Get()
    {
        if (shuttingDown) return null;
        AudioTemplates.EnsureRegistered();
        return OvManagerProvider.Get<SoundManager>();
    }

    public override string GetVolumeVariableName() => Config.storedSettingsSoundVolume;

    /// <summary>Indexes <see cref="soundConfigs"/> by name, then loads the volume.</summary>
    public override void Init()
    {
        sounds.Clear();
        foreach (var config in soundConfigs)
        {
            if (config != null) sounds[config.name] = config;
        }

        base.Init();
    }

    public static int PlaySfx(SoundConfig? sfx)
    {
        var manager = Get();
        return manager == null || sfx == null ? -1 : manager.PlaySfx(sfx, -1, -1f, -1f);
    }

    public static int PlaySfx(string? name) => PlayNamed(name, -1, -1f);

    public static int PlaySfx(string? name, bool loop) => PlayNamed(name, loop ? 1 : 0, -1f);

    public static int PlaySfx(string? name, float volume) => PlayNamed(name, -1, volume);

    public static int PlaySfx(string? name, bool loop, float volume) => PlayNamed(name, loop ? 1 : 0, volume);

    /// <summary>Stops the source <paramref name="id"/> when there is a manager.</summary>
    public static void StopSound(int id) => Get()?.StopAudio(id);

    /// <summary>Cancels every delayed start and stops every source.</summary>
    public static void Reset() => Get()?.DoReset();

    /// <summary>
    /// Plays <paramref name="sound"/> on a free source and returns its id (−1 for no sound). loop: −1 the sound's
    /// own setting, 1 looping, anything else not; a negative volume or pitch means the sound's own. A delayed sound
    /// reserves its source at once. While the manager is switched off the id is still handed out but nothing plays.
    /// A second start of a sound that does not loop within <see cref="RepeatMergeWindow"/> gives the first one's id.
    /// </summary>
    public int PlaySfx(SoundConfig? sound, int loop, float volume, float pitch)
    {
        if (sound == null) return -1;
        if (sound.startDelay <= 0f && IsStillStarting(sound, loop, out int playing)) return playing;
        int id = GetFreeAudioSourceId();
        if (sound.startDelay > 0f)
        {
            var entry = new DelayedSound(id);
            delayedSounds.Add(entry);
            entry.task = StartTask(StartSoundDelayed(entry, sound, loop, volume, pitch, sound.startDelay));
        }
        else
        {
            PlaySound(id, sound, loop, volume, pitch);
        }

        return id;
    }

    /// <summary>
    /// Whether a sound that does not loop is still playing from a start less than <see cref="RepeatMergeWindow"/>
    /// ago, with that source's id: a second start then joins it, since the two would add up and clip.
    /// </summary>
    private bool IsStillStarting(SoundConfig sound, int loop, out int id)
    {
        id = -1;
        if (!isOn || (loop == -1 ? sound.loop : loop == 1) || !lastStarts.TryGetValue(sound, out var last)) return false;
        if (Velmorra.Engine.Timing.Time.UnscaledTime - last.Time >= RepeatMergeWindow || GetAudioSource(last.Id) is not { IsPlaying: true }) return false;
        id = last.Id;
        return true;
    }

    /// <summary>
    /// Starts making the clips of the named sounds on workers ahead of their first play (a screen's sounds when it
    /// opens), so that no play synthesises one on the main thread; names of no sound are passed over.
    /// </summary>
    public static void Prefetch(IEnumerable<string> names)
    {
        var manager = Get();
        if (manager == null) return;
        foreach (string name in names)
            if (manager.sounds.TryGetValue(name, out var sound)) sound.PrefetchClips();
    }

    /// <summary>True when a sound of that name is known (no warning otherwise).</summary>
    public bool HasSound(string name) => sounds.ContainsKey(name);

    /// <summary>The sound of that name, or null after the warning "No such SoundCombo " + name + " in SoundManager".</summary>
    public SoundConfig? GetSound(string name)
    {
        if (sounds.TryGetValue(name, out var sound)) return sound;
        Log.Warning("No such SoundCombo " + name + " in SoundManager");
        return null;
    }

    /// <summary>Cancels a pending delayed start of <paramref name="id"/> and stops that source.</summary>
    public void StopAudio(int id)
    {
        var source = GetAudioSource(id);
        if (source == null)
        {
            Log.Warning("StopAudio: AudioSource with id " + id + " not found");
            return;
        }

        var delayed = GetDelayedSound(id);
        if (delayed != null)
        {
            StopTask(delayed.task);
            delayedSounds.Remove(delayed);
        }

        source.Stop();
    }

    /// <summary>Cancels every pending delayed start and stops every source.</summary>
    public void DoReset()
    {
        foreach (var delayed in delayedSounds) StopTask(delayed.task);
        delayedSounds.Clear();
        foreach (var source in audioSourcePool) source.Stop();
    }

    /// <summary>The first source that is neither playing nor reserved by a delayed start; a new one when all are.</summary>
    public int GetFreeAudioSourceId()
    {
        for (int i = 0; i < audioSourcePool.Count; i++)
        {
            if (!audioSourcePool[i].IsPlaying && GetDelayedSound(i) == null) return i;
        }

        return AddNewAudioSource();
    }

    /// <summary>Adds a source at the end of the pool and returns its id.</summary>
    public int AddNewAudioSource()
    {
        audioSourcePool.Add(new AudioSource(GameAudio.System) { Output = masterMixer?.Sound });
        return audioSourcePool.Count - 1;
    }

    public AudioSource? GetAudioSource(int id) => id >= 0 && id < audioSourcePool.Count ? audioSourcePool[id] : null;

    public DelayedSound? GetDelayedSound(int id)
    {
        foreach (var delayed in delayedSounds)
        {
            if (delayed.audioSourceId == id) return delayed;
        }

        return null;
    }

    /// <summary>Starts <paramref name="sound"/> on source <paramref name="id"/>; gives the clip's length in seconds, 0 when nothing plays.</summary>
    public float PlaySound(int id, SoundConfig sound, int loop, float volume, float pitch)
    {
        if (!isOn) return 0f;
        bool loops = loop == -1 ? sound.loop : loop == 1;

        var source = GetAudioSource(id);
        if (source == null)
        {
            Log.Warning("PlaySound: AudioSource with id " + id + " not found");
            return 0f;
        }

        var clip = sound.GetRandomClip();
        if (clip == null)
        {
            Log.Warning("PlaySound: Sound " + sound.name + " returns a NULL clip");
            return 0f;
        }

        source.Clip = clip;
        source.Output = sound.outputGroup ?? masterMixer?.Sound;
        source.Loop = loop == -1 ? sound.loop : loop == 1;
        source.Volume = volume >= 0f ? volume : sound.volume;
        source.Pitch = pitch >= 0f ? pitch : sound.GetPitch();
        source.Play();
        if (!loops) lastStarts[sound] = (Velmorra.Engine.Timing.Time.UnscaledTime, id);
        return clip.Length;
    }

    protected override void OnDestroy()
    {
        shuttingDown = true;
        DoReset();
    }

    private static int PlayNamed(string? name, int loop, float volume)
    {
        var manager = Get();
        if (manager == null || string.IsNullOrEmpty(name)) return -1;
        return manager.PlaySfx(manager.GetSound(name), loop, volume, -1f);
    }

    private IEnumerator StartSoundDelayed(DelayedSound entry, SoundConfig sound, int loop, float volume, float pitch, float delay)
    {
        yield return new WaitSeconds(delay);
        float length = PlaySound(entry.audioSourceId, sound, loop, volume, pitch);

        // A sound that loops by its own setting keeps its source reserved until it is stopped.
        if (sound.loop) yield break;
        yield return new WaitSeconds(length);
        delayedSounds.Remove(entry);
    }

    /// <summary>A source reserved by a pending or playing delayed start.</summary>
    public sealed class DelayedSound(int audioSourceId)
    {
        public readonly int audioSourceId = audioSourceId;
        public TaskHandle? task;
    }

    private sealed class State
    {
        public bool shuttingDown;
    }
}
