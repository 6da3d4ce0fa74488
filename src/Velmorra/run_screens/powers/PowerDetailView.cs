using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Engine.Art;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.RunScreens;

/// <summary>A power as a detail entry: its icon beside its full text (name, rules and cost).</summary>
public sealed class PowerDetailView : PowerBaseView
{
    public const float Height = BuffListEntry.DetailHeight;

    public Image? icon;
    public Label? description;

    /// <summary>An entry under <paramref name="parent"/> (a vertical layout places it).</summary>
    public static PowerDetailView Create(Transform parent)
    {
        var view = BuffListEntry.Row<PowerDetailView>(parent, "PowerDetailView", Height);
        var rect = (RectTransform)view.Transform;
        view.icon = BuffListEntry.FramedIcon(rect);
        view.description = BuffListEntry.Description(rect);
        return view;
    }

    protected override void ShowPower(Power shown)
    {
        if (icon != null) icon.Sprite = SpriteRegistry.Shared.Get(shown.image);
        if (description != null) description.Text = shown.GetTooltip(CostModifier()).TrimEnd('\n');
    }
}
