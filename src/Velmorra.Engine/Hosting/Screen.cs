namespace Velmorra.Engine.Hosting;

/// <summary>The screen of the current world, in pixels with the origin at the bottom left.</summary>
public static class Screen
{
    public static int Width => EngineContext.Current.ScreenWidth;

    public static int Height => EngineContext.Current.ScreenHeight;

    /// <summary>Pixels per inch of the display.</summary>
    public static float Dpi => EngineContext.Current.Devices.Dpi;

    /// <summary>The part of the screen clear of notches and rounded corners: the whole window on the desktop.</summary>
    public static Maths.Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>The display modes the window may take.</summary>
    public static IReadOnlyList<Input.Resolution> Resolutions => EngineContext.Current.Devices.Resolutions;

    /// <summary>The window's current size and the display's refresh rate.</summary>
    public static Input.Resolution CurrentResolution => new(Width, Height, RefreshRate);

    public static int RefreshRate => EngineContext.Current.Devices.RefreshRate;

    public static bool FullScreen
    {
        get => EngineContext.Current.Devices.FullScreen;
        set => EngineContext.Current.Devices.FullScreen = value;
    }

    /// <summary>Vertical blanks to wait per frame (0 off, 1 on).</summary>
    public static int VSyncCount
    {
        get => EngineContext.Current.Devices.VSyncCount;
        set => EngineContext.Current.Devices.VSyncCount = value;
    }

    public static void SetResolution(int width, int height, bool fullScreen) => EngineContext.Current.Devices.SetResolution(width, height, fullScreen);
}
