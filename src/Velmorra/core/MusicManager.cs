using System.Collections;
using System.Text.Json.Serialization;
using Velmorra.Engine.Audio;
using Velmorra.Engine.Hosting;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.Core;

/// <summary>
/// One main music track on a looping source, and layers: further looping tracks that start at the main track's
/// sample position and fade on their own. A change of track is a sequence, never an overlap: the old track fades
/// out completely, then the new one fades in while every layer fades out. The volume is "volumeMusic"; volume 0
/// switches the music off at once and a later raise restarts the last track (and its layers) with a fade-in.
/// Fades run on scaled game time as tasks of the manager; <see cref="StartTrack"/>, <see cref="StopTrack"/> and
/// switching off cancel them all. Main thread only. Created by the registry from "Managers/MusicManager".
/// </summary>
public sealed class MusicManager : AudioManager
{
    /// <summary>The authored tracks; names are unique (a later one replaces an earlier one).</summary>
    public List<MusicCombo> musicClips = [];

    /// <summary>The mixer group all music plays through; the world's music group unless a template set one.</summary>
    public AudioMixerGroup? output;

    private readonly Dictionary<string, MusicCombo> music = new(StringComparer.Ordinal);
    private readonly List<AudioSource> layerSpeakers = [];
    private readonly List<string> currentPlayingLayers = [];
    private AudioSource? audioSourceMusic;

    /// <summary>The main track's name, "" before the first one (kept while it fades out after a stop).</summary>
    public string currentlyPlaying { get; private set; } = "";

    /// <summary>The track before the current one, or the one to resume when the music is switched on.</summary>
    public string lastTrack { get; private set; } = "";

    /// <summary>The track waiting for the current fade-out to end, "" when none.</summary>
    public string nextTrack { get; private set; } = "";

    /// <summary>The main looping source.</summary>
    public AudioSource audioSourceMain => audioSourceMusic ??= new AudioSource(GameAudio.System) { Loop = true };

    /// <summary>The layer sources made so far, in creation order.</summary>
    public IReadOnlyList<AudioSource> LayerSpeakers => layerSpeakers;

    /// <summary>The names of the layers playing or fading in.</summary>
    public IReadOnlyList<string> CurrentPlayingLayers => currentPlayingLayers;

    /// <summary>The registry's music manager (created on first use).</summary>
    public static MusicManager Instance => Get();

    public static MusicManager Get()
    {
        AudioTemplates.EnsureRegistered();
        return OvManagerProvider.Get<MusicManager>();
    }

    public static void PlayMusic(string trackName) => Get().StartTrack(trackName);

    public static void StopMusic() => Get().StopTrack();

    /// <summary>Starts making the clip of the track <paramref name="trackName"/> ahead of its first play (see <see cref="PrefetchTrack"/>).</summary>
    public static void PrefetchMusic(string trackName) => Get().PrefetchTrack(trackName);

    /// <summary>
    /// Starts synthesising the clip of <paramref name="name"/> on a worker, so that its first play does not make it on
    /// the main thread: for the next scene's or the next route's music. Nothing for an unknown track, one whose clip
    /// is held, or while the music is switched off.
    /// </summary>
    public void PrefetchTrack(string name)
    {
        if (!isOn || !music.TryGetValue(name, out var combo) || combo.clip != null || !GameResources.CheckPath(combo.clipPath)) return;
        Engine.Resources.Resources.Current.Prefetch<AudioClip>(combo.clipPath);
    }

    public static void AddLayer(string trackName) => Get().FadeInLayer(trackName, -1f);

    public static void RemoveLayer(string trackName) => Get().FadeOutLayer(trackName, -1f);

    public static void RemoveAllLayers() => Get().FadeOutAllLayers();

    /// <summary>Whether a main track is set (also while it fades out after <see cref="StopMusic"/>).</summary>
    public static bool IsCurrentlyPlaying() => Get().currentlyPlaying != "";

    public static bool IsLayerPlaying() => Get().currentPlayingLayers.Count > 0;

    public static bool IsLayerPlaying(string trackName) => Get().currentPlayingLayers.Contains(trackName);

    public override string GetVolumeVariableName() => Config.storedSettingsMusicVolume;

