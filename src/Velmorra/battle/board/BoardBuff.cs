using System.Globalization;
using System.Text;
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// A buff on a leader or a unit, linked to its <see cref="Buff"/> prototype. Tied to its carrier by
/// <see cref="ownerUID"/> and <see cref="BoardToken.ownerSide"/> (<see cref="SetOwner"/>), never by object.
/// </summary>
public partial class BoardBuff : BoardToken, IEffectSource, ICommandResponder
{
    private static readonly TriggerEvent[] NeverDispatched = [new TriggerEvent(TriggerEventModifier.Before, TriggerEventType.None)];

    public BuffAssetLink buffLink = new();

    /// <summary>Identifier of the token that carries the buff; −1 before it is set.</summary>
    public int ownerUID = -1;

    /// <summary>Turns or uses left; −1 permanent.</summary>
    public int duration;

    /// <summary>Triggers left this turn; −1 unlimited.</summary>
    public int numTriggersLeft = -1;

    /// <summary>The buff icon's view; never saved, null in simulation copies.</summary>
    [NonSerialized]
    public IBoardBuffView? view;

    /// <summary>The empty form the snapshot reader fills (unregistered, unlimited triggers).</summary>
    public BoardBuff()
    {
    }

    /// <summary>
    /// A buff of <paramref name="template"/>: a duration of 0 or less makes it permanent (−1); a triggerable
    /// template with triggers per turn above 0 limits its triggers, any other is unlimited (−1).
    /// </summary>
    public BoardBuff(Buff? template, int duration)
    {
        buffLink = new BuffAssetLink(template);
        this.duration = duration <= 0 ? -1 : duration;
        numTriggersLeft = template is BuffTriggerable { numTriggersPerTurn: > 0 } triggerable ? triggerable.numTriggersPerTurn : -1;
    }

    /// <inheritdoc />
    public override bool isInGrid => false;

    /// <summary>(ownerSide, −1, −1). A buff has no place of its own: setting it is refused.</summary>
    /// <exception cref="NotImplementedException">On set.</exception>
    public override GridPos Pos
    {
        get => GridPos.OffGrid(ownerSide);
        set => throw new NotImplementedException("A board buff has no position of its own.");
    }

    /// <inheritdoc />
    public override IBoardTokenView? baseView => view;

    /// <summary>The prototype, or null when the link finds nothing.</summary>
    public Buff? GetBuff() => buffLink?.Asset;

    /// <summary>Ties the buff to <paramref name="owner"/>: its identifier and side.</summary>
    public void SetOwner(BoardToken owner)
    {
        ownerUID = owner.UID;
        ownerSide = owner.ownerSide;
    }

    /// <summary>Adds <paramref name="change"/> to <see cref="duration"/>.</summary>
    public void AddDuration(int change) => duration += change;

    public bool IsPositive => GetBuff()?.isPositive ?? false;

    public bool IsHiddenOnLeader => GetBuff()?.isHiddenOnLeader ?? false;

    public bool IsHiddenInCombat => GetBuff()?.isHiddenInCombat ?? false;

    /// <summary>The prototype's destructible flag; false when it cannot be found.</summary>
    public bool IsDestructable => GetBuff()?.isDestructible ?? false;

    /// <summary>The prototype's deplete condition; None when it cannot be found.</summary>
    public Buff.DepleteCondition DepleteOn => GetBuff()?.depleteOn ?? Buff.DepleteCondition.None;

    /// <summary>The localised buff name.</summary>
    public override string GetDisplayName() => GetBuff()?.GetDisplayName() ?? base.GetDisplayName();

    /// <summary>The localised rules text; null without a prototype.</summary>
    public string? GetDescription() => GetBuff()?.GetDescription();

    /// <summary>Resource path of the icon; "" without a prototype.</summary>
    public string GetImage() => GetBuff()?.image ?? "";

