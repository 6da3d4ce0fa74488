using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.Audio;

/// <summary>
/// The device used without a sound card (headless runs, CI, "--no-audio", or when the real device fails to
/// open). Nothing is heard, but sources advance by frame time × sample rate, so positions, clip ends and
/// <see cref="AudioSource.IsPlaying"/> behave as with a sound card. Logs one information line per process.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <summary>The rate the built-in devices run at.</summary>
    public const int DefaultSampleRate = 44100;

    private static int announced;

    // Fractions of a frame carry over, so that a run of frames loses no time to rounding.
    private double pendingFrames;

    public NullAudioDevice(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        if (Interlocked.Exchange(ref announced, 1) == 0)
        {
            Log.Info("Audio: no audio device; sound runs silently");
        }
    }

    public int SampleRate { get; }

    public bool IsAudible => false;

    public void Update(AudioSystem system, float unscaledDeltaTime)
    {
        if (!(unscaledDeltaTime > 0f)) return;
        pendingFrames += (double)unscaledDeltaTime * SampleRate;
        int frames = (int)Math.Min(pendingFrames, int.MaxValue / 2);
        pendingFrames -= frames;
        system.Advance(frames);
    }

    public void Dispose()
    {
    }
}
