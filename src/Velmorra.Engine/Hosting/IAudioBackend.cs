namespace Velmorra.Engine.Hosting;

/// <summary>The slot for an audio device. A host without one (headless, --no-audio) plays silence.</summary>
public interface IAudioBackend
{
    /// <summary>False when no device could be opened; playback then is silent, never a failure.</summary>
    bool IsAvailable { get; }
}
