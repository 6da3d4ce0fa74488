using Velmorra.Engine.Input;

namespace Velmorra.FrontEnd;

/// <summary>The window's size and mode as the options read and change them.</summary>
public interface IWindowModes
{
    int Width { get; }

    int Height { get; }

    bool FullScreen { get; }

    /// <summary>The display modes the window may take.</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    void SetResolution(int width, int height, bool fullScreen);
}
