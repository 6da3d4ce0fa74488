namespace Velmorra.Engine.Animation;

/// <summary>
/// How a condition tests its parameter: <see cref="If"/> / <see cref="IfNot"/> for bools and triggers (set / not set);
/// <see cref="Greater"/> / <see cref="Less"/> for floats and ints against the threshold; <see cref="Equals"/> /
/// <see cref="NotEqual"/> for ints.
/// </summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
