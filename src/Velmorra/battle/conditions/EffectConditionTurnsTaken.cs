namespace Velmorra.Battle;

/// <summary>Compares the current turn (turns taken + 1) or, with <see cref="useRounds"/>, the current round (turns taken / 2 + 1) with a number.</summary>
public class EffectConditionTurnsTaken : EffectCondition
{
    public bool useRounds = true;
    public int targetTurn;
    public CompareMethod compareMethod = CompareMethod.GreaterOrEqualTo;

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        int n = useRounds ? data.TurnsTaken / 2 + 1 : data.TurnsTaken + 1;
        return CompareHelper.Compare(n, targetTurn, compareMethod);
    }
}
