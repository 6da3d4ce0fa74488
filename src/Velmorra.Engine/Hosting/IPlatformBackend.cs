using Velmorra.Engine.Audio;
using Velmorra.Engine.Input;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Timing;

namespace Velmorra.Engine.Hosting;

/// <summary>The edges a host runs on: window, clock, input devices, renderer and audio device.</summary>
public interface IPlatformBackend : IDisposable
{
    IFrameClock Clock { get; }

    IInputSource Input { get; }

    IRenderer Renderer { get; }

    /// <summary>
    /// The audio device, or null for silence (the host then runs its mixer on a <see cref="NullAudioDevice"/>).
    /// The host that runs this back end takes the device over: its <see cref="AudioSystem"/> closes it.
    /// </summary>
    IAudioDevice? Audio { get; }

    /// <summary>True for a back end without a window.</summary>
    bool IsHeadless { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The atlas the host's draw list packs textures and glyphs into, or null to keep each on its own.</summary>
    TextureAtlas? Atlas => null;
}
