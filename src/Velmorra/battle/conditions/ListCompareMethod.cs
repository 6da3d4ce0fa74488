namespace Velmorra.Battle;

/// <summary>How a list of results is folded into one.</summary>
public enum ListCompareMethod
{
    And = 0,
    Or = 1,
}
