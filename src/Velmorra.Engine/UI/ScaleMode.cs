namespace Velmorra.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> picks the scale factor.</summary>
public enum ScaleMode
{
    /// <summary>The factor is <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>The factor follows the screen against <see cref="CanvasScaler.ReferenceResolution"/>.</summary>
    ScaleWithScreenSize,
}
