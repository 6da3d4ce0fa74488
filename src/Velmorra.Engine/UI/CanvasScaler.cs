using System.Numerics;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.UI;

/// <summary>
/// Sets the scale factor of the canvas on its object. With <see cref="ScaleMode.ScaleWithScreenSize"/> the factor
/// blends, in log space, width/refWidth and height/refHeight by <see cref="MatchWidthOrHeight"/> (0 width, 1 height).
/// The defaults are ours: 1920x1080, matching height.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>
    /// Never lets the canvas be smaller than the reference in either direction: at other aspect ratios than the
    /// reference's the factor is the smaller of the two ratios, so that a layout made for the reference size stays on
    /// the screen (4:3 gets more height, 21:9 more width). At the reference's aspect ratio nothing changes.
    /// </summary>
    public bool KeepReferenceInside { get; set; }

    /// <summary>The factor in constant pixel size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The scale factor for a screen of the given size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / reference.X), logH = MathF.Log2(screenHeight / reference.Y);
        float t = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float factor = MathF.Pow(2, logW + (logH - logW) * t);
        return KeepReferenceInside ? MathF.Min(factor, MathF.Min(screenWidth / reference.X, screenHeight / reference.Y)) : factor;
    }
}
