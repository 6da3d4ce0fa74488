using System.Text;
using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// A leader power prototype, found by resource path ("Powers/_Scrap_Default"): an ability on a leader's board
/// that costs momentum and turns into battle commands. Kinds carry "$type".
/// </summary>
public abstract partial class Power : LinkableAsset
{
    /// <summary>Text key of the name.</summary>
    public string displayName = "";

    /// <summary>Text key of the rules text; its text may hold #dmg# and #dmg2#.</summary>
    public string description = "";

    /// <summary>Resource path of the icon.</summary>
    public string image = "";

    /// <summary>Momentum paid to use it.</summary>
    public int cost;
    public TargetDefinition targetDefinition = new();

    /// <summary>The commands that using the power yields; <paramref name="source"/> is the using leader.</summary>
    public abstract List<Command> GetCommands(ConflictData data, Leader source, BoardPower boardPower, BoardToken? target);

    /// <summary>Whether it has a rules text.</summary>
    public virtual bool HasDescription() => !string.IsNullOrEmpty(description);

    /// <summary>The localised rules text, with the numbers of the power's own effects (see <see cref="CardTextPlaceholders"/>).</summary>
    public virtual string GetDescription()
    {
        CardTextPlaceholders.SetFromEffects(this);
        return ContentText.Get(description);
    }

    /// <summary>
    /// The bold name, the rules text and, when the cost with <paramref name="costModifier"/> is above 0, a faded
    /// cost line; each line ends with a line break.
    /// </summary>
    public virtual string GetTooltip(int costModifier)
    {
        var sb = new StringBuilder();
        sb.Append("<b>").Append(GetDisplayName()).Append("</b>\n");
        sb.Append(GetDescription()).Append('\n');
        int total = cost + costModifier;
        if (total > 0)
        {
            sb.Append("<alpha=#80>").Append(ContentText.Get("TEXT_COST")).Append(": ").Append(total).Append(' ')
                .Append(ContentText.Get("STAT_ENERGY")).Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>The localised name.</summary>
    public string GetDisplayName() => ContentText.Get(displayName);
}
