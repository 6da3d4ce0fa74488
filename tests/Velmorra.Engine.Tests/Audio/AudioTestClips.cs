using Velmorra.Engine.Audio;

namespace Velmorra.Engine.Tests.Audio;

internal static class AudioTestClips
{
    /// <summary>A mono clip whose every sample is <paramref name="value"/>.</summary>
    public static AudioClip Constant(float value, int samples, int frequency = 44100)
    {
        var data = new float[samples];
        Array.Fill(data, value);
        return new AudioClip("constant", data, 1, frequency);
    }

    /// <summary>A mono clip whose sample i is i / samples (so a mixed value tells the position).</summary>
    public static AudioClip Ramp(int samples, int frequency = 44100)
    {
        var data = new float[samples];
        for (int i = 0; i < samples; i++) data[i] = (float)i / samples;
        return new AudioClip("ramp", data, 1, frequency);
    }
}
