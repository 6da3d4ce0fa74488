namespace Velmorra.Battle;

/// <summary>A control entry that gives an effect list its block structure.</summary>
/// <remarks>The effect stack reads these entries to decide which effects of a list run.</remarks>
public class EffectControl : Effect
{
    /// <summary>The kinds of control entry.</summary>
    public enum OperationType
    {
        If = 0,
        And = 1,
        Or = 2,
        ElseIf = 3,
        Else = 4,
        End = 5,
    }

    public OperationType operationType = OperationType.If;
}
