namespace Velmorra.Battle;

// Compares the owner's side with the active side.
public partial class EffectConditionTurn
{
    /// <summary>The owner's side is the active side; no owner: false.</summary>
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target) =>
        owner != null && owner.ownerSide == data.GetActiveSide();
}
