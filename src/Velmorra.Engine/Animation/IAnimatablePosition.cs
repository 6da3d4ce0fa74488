using System.Numerics;

namespace Velmorra.Engine.Animation;

/// <summary>
/// A component that takes animated positions in place of its transform's local position (a rect transform maps it
/// to its anchored position). Looked up on the animated object; without one the local position is animated.
/// </summary>
public interface IAnimatablePosition
{
    Vector3 AnimatedPosition { get; set; }
}
