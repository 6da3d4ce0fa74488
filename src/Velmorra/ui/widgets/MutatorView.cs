using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>The small view of one run mutator: its localised name and description, icon and tooltip.</summary>
public class MutatorView : Behaviour
{
    public Label? mutName;
    public Label? mutDesc;
    public Image? icon;
    public TooltipTrigger? tooltip;
    public Mutator mutator;

    /// <summary>Shows the mutator; the tooltip reads the name in bold, a line break and the description.</summary>
    public void SetMutator(Mutator shown)
    {
        mutator = shown;
        string? name = mutName != null || tooltip != null ? LocaStrings.GetMutatorName(shown) : null;
        string? description = mutDesc != null || tooltip != null ? LocaStrings.GetMutatorDescription(shown) : null;
        if (mutName != null) mutName.Text = name!;
        if (mutDesc != null) mutDesc.Text = description!;
        if (icon != null) icon.Sprite = SpriteDirectory.GetSpriteForMutator(shown);
        if (tooltip != null) tooltip.text = "<b>" + name + "</b>\n" + description;
        GameObject.SetActive(true);
    }

    public Mutator GetMutator() => mutator;

    public void Hide() => GameObject.SetActive(false);
}
