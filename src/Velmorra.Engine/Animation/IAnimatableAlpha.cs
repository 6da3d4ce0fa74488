namespace Velmorra.Engine.Animation;

/// <summary>A component whose alpha clips can drive (a graphic's render alpha, a canvas group's alpha).</summary>
public interface IAnimatableAlpha
{
    float AnimatedAlpha { get; set; }
}
