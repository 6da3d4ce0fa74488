namespace Velmorra.Engine.Animation;

/// <summary>A parameter of an <see cref="AnimatorController"/> and its starting value (non-zero is true for bools).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
