using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Animation;

/// <summary>
/// One animated float channel of a clip: the object at <see cref="Path"/> below the animated object ("" for the
/// object itself, "Icon/Glow" for a grandchild, matched by name), its <see cref="Property"/>, and the curve over
/// clip seconds.
/// </summary>
public sealed record CurveBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);
