using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Maths;

namespace Velmorra.Content;

/// <summary>
/// A card prototype: what a card costs, what it may target and what it does. Found by resource path
/// ("Cards/LeaderCard/spark_bolt"); shared read-only by every conflict, the AI's copies included.
/// Kinds carry "$type" in content.
/// </summary>
public abstract partial class Card : LinkableAsset
{
    /// <summary>Text key of the card's name.</summary>
    public string displayName = "";

    /// <summary>Momentum paid to play it.</summary>
    public int momentumCost;

    /// <summary>Text key of the rules text; its text may hold #dmg# and #dmg2#.</summary>
    public string description = "";

    /// <summary>Keywords explained beside the card in its preview legend.</summary>
    public string[] keywordHints = [];

    /// <summary>Resource path of the card art.</summary>
    public string image = "";

    /// <summary>Tint of the art.</summary>
    public Color imageColor = Color.White;

    /// <summary>The deck the card belongs to.</summary>
    [EnumFlags]
    public DeckType deckType = DeckType.Convoy;

    /// <summary>Tag tested by filters and conditions.</summary>
    public CardTag cardTag = CardTag.NONE;

    public Rarity rarity = Rarity.Common;

    /// <summary>Extra worth of the card in the enemy AI's move value.</summary>
    public int valueBonus;

    /// <summary>What the card may target.</summary>
    public TargetDefinition targetDefinition = new();

    /// <summary>
    /// The commands that playing the card yields, in the order the play-card command inserts them.
    /// <paramref name="source"/> is the playing leader, <paramref name="boardCard"/> the played card,
    /// <paramref name="target"/> the chosen token (may be none).
    /// </summary>
    public abstract List<Command> GetCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target);

    /// <summary>Whether the card has a rules text.</summary>
    public virtual bool HasDescription() => !string.IsNullOrEmpty(description);

    /// <summary>The localised rules text; <paramref name="damageModifier"/> is added to the damages it shows.</summary>
    public virtual string GetDescription(int damageModifier) => ContentText.Get(description);

    /// <summary>Whether playing it attacks.</summary>
    public virtual bool IsAttackCard() => false;

    /// <summary>The damage it deals before modifiers.</summary>
    public virtual int GetBaseDamage() => 0;

    /// <summary>Whether it is a unit card.</summary>
    public virtual bool IsFollowerCard() => false;

    /// <summary>The attack of the unit it makes; 0 for other cards.</summary>
    public virtual int GetFollowerAttack() => 0;

    /// <summary>The health of the unit it makes; 0 for other cards.</summary>
    public virtual int GetFollowerHealth() => 0;

    /// <summary>The localised name.</summary>
    public string GetDisplayName() => ContentText.Get(displayName);
}
