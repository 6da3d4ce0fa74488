/*
 * Passes the window's size, mode, resolution list and size changes straight to the static Screen
 * through one shared instance, so nothing is cached and each read asks Screen again.
 */
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;

namespace Velmorra.FrontEnd;

/// <summary>The engine's screen as the options' window.</summary>
public sealed class EngineWindow : IWindowModes
{
    public static readonly EngineWindow Instance = new();

    public int Width => Screen.Width;

    public int Height => Screen.Height;

    public bool FullScreen => Screen.FullScreen;

    public IReadOnlyList<Resolution> Resolutions => Screen.Resolutions;

    public void SetResolution(int width, int height, bool fullScreen) => Screen.SetResolution(width, height, fullScreen);
}
