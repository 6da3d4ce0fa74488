namespace Velmorra.Engine.Audio;

/// <summary>
/// Where the mix goes. A device is driven by <see cref="AudioSystem.Update"/> on the main thread and pulls
/// frames with <see cref="AudioSystem.Mix"/> (a sound card) or skips them with <see cref="AudioSystem.Advance"/>
/// (no sound card). Disposing closes it.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Output frames per second that the device consumes.</summary>
    int SampleRate { get; }

    /// <summary>False when nothing is heard (the null device).</summary>
    bool IsAudible { get; }

    /// <summary>Consumes the frames due after <paramref name="unscaledDeltaTime"/> seconds of real time.</summary>
    void Update(AudioSystem system, float unscaledDeltaTime);
}