    /// <summary>Indexes the tracks, takes the world's music group when none is set, then loads the volume.</summary>
    public override void Init()
    {
        music.Clear();
        foreach (var combo in musicClips)
        {
            if (combo != null) music[combo.name] = combo;
        }

        masterMixer ??= GameAudio.System.Mixer;
        output ??= masterMixer.Music;
        audioSourceMain.Output = output;
        world = EngineContext.CurrentOrNull;
        EngineContext.Ended -= HandleWorldEnded;
        EngineContext.Ended += HandleWorldEnded;
        base.Init();
    }

    /// <summary>The world this manager plays in: when it ends, the clips of its tracks are let go.</summary>
    private EngineContext? world;

    /// <summary>The host went away (a crash, a test's end, a session of runs each in its own world): the clips its
    /// tracks made, or had made ahead, are of no more use and would otherwise stay in the process-wide store.</summary>
    private void HandleWorldEnded(EngineContext ended)
    {
        if (ReferenceEquals(ended, world)) LetGoOfClips();
    }

    /// <summary>
    /// Lets go of every clip made for this manager's tracks, played or only made ahead (whichever world asked for it
    /// ahead: a clip still being made when its world ended is stored after that world let go), and stops listening
    /// for its world's end.
    /// </summary>
    private void LetGoOfClips()
    {
        EngineContext.Ended -= HandleWorldEnded;
        world = null;
        recentTracks.Clear();
        var store = Engine.Resources.Resources.Current;
        foreach (var combo in music.Values)
        {
            if (combo.clip == null && GameResources.CheckPath(combo.clipPath)) store.Forget<AudioClip>(combo.clipPath);
            else combo.ReleaseClip();
        }
    }

    /// <summary>
    /// Plays <paramref name="name"/>: nothing for an unknown name or the track already playing (also while it
    /// fades out towards another); while switched off only remembers it; from silence fades it in; otherwise
    /// fades the current track out and queues this one.
    /// </summary>
    public void StartTrack(string name)
    {
        if ((audioSourceMain.IsPlaying && name == currentlyPlaying) || !music.ContainsKey(name)) return;
        if (!isOn)
        {
            lastTrack = name;
            return;
        }

        StopAllTasks();
        if (!audioSourceMain.IsPlaying)
        {
            FadeInTrack(name, -1f);
        }
        else
        {
            nextTrack = name;
            FadeOutTrack(currentlyPlaying, -1f);
        }
    }

    /// <summary>Fades the current track and every layer out; <see cref="currentlyPlaying"/> and a pending next track stay.</summary>
    public void StopTrack()
    {
        if (currentlyPlaying == "") return;
        StopAllTasks();
        FadeOutTrack(currentlyPlaying, -1f);
        FadeOutAllLayers();
    }

    public void FadeInTrack(string name, float duration)
    {
        var combo = GetMusic(name);
        if (combo == null) return;
        lastTrack = currentlyPlaying;
        currentlyPlaying = name;
        StartTask(FadeIn(audioSourceMain, combo, duration));
    }

    public void FadeOutTrack(string name, float duration)
    {
        var combo = GetMusic(name);
        if (combo == null) return;
        lastTrack = currentlyPlaying;
        StartTask(FadeOut(audioSourceMain, combo, duration));
    }

    /// <summary>Starts the layer at the main track's sample position and fades it in; nothing when off, listed or unknown.</summary>
    public void FadeInLayer(string name, float duration)
    {
        if (!isOn || currentPlayingLayers.Contains(name)) return;
        var combo = GetMusic(name);
        if (combo == null) return;
        currentPlayingLayers.Add(name);
        StartTask(FadeIn(GetFreeLayerSpeaker(), combo, duration));
    }

    public void FadeOutLayer(string name, float duration)
    {
        var combo = GetMusic(name);
        if (combo == null) return;
        var source = GetPlayingLayerSpeaker(combo);
        if (source == null) return;
        currentPlayingLayers.Remove(name);
        StartTask(FadeOut(source, combo, duration));
    }

