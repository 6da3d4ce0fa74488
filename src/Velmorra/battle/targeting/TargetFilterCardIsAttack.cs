namespace Velmorra.Battle;

/// <summary>Passes a card whose prototype is an attack card.</summary>
public class TargetFilterCardIsAttack : TargetFilter
{
    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token) =>
        token is BoardCard card && (card.GetCard()?.IsAttackCard() ?? false);
}
