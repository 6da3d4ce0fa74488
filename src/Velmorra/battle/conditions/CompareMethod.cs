namespace Velmorra.Battle;

/// <summary>How a value is compared with a reference.</summary>
public enum CompareMethod
{
    EqualTo = 0,
    GreaterThan = 1,
    LessThan = 2,
    GreaterOrEqualTo = 3,
    LessOrEqualTo = 4,
}