    /// <summary>Fades every listed layer out with its own fade time and empties the list.</summary>
    public void FadeOutAllLayers()
    {
        foreach (string name in currentPlayingLayers)
        {
            var combo = GetMusic(name);
            var source = combo == null ? null : GetPlayingLayerSpeaker(combo);
            if (source != null) StartTask(FadeOut(source, combo!, -1f));
        }

        currentPlayingLayers.Clear();
    }

    public MusicCombo? GetMusic(string name) => music.TryGetValue(name, out var combo) ? combo : null;

    public bool IsBaseLayer(AudioSource source) => ReferenceEquals(source, audioSourceMusic);

    public AudioSource GetFreeLayerSpeaker()
    {
        foreach (var speaker in layerSpeakers)
        {
            if (!speaker.IsPlaying) return speaker;
        }

        return AddNewLayerSpeaker();
    }

    public AudioSource AddNewLayerSpeaker()
    {
        var speaker = new AudioSource(GameAudio.System) { Loop = true, Output = output };
        layerSpeakers.Add(speaker);
        return speaker;
    }

    /// <summary>The first playing layer source whose clip has the name of the combo's clip, else null.</summary>
    public AudioSource? GetPlayingLayerSpeaker(MusicCombo combo)
    {
        if (combo.clip == null) return null;
        foreach (var speaker in layerSpeakers)
        {
            if (speaker.IsPlaying && speaker.Clip != null && speaker.Clip.Name == combo.clip.Name) return speaker;
        }

        return null;
    }

    /// <summary>
    /// Off: every fade stops and the main track and layers go silent at once; the track to resume is kept (the
    /// one a pending change asked for, when there is one). On: the remembered track starts with a fade-in and
    /// the layers that were playing fade in with it.
    /// </summary>
    public override void Switch(bool turnOn)
    {
        isOn = turnOn;
        if (!turnOn)
        {
            if (currentlyPlaying == "") return;
            StopAllTasks();
            lastTrack = nextTrack != "" ? nextTrack : currentlyPlaying;
            nextTrack = "";
            currentlyPlaying = "";
            audioSourceMain.Stop();
            foreach (var speaker in layerSpeakers) speaker.Stop();
            return;
        }

        if (currentlyPlaying != "" || lastTrack == "") return;
        StartTrack(lastTrack);
        foreach (string name in currentPlayingLayers)
        {
            var combo = GetMusic(name);
            if (combo != null) StartTask(FadeIn(GetFreeLayerSpeaker(), combo, -1f));
        }
    }

    protected override void OnDestroy()
    {
        audioSourceMusic?.Stop();
        foreach (var speaker in layerSpeakers) speaker.Stop();
        LetGoOfClips();
    }

    /// <summary>How many tracks keep their made clips: the playing one, the one fading out and a layer; older ones are let go.</summary>
    public const int keptTrackClips = 3;

    /// <summary>The tracks whose clips this manager has played, least recently started first.</summary>
    private readonly List<MusicCombo> recentTracks = [];

    /// <summary>Remembers <paramref name="combo"/> as started last and lets go of the clips of older tracks that are silent.</summary>
    private void KeepRecent(MusicCombo combo)
    {
        recentTracks.Remove(combo);
        recentTracks.Add(combo);
        for (int i = 0; recentTracks.Count > keptTrackClips && i < recentTracks.Count - 1;)
        {
            var old = recentTracks[i];
            if (old.clip != null && IsHeard(old.clip))
            {
                i++;
                continue;
            }

            recentTracks.RemoveAt(i);
            if (old.clip != null) Unassign(old.clip);
            old.ReleaseClip();
        }
    }

    private bool IsHeard(AudioClip clip)
    {
        if (audioSourceMain.IsPlaying && ReferenceEquals(audioSourceMain.Clip, clip)) return true;
        foreach (var speaker in layerSpeakers)
        {
            if (speaker.IsPlaying && ReferenceEquals(speaker.Clip, clip)) return true;
        }

        return false;
    }

    /// <summary>Takes a clip out of the silent sources that still hold it, so that nothing keeps its samples.</summary>
    private void Unassign(AudioClip clip)
    {
        if (!audioSourceMain.IsPlaying && ReferenceEquals(audioSourceMain.Clip, clip)) audioSourceMain.Clip = null;
        foreach (var speaker in layerSpeakers)
        {
            if (!speaker.IsPlaying && ReferenceEquals(speaker.Clip, clip)) speaker.Clip = null;
        }
    }

