namespace Velmorra.Engine.Audio;

/// <summary>
/// One voice of an <see cref="AudioSystem"/>: plays a clip through a mixer group with its own volume, pitch
/// and loop setting. Main thread only.
/// <para>
/// Play position rules. The position (<see cref="TimeSamples"/>, <see cref="Time"/>) is 0 when the source is
/// made, after <see cref="Stop"/>, after a non-looping clip has played to its end and after the clip is
/// changed. <see cref="Play"/> on a source that is not playing starts at the current position, so setting
/// <see cref="TimeSamples"/> first and then calling <see cref="Play"/> starts in step with another source (how
/// music layers follow the main track). <see cref="Play"/> on a source that is already playing restarts the
/// clip from 0. The position may also be set while playing; it jumps there at once.
/// </para>
/// <para>
/// The position advances when the system's device consumes audio (<see cref="AudioSystem.Update"/>), at
/// clip frequency × pitch frames per second of output, also on the null device, where nothing is heard.
/// </para>
/// </summary>
public sealed class AudioSource
{
    /// <summary>The highest pitch accepted; higher values are clamped.</summary>
    public const float MaxPitch = 4f;

    private const double FixedOne = 4294967296.0;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private PlayState state;

    // Play position in clip frames as 32.32 fixed point: advancing by n output frames is then exactly n
    // additions of the step, whether the frames were mixed one by one or skipped at once.
    private long position;
    private float currentGain;
    private bool gainFresh;

    internal int ActiveIndex = -1;

    /// <summary>Makes a stopped source without a clip on <paramref name="system"/>, playing through the master group.</summary>
    public AudioSource(AudioSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        System = system;
    }

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>The system that mixes this source.</summary>
    public AudioSystem System { get; }

    /// <summary>The clip to play. Assigning a different clip stops the source and resets the position to 0.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>The mixer group this source plays through; null means the master group.</summary>
    public AudioMixerGroup? Output { get; set; }

