using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>What the battle screen serves to the interface foundation: the full card face and keyword legend of card tooltips.</summary>
public static class BattleScreenServices
{
    /// <summary>Installs the card tooltip's face and legend builders; safe to call more than once.</summary>
    public static void Install()
    {
        TooltipManager.CardContentFactory = static panel => panel.GameObject.AddComponent<CardTooltipContent>();
        TooltipManager.CardLegendFactory = static parent => CardPreviewLegend.Create(parent);
    }
}
