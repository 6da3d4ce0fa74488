namespace Velmorra.Engine.UI;

/// <summary>Where a canvas draws.</summary>
public enum RenderMode
{
    /// <summary>On top of everything, in screen pixels; no camera.</summary>
    ScreenSpaceOverlay,

    /// <summary>Filling a camera's view, drawn after world content.</summary>
    ScreenSpaceCamera,

    /// <summary>A rect in the world, seen through a camera (the main camera unless one is set).</summary>
    WorldSpace,
}
