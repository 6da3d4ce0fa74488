namespace Velmorra.Engine.Animation;

/// <summary>A component whose alpha clips can drive (a graphic's colour alpha).</summary>
public interface IAnimatableAlpha
{
    float AnimatedAlpha { get; set; }
}
