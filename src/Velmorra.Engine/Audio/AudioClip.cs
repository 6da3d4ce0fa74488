namespace Velmorra.Engine.Audio;

/// <summary>
/// An immutable piece of PCM audio: interleaved samples in [-1, 1], one or two channels, at its own frequency, kept
/// at 16 bits (half the memory of floats: a session's music tracks are tens of MB). Clips are shared between any
/// number of sources and never change once made, so a source that is playing one can never see it shrink under it.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A kept sample's value for 1: a sample is kept as round(value * Scale), within the 16 bits.</summary>
    internal const float Scale = 32768f;

    private readonly short[] data;

    /// <summary>Keeps <paramref name="interleavedSamples"/> at 16 bits (values past [-1, 1] are clipped, and not
    /// finite ones are silence).</summary>
    /// <exception cref="ArgumentException">Channels other than 1 or 2, a frequency below 1, or a sample count
    /// that is not a whole number of frames.</exception>
    public AudioClip(string name, float[] interleavedSamples, int channels, int frequency)
        : this(name, (ReadOnlySpan<float>)(interleavedSamples ?? throw new ArgumentNullException(nameof(interleavedSamples))), channels, frequency)
    {
    }

    /// <inheritdoc cref="AudioClip(string, float[], int, int)"/>
    internal AudioClip(string name, ReadOnlySpan<float> interleavedSamples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2)) throw new ArgumentException("An audio clip has one or two channels.", nameof(channels));
        if (frequency < 1) throw new ArgumentException("An audio clip's frequency must be positive.", nameof(frequency));
        if (interleavedSamples.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(interleavedSamples));
        }

        Name = name;
        data = new short[interleavedSamples.Length];
        for (int i = 0; i < data.Length; i++)
        {
            float v = interleavedSamples[i];
            data[i] = float.IsFinite(v) ? (short)Math.Clamp(MathF.Round(v * Scale), short.MinValue, short.MaxValue) : (short)0;
        }

        Channels = channels;
        Frequency = frequency;
        Samples = interleavedSamples.Length / channels;
    }

    /// <summary>The clip's name (for sound and music look-ups: layers are matched by clip name).</summary>
    public string Name { get; }

    /// <summary>1 (mono, played on both sides) or 2 (interleaved left, right).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds: <see cref="Samples"/> / <see cref="Frequency"/>.</summary>
    public float Length => (float)((double)Samples / Frequency);

    /// <summary>The interleaved samples as floats (a new array).</summary>
    public float[] ReadData()
    {
        var samples = new float[data.Length];
        for (int i = 0; i < data.Length; i++) samples[i] = data[i] / Scale;
        return samples;
    }

    /// <summary>The interleaved samples as kept: a sample's value is the short / <see cref="Scale"/>.</summary>
    internal short[] RawData => data;

    public override string ToString() => $"{Name} ({Samples} samples, {Channels} ch, {Frequency} Hz)";
}
