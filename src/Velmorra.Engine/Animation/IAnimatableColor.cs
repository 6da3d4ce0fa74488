using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Animation;

/// <summary>A component whose colour clips can drive channel by channel (a graphic's colour).</summary>
public interface IAnimatableColor
{
    Color AnimatedColor { get; set; }
}
