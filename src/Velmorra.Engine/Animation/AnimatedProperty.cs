namespace Velmorra.Engine.Animation;

/// <summary>
/// A float channel a clip can drive. Position, scale and rotation go to the target's transform (position to its
/// <see cref="IAnimatablePosition"/> when it has one, e.g. a rect transform's anchored position; rotation as local
/// Euler angles in degrees); alpha and colour go to the target's <see cref="IAnimatableAlpha"/> and
/// <see cref="IAnimatableColor"/>. A clip that drives some components of a vector leaves the others as they are.
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    RotationX,
    RotationY,
    RotationZ,
    Alpha,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
