using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.BattleScreen;

/// <summary>A card button with a price in a convoy stat (batteries for the recruiting shop and similar offers).</summary>
public sealed class CardViewButtonBuyable : CardViewButton
{
    /// <summary>How far the face sits above the price.</summary>
    public const float yOffsetVisuals = 22f;

    public CardAssetLinkBuyable? cardBuyable;
    public bool canPay;
    public Engine.UI.Label? costText;

    /// <summary>The base set-up, then the face raised above the price line.</summary>
    public override void Init()
    {
        base.Init();
        if (cardVisuals != null) cardVisuals.RectTransform.AnchoredPosition = new Vector2(0, yOffsetVisuals);
    }

    /// <summary>Shows the offer's card with the follower its spawn definition describes (name and wounds when given), priced in batteries.</summary>
    public void SetCardBuyable(CardAssetLinkBuyable offer)
    {
        cardBuyable = offer;
        var follower = new Follower();
        if (offer.followerDef != null)
        {
            if (offer.followerDef.followerWounds != 0) follower.wounds = offer.followerDef.followerWounds;
            if (!string.IsNullOrEmpty(offer.followerDef.followerName)) follower.name = offer.followerDef.followerName;
        }

        SetCard(offer.Asset, follower);
        SetCost(offer.cost, ConvoyStat.Batteries);
    }

    /// <summary>Payable when the convoy holds at least <paramref name="cost"/> of the stat; the price in the text colour, or the warning colour when not.</summary>
    public void SetCost(int cost, ConvoyStat stat)
    {
        canPay = ConvoyServices.Hub.GetStat(stat) >= cost;
        if (costText == null) return;
        costText.Text = LocaStrings.GetNumIconForConvoyStatChange(stat, cost);
        costText.Color = canPay ? Config.textColor : Config.warningColor;
    }

    public void UpdateCost()
    {
        if (cardBuyable != null) SetCost(cardBuyable.cost, ConvoyStat.Batteries);
    }

    public int GetCost() => cardBuyable?.cost ?? 0;

    public FollowerSpawnDefinition? GetFollowerDef() => cardBuyable?.followerDef;

    public bool IsCardBuyable(CardAssetLinkBuyable offer) => ReferenceEquals(cardBuyable, offer);
}
