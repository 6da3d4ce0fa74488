using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>An option of an event text node: its label, cost and the conditions under which it can be taken.</summary>
public class TextNodeOptionData
{
    /// <summary>The standard option labels; each shows "EVENT_DEFAULTOPTION_" + its name in upper case.</summary>
    public enum BasicOptionNames
    {
        MoveOn = 0,
        Attack = 1,
        Purchase = 2,
        Rest = 3,
        Continue = 4,
        Return = 5,
        Leave = 6,
        Trade = 7,
        Threaten = 8,
        Accept = 9,
        Decline = 10,
        Enter = 11,
        Investigate = 12,
        Fight = 13,
    }

    /// <summary>Text key of the option's own label; empty: the basic name is used.</summary>
    public string DisplayName = "";

    public BasicOptionNames basicDisplayName = BasicOptionNames.Continue;

    /// <summary>Paid when the option is taken.</summary>
    public ConvoyStatChange[]? OptionCost;

    public bool useConvoyCondition;
    public GameEventConditionConvoy conditionConvoy = new();
    public bool useCargoCondition;
    public GameEventConditionCargo conditionCargo = new();
    public bool useSpecialCondition;
    public GameEventConditionSpecial conditionSpecial = new();

    /// <summary>An unusable option is hidden.</summary>
    public bool hideWhenLocked;

    /// <summary>An option with conditions is drawn like a plain one by the event screen.</summary>
    public bool showAsNormal;

    /// <summary>The localised own label when set, else the text of the basic name.</summary>
    public string GetDisplayName() =>
        HasCustomDisplayName() ? Localizer.Get(DisplayName, true) ?? DisplayName : LocaStrings.GetEventOption(basicDisplayName);

    public bool HasCustomDisplayName() => !string.IsNullOrEmpty(DisplayName);

    public bool HasOptionCost() => OptionCost is { Length: > 0 };

    public bool HasCondition() => useConvoyCondition || useCargoCondition || useSpecialCondition;

    /// <summary>True without a cost, else when the convoy can pay every stat change of the cost.</summary>
    public bool CanPayCost()
    {
        if (!HasOptionCost()) return true;
        foreach (var cost in OptionCost!)
        {
            if (cost != null && !cost.CanPayCost()) return false;
        }

        return true;
    }

    /// <summary>Pays each stat change of the cost.</summary>
    public void ResolveCost()
    {
        if (!HasOptionCost()) return;
        foreach (var cost in OptionCost!) cost?.ResolveAsCost();
    }

    /// <summary>The special (with the temporary followers), convoy and cargo conditions hold where in use, and the cost is payable.</summary>
    public bool IsUsable(RouteTriggerData? trigger, Follower?[]? tempFollowers)
    {
        var convoy = ConvoyHolder.Instance;
        if (useSpecialCondition && conditionSpecial != null && !conditionSpecial.IsLegal(convoy, tempFollowers)) return false;
        if (useConvoyCondition && conditionConvoy != null && !conditionConvoy.IsLegal(trigger, convoy)) return false;
        if (useCargoCondition && conditionCargo != null && !conditionCargo.IsLegal(convoy)) return false;
        return CanPayCost();
    }

    /// <summary>
    /// A usable option is shown. An unusable one with a condition is hidden with <see cref="hideWhenLocked"/>,
    /// else shown only when it has a requirement text; one without conditions (its cost is too high) is shown
    /// unless <see cref="hideWhenLocked"/>.
    /// </summary>
    public bool IsVisible(bool isUsable)
    {
        if (isUsable) return true;
        if (HasCondition()) return !hideWhenLocked && HasConditionText(isUsable);
        return !hideWhenLocked;
    }

    /// <summary>Whether the option shows a requirement text (a mindset, leader class or minimum stat; equipment or a valuable; a temporary follower while unusable).</summary>
    public bool HasConditionText(bool isUsable)
    {
        if (useConvoyCondition && conditionConvoy != null)
        {
            return conditionConvoy.ChecksMindset() || conditionConvoy.useOperatorClass || conditionConvoy.useMinConvoyStat;
        }

        if (useCargoCondition && conditionCargo != null)
        {
            return conditionCargo.useEquipment || conditionCargo.useValuable;
        }

        return useSpecialCondition && conditionSpecial != null && conditionSpecial.checkTempFollower && !isUsable;
    }

    /// <summary>The requirement text: a mindset target, a minimum stat, the required item, or the wanted temporary follower.</summary>
    public string GetConditionText(RouteTriggerData? trigger, bool isUsable)
    {
        if (useConvoyCondition && conditionConvoy != null)
        {
            if (conditionConvoy.ChecksMindset())
            {
                int target = Config.GetMindsetTargetValue(trigger?.level ?? 1, (int)conditionConvoy.mindsetDiff, ConvoyHolder.Difficulty);
                return target + " " + LocaStrings.GetNameForFollowerMindset(conditionConvoy.mindset);
            }

            if (conditionConvoy.useMinConvoyStat && conditionConvoy.minConvoyStat != null)
            {
                return LocaStrings.GetNumIconForConvoyStatChange(conditionConvoy.minConvoyStat);
            }

            return "";
        }

        if (useCargoCondition && conditionCargo != null)
        {
            if (conditionCargo.hasEquipment?.Asset is { } template) return Localizer.Get(template.itemName, true) ?? "";
            if (conditionCargo.hasValuable?.Asset is { } valuable) return Localizer.Get(valuable.valuableName, true) ?? "";
            return "";
        }

        if (useSpecialCondition && conditionSpecial != null && conditionSpecial.checkTempFollower && !isUsable)
        {
            var special = conditionSpecial;
            string text;
            if (special.tempFollowerFaction != 0) text = LocaStrings.FollowerFaction(special.tempFollowerFaction);
            else if (special.tempFollowerType != 0) text = LocaStrings.FollowerType(special.tempFollowerType) ?? "";
            else if (RarityHelper.GetRarityValue(special.tempFollowerMinRarity) > 0) text = LocaStrings.FollowerType(0) ?? "";
            else text = "";
            if (RarityHelper.GetRarityValue(special.tempFollowerMinRarity) > 0)
            {
                text += " [" + LocaStrings.GetRarityTextColor(special.tempFollowerMinRarity) + LocaStrings.GetRarity(special.tempFollowerMinRarity) + "</style>]";
            }

            return text;
        }

        return "";
    }
}
