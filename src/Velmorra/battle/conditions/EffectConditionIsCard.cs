/*
 * Picks one token from the arguments or the conflict data, reduces it to its card prototype and
 * looks for that prototype among the linked assets. A leader or any other kind of token has no
 * prototype here, so it gives false.
 */
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Holds when the chosen token is a unit or board card whose prototype is one of <see cref="compareCards"/>.</summary>
public class EffectConditionIsCard : EffectCondition
{
    /// <summary>Which token is tested.</summary>
    public enum SourceCard
    {
        SelectedTarget = 0,
        LastActor = 1,
        LastCard = 2,
        LastTarget = 3,
        SavedTarget = 4,
    }

    public SourceCard sourceCard = SourceCard.SelectedTarget;
    public CardAssetLink[] compareCards = [];

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var changes = data.LastChangeSet;
        BoardToken? token = sourceCard switch
        {
            SourceCard.SelectedTarget => target,
            SourceCard.LastActor => changes?.lastActor,
            SourceCard.LastCard => changes?.lastCard,
            SourceCard.LastTarget => changes?.lastTarget,
            SourceCard.SavedTarget => data.savedEffectTarget,
            _ => null,
        };
        // A unit is identified through the board card it holds, and one without a board card ends
        // up null.
        var prototype = token switch
        {
            BoardFollower unit => unit.boardCard?.GetCard(),
            BoardCard card => card.GetCard(),
            _ => null,
        };
        // This must come before the loop: a link with a null Asset would otherwise match a null
        // prototype.
        if (prototype == null || compareCards == null) return false;
        foreach (var link in compareCards)
        {
            if (link != null && ReferenceEquals(link.Asset, prototype)) return true;
        }

        return false;
    }
}
