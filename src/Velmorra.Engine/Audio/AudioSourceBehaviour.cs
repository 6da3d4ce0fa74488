using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Audio;

/// <summary>
/// A voice on a scene object: the behaviour form of <see cref="AudioSource"/>, mixed by the audio system of the
/// object's world (<see cref="Hosting.EngineContext.Audio"/>). The play position rules are those of
/// <see cref="AudioSource"/>.
/// <para>
/// Life cycle rules: settings (clip, output, loop, volume, pitch, position) may be changed at any time, also
/// before Awake. It plays only while it is enabled on an active object: <see cref="Play"/> on a disabled
/// behaviour or inactive object logs a warning and does nothing; disabling it (or deactivating its object)
/// stops it, and so does destroying it. With <see cref="PlayOnEnable"/> it starts each time it becomes enabled.
/// </para>
/// </summary>
public sealed class AudioSourceBehaviour : Behaviour
{
    private AudioSource? source;

    /// <summary>Starts playing each time the behaviour becomes enabled on an active object. Default false.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The plain voice behind this behaviour (made on first use, on the object's world).</summary>
    public AudioSource Source => source ??= new AudioSource(Context.Audio);

    /// <inheritdoc cref="AudioSource.Clip"/>
    public AudioClip? Clip
    {
        get => Source.Clip;
        set => Source.Clip = value;
    }

    /// <inheritdoc cref="AudioSource.Output"/>
    public AudioMixerGroup? Output
    {
        get => Source.Output;
        set => Source.Output = value;
    }

    /// <inheritdoc cref="AudioSource.Loop"/>
    public bool Loop
    {
        get => Source.Loop;
        set => Source.Loop = value;
    }

    /// <inheritdoc cref="AudioSource.Volume"/>
    public float Volume
    {
        get => Source.Volume;
        set => Source.Volume = value;
    }

    /// <inheritdoc cref="AudioSource.Pitch"/>
    public float Pitch
    {
        get => Source.Pitch;
        set => Source.Pitch = value;
    }

    /// <inheritdoc cref="AudioSource.TimeSamples"/>
    public int TimeSamples
    {
        get => Source.TimeSamples;
        set => Source.TimeSamples = value;
    }

    /// <inheritdoc cref="AudioSource.Time"/>
    public float Time
    {
        get => Source.Time;
        set => Source.Time = value;
    }

    /// <inheritdoc cref="AudioSource.IsPlaying"/>
    public bool IsPlaying => source?.IsPlaying ?? false;

    /// <summary>
    /// <see cref="AudioSource.Play"/> when the behaviour is enabled on an active object; otherwise a warning and
    /// nothing (a destroyed behaviour is silent without a warning).
    /// </summary>
    public void Play()
    {
        if (IsDestroyed) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[Audio] Cannot play a disabled audio source on \"{GameObject.Name}\"");
            return;
        }

        Source.Play();
    }

    /// <inheritdoc cref="AudioSource.Stop"/>
    public void Stop() => source?.Stop();

    /// <inheritdoc cref="AudioSource.Pause"/>
    public void Pause() => source?.Pause();

    /// <inheritdoc cref="AudioSource.UnPause"/>
    public void UnPause()
    {
        if (IsActiveAndEnabled) source?.UnPause();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Source.Play();
    }

    protected override void OnDisable() => source?.Stop();

    protected override void OnDestroy() => source?.Stop();
}
