using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// A buff prototype, found by resource path ("Buffs/rallied"). A board buff of it yields commands when it is
/// added to or removed from a token; the triggerable kinds also answer trigger events. Kinds carry "$type".
/// </summary>
public abstract class Buff : LinkableAsset
{
    /// <summary>The moment at which a board buff loses duration.</summary>
    public enum DepleteCondition
    {
        OnTurnStart = 0,
        OnTrigger = 1,
        OnTurnEnd = 2,
        None = 3,
    }

    /// <summary>Where a buff shown in a view comes from.</summary>
    public enum Source
    {
        Innate = 0,
        Scenario = 1,
        Temporary = 2,
    }

    /// <summary>Text key of the name.</summary>
    public string buffName = "";

    /// <summary>Text key of the rules text.</summary>
    public string description = "";

    /// <summary>Text key of the tooltip.</summary>
    public string tooltip = "";

    /// <summary>Resource path of the icon.</summary>
    public string image = "";
    public bool isPositive;
    public bool isDestructible = true;
    public bool isCritical;
    public bool isHiddenOnLeader;
    public bool isHiddenInCombat;
    public DepleteCondition depleteOn = DepleteCondition.OnTurnStart;

    /// <summary>The commands run once the board buff <paramref name="buff"/> sits on <paramref name="owner"/>; null for none.</summary>
    public abstract List<Command>? GetAddBuffCommands(ConflictData data, BoardToken owner, BoardBuff buff);

    /// <summary>The commands run when the board buff <paramref name="buff"/> leaves <paramref name="owner"/>; null for none.</summary>
    public abstract List<Command>? GetRemoveBuffCommands(ConflictData data, BoardToken owner, BoardBuff buff);

    /// <summary>The localised name.</summary>
    public string GetDisplayName() => ContentText.Get(buffName);

    /// <summary>The localised rules text, with the numbers of the buff's own effects (see <see cref="CardTextPlaceholders"/>).</summary>
    public virtual string GetDescription()
    {
        SetDescriptionPlaceholders();
        return ContentText.Get(description);
    }

    /// <summary>Sets the placeholders of a text that quotes this buff's numbers (its own or a card's that gives it).</summary>
    public void SetDescriptionPlaceholders()
    {
        CardTextPlaceholders.SetFromEffects(this);
        SetTextPlaceholders();
    }

    /// <summary>Sets the placeholders of the rules text that come from the buff's own fields; none here.</summary>
    protected virtual void SetTextPlaceholders()
    {
    }
}