    /// <summary>When true the clip wraps to its start at the end and the source plays until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Linear volume in [0, 1] (clamped; NaN is ignored). Changes are smoothed over a few milliseconds.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (!float.IsNaN(value)) volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>
    /// Playback rate in [0, <see cref="MaxPitch"/>] (clamped; NaN is ignored): 2 plays twice as fast and an octave
    /// higher, 0 holds the position. The clip is resampled with linear interpolation.
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!float.IsNaN(value)) pitch = Math.Clamp(value, 0f, MaxPitch);
        }
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, <see cref="Pause"/> or the end of a non-looping clip.</summary>
    public bool IsPlaying => state == PlayState.Playing;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => state == PlayState.Paused;

    /// <summary>
    /// Play position in clip sample frames. Setting it is clamped to [0, samples − 1] and ignored without a clip.
    /// </summary>
    public int TimeSamples
    {
        get => (int)(position >> 32);
        set
        {
            if (clip == null || clip.Samples == 0) return;
            position = (long)Math.Clamp(value, 0, clip.Samples - 1) << 32;
        }
    }

    /// <summary>Play position in seconds (sub-sample precise); setting it is clamped like <see cref="TimeSamples"/>.</summary>
    public float Time
    {
        get => clip == null ? 0f : (float)(position / FixedOne / clip.Frequency);
        set
        {
            if (clip == null || clip.Samples == 0 || float.IsNaN(value)) return;
            double frames = Math.Clamp((double)value * clip.Frequency, 0.0, clip.Samples - 1);
            position = (long)(frames * FixedOne);
        }
    }

    /// <summary>
    /// Starts playing: from the current position when not playing, from 0 when already playing. Without a clip,
    /// or with an empty one, nothing happens.
    /// </summary>
    public void Play()
    {
        if (clip == null || clip.Samples == 0) return;
        if (state == PlayState.Playing) position = 0;
        state = PlayState.Playing;
        gainFresh = true;
        System.Activate(this);
    }

    /// <summary>Stops playing and resets the position to 0. Harmless on a stopped source.</summary>
    public void Stop()
    {
        state = PlayState.Stopped;
        position = 0;
        System.Deactivate(this);
    }

    /// <summary>Holds a playing source at its position (it then reads as not playing).</summary>
    public void Pause()
    {
        if (state != PlayState.Playing) return;
        state = PlayState.Paused;
        System.Deactivate(this);
    }

    /// <summary>Resumes a paused source where it was paused; does nothing otherwise.</summary>
    public void UnPause()
    {
        if (state != PlayState.Paused) return;
        state = PlayState.Playing;
        gainFresh = true;
        System.Activate(this);
    }

    private long Step(int outputRate) => (long)Math.Round(clip!.Frequency / (double)outputRate * pitch * FixedOne);

    private float TargetGain() => volume * (Output ?? System.Mixer.Master).EffectiveGain;

    /// <summary>Moves the position by <paramref name="frames"/> output frames; false when the clip ended.</summary>
    internal bool Advance(int frames, int outputRate)
    {
        long end = (long)clip!.Samples << 32;
        long step = Step(outputRate);
        currentGain = TargetGain();
        gainFresh = false;

        // In chunks, so that a very long stretch (a stalled frame) cannot overflow the fixed-point position.
        while (frames > 0)
        {
            int chunk = Math.Min(frames, 1 << 20);
            frames -= chunk;
            position += chunk * step;
            if (!Settle(end)) return false;
        }

        return true;
    }

    /// <summary>Adds <paramref name="frames"/> stereo frames into <paramref name="output"/>; false when the clip ended.</summary>
    internal bool MixInto(Span<float> output, int frames, int outputRate)
    {
        var c = clip!;
        float target = TargetGain();
        if (gainFresh)
        {
            currentGain = target;
            gainFresh = false;
        }

        // A silent voice still has to move on, but needs no arithmetic per frame.
        if (target == 0f && currentGain == 0f) return Advance(frames, outputRate);

        long step = Step(outputRate);
        long end = (long)c.Samples << 32;
        short[] data = c.RawData;
        int samples = c.Samples;
        int rampFrames = currentGain == target ? 0 : Math.Min(frames, AudioSystem.GainRampFrames);
        float gainStep = rampFrames > 0 ? (target - currentGain) / rampFrames : 0f;
        float gain = currentGain;
        const float FracScale = 1f / 4294967296f, ToFloat = 1f / AudioClip.Scale;
        bool stereo = c.Channels == 2;

        for (int f = 0; f < frames; f++)
        {
            gain = f < rampFrames ? gain + gainStep : target;
            int index = (int)(position >> 32);
            float frac = (position & 0xFFFFFFFFL) * FracScale;
            int next = index + 1;
            bool hasNext = next < samples;
            if (!hasNext && Loop) next = 0;
            if (stereo)
            {
                float l0 = data[index * 2] * ToFloat, r0 = data[index * 2 + 1] * ToFloat;
                float l1 = hasNext || Loop ? data[next * 2] * ToFloat : 0f;
                float r1 = hasNext || Loop ? data[next * 2 + 1] * ToFloat : 0f;
                output[f * 2] += (l0 + (l1 - l0) * frac) * gain;
                output[f * 2 + 1] += (r0 + (r1 - r0) * frac) * gain;
            }
            else
            {
                float s0 = data[index] * ToFloat;
                float s1 = hasNext || Loop ? data[next] * ToFloat : 0f;
                float s = (s0 + (s1 - s0) * frac) * gain;
                output[f * 2] += s;
                output[f * 2 + 1] += s;
            }

            position += step;
            if (position >= end)
            {
                if (!Loop) break;
                position %= end;
            }
        }

        currentGain = target;
        return Settle(end);
    }

    private bool Settle(long end)
    {
        if (position < end) return true;
        if (Loop)
        {
            position %= end;
            return true;
        }

        // The clip has played out: the source reads as stopped at position 0, as after Stop.
        state = PlayState.Stopped;
        position = 0;
        return false;
    }
}
