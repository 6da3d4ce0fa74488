using System.Numerics;
using System.Text;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// One option of the event screen: its label with the parts that apply (cost, requirement, chance), the special look
/// for options behind a condition, and a click that reports the option's index.
/// </summary>
public class EventOptionButton : Behaviour
{
    public event Action<int>? eventOptionButtonClicked;

    public Image? image;
    public Sprite? buttonSpriteNormal;
    public Sprite? buttonSpriteSpecial;
    public Button? button;
    public Label? buttonText;
    public int optionNumber;

    /// <summary>
    /// The full label: the option text, then " (cost: ...)" for a cost (a Days cost with its travel cost in
    /// brackets), " (requires: ...)" when the option has a requirement text, and " (chance: ...)" for a chance of 0 or
    /// more.
    /// </summary>
    public static string BuildLabel(TextNodeOptionData option, string text, RouteTriggerData? triggerData, bool isUsable, float nextChance)
    {
        var label = new StringBuilder(text);
        if (option.HasOptionCost())
        {
            var parts = new List<string>();
            foreach (var cost in option.OptionCost!)
            {
                string part = cost.GetIconDescription(false);
                if (cost.stat == ConvoyStat.Days)
                {
                    int days = Math.Abs(cost.change);
                    int food = Config.GetFoodTravelCost(days), hope = Config.GetHopeTravelCost(days);
                    if (food != 0 || hope != 0) part += " [" + LocaStrings.GetTravelResourceCost(food, hope) + "]";
                }

                parts.Add(part);
            }

            label.Append(" (").Append(LocaStrings.cost).Append(": ").Append(string.Join(", ", parts)).Append(')');
        }

        if (option.HasConditionText(isUsable))
        {
            label.Append(" (").Append(LocaStrings.requires).Append(": ").Append(option.GetConditionText(triggerData, isUsable)).Append(')');
        }

        if (nextChance >= 0f) label.Append(" (").Append(LocaStrings.chance).Append(": ").Append(LocaStrings.GetChanceWord(nextChance)).Append(')');
        return label.ToString();
    }

    /// <summary>Whether an option wears the special look: behind a special, cargo or convoy condition and not shown as normal.</summary>
    public static bool IsSpecial(TextNodeOptionData option) =>
        (option.useSpecialCondition || option.useCargoCondition || option.useConvoyCondition) && !option.showAsNormal;

    public void SetText(TextNodeOptionData option, string text, RouteTriggerData? triggerData, bool isUsable, float nextChance)
    {
        SetText(BuildLabel(option, text, triggerData, isUsable, nextChance));
        SetColor(IsSpecial(option));
    }

    /// <summary>A bare label; an empty one reads as the default "move on". Resets the look to normal.</summary>
    public void SetText(string? text)
    {
        if (buttonText != null) buttonText.Text = string.IsNullOrEmpty(text) ? LocaStrings.GetEventOption(TextNodeOptionData.BasicOptionNames.MoveOn) : text;
        SetColor(false);
    }

    public void SetColor(bool isSpecial)
    {
        if (buttonText != null) buttonText.Color = isSpecial ? Config.xpColor : Theme.Parchment;
        if (image != null) image.Sprite = isSpecial ? buttonSpriteSpecial ?? buttonSpriteNormal : buttonSpriteNormal;
    }

    public bool IsInteractable => button?.Interactable ?? false;

    public void SetInteractable(bool state)
    {
        if (button != null) button.Interactable = state;
    }

    public void ButtonClicked() => eventOptionButtonClicked?.Invoke(optionNumber);

    public static EventOptionButton Build(RectTransform parent, int index)
    {
        var rect = UIKit.Child(parent, "Option" + index);
        var image = rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        ThemeSkin.ApplyButton(button, image);
        var label = UIKit.Text(rect, "Label", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(28, 6, 28, 6));
        label.RichTextEnabled = true;
        var view = rect.GameObject.AddComponent<EventOptionButton>();
        view.image = image;
        view.button = button;
        view.buttonText = label;
        view.optionNumber = index;
        view.buttonSpriteNormal = image.Sprite;
        view.buttonSpriteSpecial = image.Sprite;
        button.OnClick += view.ButtonClicked;
        return view;
    }
}
