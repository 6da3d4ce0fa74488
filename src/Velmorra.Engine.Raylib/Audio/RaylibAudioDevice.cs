using Raylib_cs;
using Velmorra.Engine.Audio;
using Velmorra.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Velmorra.Engine.Raylib.Audio;

/// <summary>
/// The sound card through Raylib: one 44100 Hz stereo 32-bit float stream that is refilled from the software
/// mixer whenever Raylib reports a consumed sub-buffer. Open it with <see cref="Open"/>, which falls back to a
/// <see cref="NullAudioDevice"/> when no device can be opened. Main thread only.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per sub-buffer: about 46 ms, so a frame hitch of up to twice that is bridged without a gap.</summary>
    public const int BufferFrames = 2048;

    private const int MaxRefillsPerUpdate = 2; // Raylib streams have two sub-buffers.

    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool open;

    private RaylibAudioDevice(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    public int SampleRate => NullAudioDevice.DefaultSampleRate;

    public bool IsAudible => true;

    /// <summary>
    /// Opens the default audio device and its stream. When that fails (no sound card, no audio server, the native
    /// library missing) a warning is logged and a <see cref="NullAudioDevice"/> is returned: never an exception.
    /// </summary>
    public static IAudioDevice Open()
    {
        try
        {
            // Without a device the native libraries report each failed attempt; the line below says it once.
            AlsaMessages.Silence();
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
            RL.InitAudioDevice();
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            if (!RL.IsAudioDeviceReady())
            {
                Log.Warning("Audio: the audio device could not be opened; running without sound");
                return new NullAudioDevice();
            }

            RL.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = RL.LoadAudioStream((uint)NullAudioDevice.DefaultSampleRate, 32, 2);
            if (!RL.IsAudioStreamValid(stream))
            {
                RL.CloseAudioDevice();
                Log.Warning("Audio: the audio stream could not be created; running without sound");
                return new NullAudioDevice();
            }

            RL.PlayAudioStream(stream);
            return new RaylibAudioDevice(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Audio: the audio library could not be loaded ({e.Message}); running without sound");
            return new NullAudioDevice();
        }
    }

    /// <summary>Refills every sub-buffer the card has consumed since the last frame; the frame time is not needed.</summary>
    public unsafe void Update(AudioSystem system, float unscaledDeltaTime)
    {
        if (!open) return;
        for (int i = 0; i < MaxRefillsPerUpdate && RL.IsAudioStreamProcessed(stream); i++)
        {
            system.Mix(buffer);
            fixed (float* samples = buffer)
            {
                RL.UpdateAudioStream(stream, samples, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
        stream = default;
    }
}