    /// <summary>
    /// Turns left (in battle) or in total for a buff that depletes at turn start or end, uses for one that
    /// depletes on trigger, while <see cref="duration"/> is above 0; else the permanent text.
    /// </summary>
    public string GetDurationDescription(bool inBattle)
    {
        if (duration > 0)
        {
            switch (DepleteOn)
            {
                case Buff.DepleteCondition.OnTurnStart:
                case Buff.DepleteCondition.OnTurnEnd:
                    return inBattle ? BattleTexts.NumTurnsLeft(duration) : BattleTexts.NumTurnsTotal(duration);
                case Buff.DepleteCondition.OnTrigger:
                    return inBattle ? BattleTexts.NumUsesLeft(duration) : BattleTexts.NumUsesTotal(duration);
            }
        }

        return ContentText.Get(BattleTexts.Permanent);
    }

    /// <summary>"" for a permanent buff; the number of turns, or "x" and the number of uses.</summary>
    public string GetDurationDescriptionShort()
    {
        if (duration <= 0) return "";
        string n = duration.ToString(CultureInfo.InvariantCulture);
        return DepleteOn switch
        {
            Buff.DepleteCondition.OnTurnStart or Buff.DepleteCondition.OnTurnEnd => n,
            Buff.DepleteCondition.OnTrigger => "x" + n,
            _ => "",
        };
    }

    /// <summary>
    /// The tooltip as rich text: bold name, the rules text, the triggers per turn of a limited triggerable
    /// buff, the faded duration when <paramref name="showDuration"/>, and the source hint unless Innate.
    /// </summary>
    public string GetTooltipDescription(bool showDuration, bool inBattle, Buff.Source buffSource)
    {
        var sb = new StringBuilder();
        sb.Append("<b>").Append(GetDisplayName()).Append("</b>\n");
        sb.Append(GetDescription()).Append('\n');
        if (GetBuff() is BuffTriggerable { numTriggersPerTurn: > 0 } triggerable)
        {
            sb.Append(BattleTexts.BuffSourceHintTriggersPerTurn(triggerable.numTriggersPerTurn)).Append('\n');
        }

        if (showDuration) sb.Append("<alpha=#80>").Append(GetDurationDescription(inBattle)).Append("\n<alpha=#ff>");
        if (buffSource != Buff.Source.Innate)
        {
            string key = buffSource == Buff.Source.Temporary ? BattleTexts.BuffSourceHintTemporary : BattleTexts.BuffSourceHintScenario;
            sb.Append("\n<b>").Append(ContentText.Get(key)).Append("</b>");
        }

        return sb.ToString();
    }

    /// <inheritdoc />
    public BoardToken GetBoardToken() => this;

    /// <summary>None: a buff targets through its carrier.</summary>
    public TargetDefinition? GetTargetDefinition() => null;

    /// <summary>0.</summary>
    public int GetDamageModifier() => 0;

    /// <summary>The prototype's events when it is a responder; else a single (Before, None) that is never dispatched.</summary>
    public TriggerEvent[]? GetTriggerEvents() => (GetBuff() as IResponderAsset)?.GetTriggerEvents() ?? NeverDispatched;

    /// <summary>True when one of the listed events equals the event.</summary>
    public bool CanTriggerOnEvent(ConflictData data, TriggerEvent triggerEvent) =>
        BoardTokenRules.ListsEvent(GetTriggerEvents(), triggerEvent);

    /// <summary>A buff trigger command for the carrier registered under <see cref="ownerUID"/>, when the buff answers the event.</summary>
    public Command? GetTriggerCommand(ConflictData data, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand)
    {
        if (!CanTriggerOnEvent(data, triggerEvent)) return null;
        Command? command = null;
        CreateTriggerCommand(data, data.GetTokenByUID(ownerUID) as IBoardTokenBuffable, triggerEvent, triggerCommand, ref command);
        return command;
    }

    // Makes the buff's trigger command (in its Triggers partial file).
    partial void CreateTriggerCommand(ConflictData data, IBoardTokenBuffable? carrier, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand, ref Command? command);
}
