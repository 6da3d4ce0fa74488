namespace Velmorra.Engine.Hosting;

/// <summary>The screen of the current world, in pixels with the origin at the bottom left.</summary>
public static class Screen
{
    public static int Width => EngineContext.Current.ScreenWidth;

    public static int Height => EngineContext.Current.ScreenHeight;
}
