using System.Text;
using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// A unit card: playing it on a grid slot spawns a unit with its attack, health and keywords. The kinds add
/// abilities that run when the unit is played, dies or hears an event.
/// </summary>
public partial class CardFollower : Card
{
    /// <summary>The label of a unit card's ability in views and help texts.</summary>
    public enum TriggerType
    {
        None = 0,
        Fury = 1,
        Incite = 2,
        Revenge = 4,
        Misc = 8,
    }

    private static readonly Keywords[] KeywordOrder = Enum.GetValues<Keywords>();

    /// <summary>Whether it may appear as a random drop or draft offer.</summary>
    public bool canDrop = true;

    [EnumFlags]
    public Faction faction;
    public Gender gender;

    /// <summary>Text keys of lines, one of which is shown when the unit enters the board.</summary>
    public string[] enterText = [];
    public int attack = 3;
    public int health = 3;
    public bool canAttack = true;
    public bool canMove = true;
    [EnumFlags]
    public Keywords keywords;

    /// <inheritdoc />
    public override List<Command> GetCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target)
    {
        var commands = new List<Command>();
        AddSpawnCommands(data, source, boardCard, target, commands);
        return commands;
    }

    // Appends the commands that put the unit on the board (in its Spawn partial file).
    partial void AddSpawnCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands);

    /// <summary>True when it has keywords or a rules text.</summary>
    public override bool HasDescription() => keywords != 0 || !string.IsNullOrEmpty(description);

    /// <summary>The keyword text followed by the localised rules text; the keyword text alone when there is no rules text.</summary>
    /// <remarks>The rules text takes the numbers of the card's own abilities (see <see cref="CardTextPlaceholders"/>).</remarks>
    public override string GetDescription(int damageModifier)
    {
        if (string.IsNullOrEmpty(description)) return GetKeywordDescription(false) ?? "";
        string keywordText = GetKeywordDescription(true) ?? "";
        SetAbilityPlaceholders();
        return keywordText + ContentText.Get(description);
    }

    /// <summary>Sets the placeholders of the rules text from the card's own ability lists (see <see cref="CardTextPlaceholders"/>).</summary>
    public void SetAbilityPlaceholders() => CardTextPlaceholders.SetFromEffects(this);

    /// <summary>The language's mark after each keyword ("CARDTEXT_KEYWORD_SEPARATOR"); ". " when it has none.</summary>
    public static string KeywordSeparator()
    {
        string text = ContentText.Get(KeywordSeparatorKey);
        return text.Length == 0 || text == KeywordSeparatorKey ? ". " : text;
    }

    /// <summary>The key of the mark after each keyword in a unit card's text.</summary>
    public const string KeywordSeparatorKey = "CARDTEXT_KEYWORD_SEPARATOR";

    /// <summary>
    /// The texts of the set keywords in ascending flag order, joined by the language's mark (". "); a closing mark when
    /// <paramref name="addEndSeparator"/> is set or two or more were joined. Null without keywords.
    /// </summary>
    public string? GetKeywordDescription(bool addEndSeparator)
    {
        if (keywords == 0) return null;
        string separator = KeywordSeparator();
        var sb = new StringBuilder();
        int count = 0;
        foreach (var keyword in KeywordOrder)
        {
            if ((keywords & keyword) == 0) continue;
            if (count++ > 0) sb.Append(separator);
            sb.Append(ContentText.GetKeyword(keyword));
        }

        if (addEndSeparator || count >= 2) sb.Append(separator);
        return sb.ToString();
    }

    /// <inheritdoc />
    public override bool IsFollowerCard() => true;

    /// <inheritdoc />
    public override int GetFollowerAttack() => attack;

    /// <inheritdoc />
    public override int GetFollowerHealth() => health;

    /// <summary>The ability label; None for the plain unit card.</summary>
    public virtual TriggerType GetFollowerTriggerType() => TriggerType.None;
}
