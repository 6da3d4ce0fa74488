namespace Velmorra.Engine.Audio;

/// <summary>
/// The software mixer: owns the mixer groups and the playing voices and mixes them into stereo float frames
/// for its <see cref="IAudioDevice"/>. One per engine context; main thread only.
/// <para>
/// Call order each frame: game code changes sources (play, stop, volume, position), then <see cref="Update"/>
/// once with the unscaled frame time. The device decides how many frames that is: a sound card asks for what
/// it has consumed, the null device for frame time × sample rate. Positions, <see cref="AudioSource.IsPlaying"/>
/// and clip ends therefore move only inside <see cref="Update"/>.
/// </para>
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>Output frames over which a change of a voice's gain is spread, so that steps do not click.</summary>
    public const int GainRampFrames = 256;

    /// <summary>The level the master's limiter holds the mix under (about -0.9 dBFS).</summary>
    public const float LimiterCeiling = 0.9f;

    /// <summary>Seconds in which the limiter's gain recovers most of the way to 1 after a peak.</summary>
    public const float LimiterRelease = 0.08f;

    private readonly List<AudioSource> active = [];
    private bool disposed;
    private float limiterGain = 1f;

    /// <summary>Makes a system on <paramref name="device"/>, or on a new <see cref="NullAudioDevice"/> when null.</summary>
    public AudioSystem(IAudioDevice? device = null)
    {
        Device = device ?? new NullAudioDevice();
        SampleRate = Device.SampleRate;
        if (SampleRate < 1) throw new ArgumentException("The audio device reports no sample rate.", nameof(device));
    }

    /// <summary>The device that consumes the mix.</summary>
    public IAudioDevice Device { get; }

    /// <summary>The mixer groups and their exposed volume parameters.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>Output frames per second (the device's rate, 44100 for the built-in devices).</summary>
    public int SampleRate { get; }

    /// <summary>Number of sources currently playing.</summary>
    public int PlayingCount => active.Count;

    /// <summary>
    /// Feeds the device for one frame: the device calls <see cref="Mix"/> or <see cref="Advance"/> as many times
    /// as it needs. <paramref name="unscaledDeltaTime"/> is real frame time, so a paused game (time scale 0) keeps
    /// its music.
    /// </summary>
    public void Update(float unscaledDeltaTime)
    {
        if (disposed) return;
        Device.Update(this, unscaledDeltaTime);
    }

    /// <summary>
    /// Overwrites <paramref name="interleavedStereo"/> (left, right, left, ...) with the next frames of all playing
    /// sources, each scaled by its volume and its group chain, then through the master's limiter, which holds every
    /// sample under <see cref="LimiterCeiling"/>: a frame that would pass it lowers the gain at once (both channels
    /// alike), which then recovers over <see cref="LimiterRelease"/>, so loud moments duck instead of clipping.
    /// Advances the sources' positions by as many frames. An odd trailing sample is left at 0.
    /// </summary>
    public void Mix(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        if (frames == 0) return;

        // Backwards, so that a voice that ends can be swapped out with one already mixed.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (!active[i].MixInto(interleavedStereo, frames, SampleRate)) RemoveAt(i);
        }

        Limit(interleavedStereo[..(frames * 2)]);
    }

    private void Limit(Span<float> stereo)
    {
        float release = 1f - MathF.Exp(-1f / (LimiterRelease * SampleRate));
        float gain = limiterGain;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            gain += (1f - gain) * release;
            if (peak * gain > LimiterCeiling) gain = LimiterCeiling / peak;
            stereo[i] = l * gain;
            stereo[i + 1] = r * gain;
        }

        limiterGain = gain;
    }

    /// <summary>
    /// Advances every playing source by <paramref name="frames"/> output frames without producing sound, exactly as
    /// <see cref="Mix"/> of that many frames would (for devices that play nothing).
    /// </summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (!active[i].Advance(frames, SampleRate)) RemoveAt(i);
        }
    }

    /// <summary>Stops every source of this system.</summary>
    public void StopAll()
    {
        for (int i = active.Count - 1; i >= 0; i--) active[i].Stop();
    }

    /// <summary>Stops all sources and closes the device. Later updates do nothing.</summary>
    public void Dispose()
    {
        if (disposed) return;
        StopAll();
        disposed = true;
        Device.Dispose();
    }

    internal void Activate(AudioSource source)
    {
        if (source.ActiveIndex >= 0) return;
        source.ActiveIndex = active.Count;
        active.Add(source);
    }

    internal void Deactivate(AudioSource source)
    {
        if (source.ActiveIndex >= 0) RemoveAt(source.ActiveIndex);
    }

    private void RemoveAt(int index)
    {
        var removed = active[index];
        int last = active.Count - 1;
        if (index != last)
        {
            active[index] = active[last];
            active[index].ActiveIndex = index;
        }

        active.RemoveAt(last);
        removed.ActiveIndex = -1;
    }
}
