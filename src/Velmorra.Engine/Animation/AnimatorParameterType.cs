namespace Velmorra.Engine.Animation;

/// <summary>The kinds of animator parameter. A trigger is a bool that a transition using it resets.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