    private IEnumerator FadeIn(AudioSource source, MusicCombo combo, float duration)
    {
        // A clip not made yet is synthesised on a worker (a track takes 0.1-0.4 s): the frames go on meanwhile, and the
        // track starts, from its beginning, in the frame after it is ready.
        while (!combo.PrepareClip()) yield return null;
        float time = 0f;
        source.Clip = combo.GetClip();
        KeepRecent(combo);
        source.Output = output;
        source.Volume = 0f;
        if (!IsBaseLayer(source)) source.TimeSamples = audioSourceMain.TimeSamples;
        source.Play();
        if (duration < 0f) duration = combo.fadeInTime;
        while (time < duration)
        {
            yield return null;
            time += EngineTime.DeltaTime;
            source.Volume = Easing.Ease(combo.fadeInEase, time, 0f, combo.volume, duration);
        }

        source.Volume = combo.volume;
    }

    private IEnumerator FadeOut(AudioSource source, MusicCombo combo, float duration)
    {
        float time = 0f;
        float start = source.Volume;
        if (duration < 0f) duration = combo.fadeOutTime;
        while (time < duration)
        {
            yield return null;
            time += EngineTime.DeltaTime;
            source.Volume = Easing.Ease(combo.fadeOutEase, time, start, -start, duration);
        }

        source.Volume = 0f;
        source.Stop();
        if (IsBaseLayer(source) && nextTrack != "")
        {
            FadeInTrack(nextTrack, -1f);
            FadeOutAllLayers();
            nextTrack = "";
        }
    }

    /// <summary>One authored track: "Audio/Tracks/&lt;name&gt;.json", its clip a recipe path ("Audio/Music/Menu").</summary>
    public sealed class MusicCombo : DataAsset
    {
        public string clipPath = "";

        /// <summary>The clip; made from <see cref="clipPath"/> on first use (<see cref="GetClip"/>) unless set.</summary>
        [JsonIgnore]
        public AudioClip? clip;

        /// <summary>The track's full volume.</summary>
        public float volume = 1f;

        public float fadeInTime;
        public Easing.Type fadeInEase = Easing.Type.LINEAR;
        public float fadeOutTime;
        public Easing.Type fadeOutEase = Easing.Type.LINEAR;

        private bool clipMade;
        private bool clipAsked;

        // A whole music library rendered at start-up would cost seconds and tens of megabytes; tracks are made
        // when they first play, and the manager lets go of those it has not played for a while (ReleaseClip).
        public AudioClip? GetClip()
        {
            if (clip != null) return clip;
            clip = GameAudio.LoadClip(clipPath);
            clipMade = clip != null;
            clipAsked = false;
            return clip;
        }

        /// <summary>
        /// True when <see cref="GetClip"/> gives its clip at once: it is held, its path is not a clip's, or the resource
        /// store has made it. Otherwise starts making it on a worker (once) and is false until it is made.
        /// </summary>
        public bool PrepareClip()
        {
            if (clip != null || !GameResources.CheckPath(clipPath)) return true;
            var store = Engine.Resources.Resources.Current;
            if (store.TryGetCached<AudioClip>(clipPath, out _)) return true;
            if (store.IsBeingMade<AudioClip>(clipPath)) return false;

            // Asked for once already and neither made nor on its way (its making failed): GetClip makes it and meets the fault.
            if (clipAsked) return true;
            clipAsked = true;
            store.Prefetch<AudioClip>(clipPath);
            return store.TryGetCached<AudioClip>(clipPath, out _);
        }

        /// <summary>
        /// Forgets a clip made from <see cref="clipPath"/>, here and in the resource store, so that its samples can be
        /// collected; it is made again when the track next plays. A clip that was set, not made, is kept. Returns whether
        /// the clip was let go.
        /// </summary>
        public bool ReleaseClip()
        {
            if (!clipMade || clip == null) return false;
            clip = null;
            clipMade = false;
            Engine.Resources.Resources.Current.Forget<AudioClip>(clipPath);
            return true;
        }
    }
}
