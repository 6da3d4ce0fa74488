using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Content;

/// <summary>
/// A carried valuable: food, luxury, trash or follower tokens, with a rarity and a value. Saved with the convoy
/// (fields in this order after the <see cref="Cargo"/> fields).
/// </summary>
public class Valuable : Cargo
{
    /// <summary>The kind of a valuable.</summary>
    public enum ValuableType
    {
        Trash = 0,
        Food = 1,
        Luxury = 2,
        Followers = 3,
    }

    /// <summary>The template, by asset name.</summary>
    public ValuableAssetLink linkedTemplate = new();

    public Rarity rarity = Rarity.Common;

    /// <summary>The base worth: batteries when sold, food or hope when shared.</summary>
    public int value;

    public int level;

    /// <summary>An empty, new valuable.</summary>
    public Valuable()
    {
    }

    /// <summary>A new valuable of this template, with its rarity.</summary>
    public Valuable(ValuableData data)
    {
        linkedTemplate = new ValuableAssetLink(data);
        rarity = data.rarity;
    }

    /// <summary>The template, or null when the link does not resolve.</summary>
    public ValuableData? Template => linkedTemplate.Asset;

    /// <summary>The template's kind (Trash without a template).</summary>
    public ValuableType valuableType => Template?.valuableType ?? ValuableType.Trash;

    /// <inheritdoc />
    public override string GetName() => Template?.valuableName ?? "";

    /// <inheritdoc />
    public override string GetDescription() => Template?.flavorText ?? "";

    /// <summary>The localised kind ("VALUABLE_TYPE_" + the type); Trash without a template.</summary>
    public override string GetCargoTypeName() => LocaStrings.ValuableType(valuableType);

    /// <summary>The template's image; without a template logs "Valuable has no linked asset!" and gives none.</summary>
    public override string? GetImage()
    {
        var template = Template;
        if (template != null) return template.image;
        Log.Warning("Valuable has no linked asset!");
        return null;
    }

    /// <summary>Luxury 1, Trash 2, Food 3, Followers 4.</summary>
    public override int GetSortPrio() => valuableType switch
    {
        ValuableType.Luxury => 1,
        ValuableType.Trash => 2,
        ValuableType.Food => 3,
        ValuableType.Followers => 4,
        _ => 0,
    };

    /// <inheritdoc />
    public override int GetValue() => value;

    /// <summary>Valuables give nothing when dismantled.</summary>
    public override int GetTrashValue() => 0;

    /// <summary>
    /// Trash v + v x PERK_REWARDS_TRASH_SELL / 100; Luxury 0.95 v + 0.95 v x PERK_REWARDS_LUXURY_SELL / 100;
    /// Food and Followers v. Single precision, rounded half to even.
    /// </summary>
    public override int GetSellValue()
    {
        float v = value;
        float sell = valuableType switch
        {
            ValuableType.Trash => v + v * RuleServices.Run.GetPerkValue(Config.perkRewardsTrashSell) / 100f,
            ValuableType.Luxury => 0.95f * v + 0.95f * v * RuleServices.Run.GetPerkValue(Config.perkRewardsLuxurySell) / 100f,
            _ => v,
        };
        return (int)MathF.Round(sell, MidpointRounding.ToEven);
    }

    /// <summary>Relinks the template by name.</summary>
    public override bool RelinkAsset() => linkedTemplate.RelinkAsset();

    /// <summary>The value, plus PERK_TRAVEL_LUXURY_SHARE_EFFECT for a luxury.</summary>
    public int GetShareValue() =>
        valuableType == ValuableType.Luxury ? value + RuleServices.Run.GetPerkValue(Config.perkTravelLuxuryShareEffect) : value;

    /// <summary>The template's name, value and level, for logs.</summary>
    public override string ToString() => "[Valuable: " + linkedTemplate.assetName + " " + value + " " + level + "]";
}
