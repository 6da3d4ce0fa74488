/*
 * Runs two searches from one chosen token, and the first hit in either is enough. OnCheck compares
 * the token's own buffs first, then uses only the token's side to search the units on the board.
 * Without a token neither search runs.
 */
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Holds when the chosen token carries a buff of one of <see cref="buffsExisting"/>, or a unit of its side has a card of <see cref="unitsExisting"/>.</summary>
public class EffectConditionUnitOrBuffExists : EffectCondition
{
    public EffectConditionLeader.TargetSelection targetSelection = EffectConditionLeader.TargetSelection.SelfOwner;
    public AssetLinkNew<CardFollower>[] unitsExisting = [];
    public BuffAssetLink[] buffsExisting = [];

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var changes = data.LastChangeSet;
        // The three "last" selections are taken here as plain tokens, so a unit can be chosen; the
        // shared leader selection would turn a unit as last actor or target into null.
        BoardToken? token = targetSelection switch
        {
            EffectConditionLeader.TargetSelection.LastActor => changes?.lastActor,
            EffectConditionLeader.TargetSelection.LastTarget => changes?.lastTarget,
            EffectConditionLeader.TargetSelection.LastOwner => changes?.lastOwner,
            _ => EffectConditionSelect.Leader(data, targetSelection, owner, target),
        };
        if (token == null) return false;

        var buffs = EffectConditionSelect.Buffs(token);
        if (buffs != null && buffsExisting != null)
        {
            foreach (var buff in buffs)
            {
                var prototype = buff.GetBuff();
                // Skipped so that a link with a null Asset cannot match a missing prototype.
                if (prototype == null) continue;
                foreach (var link in buffsExisting)
                {
                    if (link != null && ReferenceEquals(link.Asset, prototype)) return true;
                }
            }
        }

        // Reached when no buff matched or the token carries no buff list, so a missing buff alone
        // does not decide the result.
        if (unitsExisting == null) return false;
        foreach (var unit in data.GetAllFollowers())
        {
            if (unit.ownerSide != token.ownerSide) continue;
            var card = unit.card;
            if (card == null) continue;
            foreach (var link in unitsExisting)
            {
                if (link != null && ReferenceEquals(link.Asset, card)) return true;
            }
        }

        return false;
    }
}
