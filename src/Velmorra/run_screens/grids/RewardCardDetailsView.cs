using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The details panel of a reward grid: a valuable or a food reward shows its item, equipment its item with cards
/// and buffs, a follower or leader-card reward the item that names it and the list of its cards.
/// </summary>
public class RewardCardDetailsView : CargoDetailsView
{
    /// <summary>Shows the reward's details; null hides the panel. A stat change without an item shows the change itself; loss cards change nothing.</summary>
    public void ShowRewardCardDetails(RewardCard? reward)
    {
        if (reward == null)
        {
            Hide();
            return;
        }

        switch (reward.type)
        {
            case RewardCard.Type.Valuable:
            case RewardCard.Type.StatChange when reward.valuable != null:
                ShowCargoDetails(reward.valuable);
                break;
            case RewardCard.Type.StatChange:
                ShowStatChangeDetails(reward);
                break;
            case RewardCard.Type.Equipment:
                ShowCargoDetails(reward.equipment);
                break;
            case RewardCard.Type.Follower:
            case RewardCard.Type.LeaderCard:
                ShowFollowerDetails(reward);
                break;
        }
    }

    /// <summary>A stat change without an item: its name and, for batteries, the battery picture and hint; no cards or buffs.</summary>
    public void ShowStatChangeDetails(RewardCard reward)
    {
        ShowBaseInfo(null);
        if (cargoName != null) cargoName.Text = reward.GetName();
        bool batteries = reward.statChange?.stat == ConvoyStat.Batteries;
        if (cargoImage != null)
        {
            cargoImage.Sprite = batteries ? Velmorra.Engine.Art.SpriteRegistry.Shared.Get("Icons/batteries") : null;
            cargoImage.GameObject.SetActive(cargoImage.Sprite != null);
        }

        if (functionText != null) Show(functionText, batteries ? LocaStrings.Get("VALUABLE_BATTERY_DETAILS_HINT") : "");
        ShowEquipmentDeck(null);
        ShowEquipmentBuffs(null, null);
        Show();
    }

    /// <summary>The item that names and pictures the followers (the reward's own name when it has none), its hint, then the cards.</summary>
    public void ShowFollowerDetails(RewardCard reward)
    {
        ShowBaseInfo(reward.valuable);
        if (reward.valuable == null && cargoName != null) cargoName.Text = reward.GetName();
        ShowFunctionDescription(reward.valuable);
        ShowFollowerDeck(reward);
        Show();
    }

    /// <summary>The reward's follower cards in the mini card list with the buff list hidden; without cards the list is hidden.</summary>
    public void ShowFollowerDeck(RewardCard reward)
    {
        var cards = new List<Card>();
        foreach (var link in reward.followerCards ?? [])
        {
            if (link?.Asset is { } card) cards.Add(card);
        }

        if (cardMiniList != null)
        {
            cardMiniList.GameObject.SetActive(cards.Count > 0);
            if (cards.Count > 0) cardMiniList.ShowDeck(cards);
        }

        if (cards.Count > 0) buffList?.GameObject.SetActive(false);
    }

    /// <summary>A reward details panel drawn with the theme, filling <paramref name="parent"/>: the item on top, its cards or buffs, then the two buttons.</summary>
    public static new RewardCardDetailsView Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "RewardDetails");
        var view = rect.GameObject.AddComponent<RewardCardDetailsView>();
        var picture = UIKit.Place(UIKit.Child(rect, "Image"), new Vector2(0f, 1f), new Vector2(20, -16), new Vector2(130, 130));
        view.cargoImage = picture.GameObject.AddComponent<Image>();
        view.cargoImage.PreserveAspect = true;
        view.cargoImage.RaycastTarget = false;
        view.cargoName = UIKit.Text(rect, "Name", "", Theme.FontSize.Subheading, Theme.HopeGold, HorizontalTextAlignment.Left, new Vector4(166, 16, 16, 0));
        Band(view.cargoName, 16, 74, 166);
        view.cargoType = UIKit.Text(rect, "Type", "", Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Left);
        Band(view.cargoType, 94, 36, 166);
        view.flavorText = UIKit.Text(rect, "Flavour", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Left);
        Band(view.flavorText, 156, 90, 20);
        view.functionText = UIKit.Text(rect, "Hint", "", Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Left);
        Band(view.functionText, 250, 64, 20);

        var lower = UIKit.Child(rect, "Lower");
        lower.OffsetMin = new Vector2(16, 110);
        lower.OffsetMax = new Vector2(-16, -324);
        view.buffList = UIKit.Text(lower, "Buffs", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(4, 0, 4, 0));
        view.buffList.VerticalAlignment = VerticalTextAlignment.Top;
        var rows = UIKit.Child(lower, "Cards");
        var group = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.ChildControlHeight = group.ChildControlWidth = true;
        group.ChildForceExpandHeight = false;
        var list = rows.GameObject.AddComponent<ConflictCardMiniListView>();
        list.layoutParent = rows;
        list.miniCardTemplate = ConflictCardMiniView.Create;
        view.cardMiniList = list;

        var value = UIKit.Place(UIKit.Child(rect, "Value"), new Vector2(1f, 0f), new Vector2(-16, 20), new Vector2(120, 72));
        view.valueDescription = UIKit.Text(value, "Label", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Right);
        view.detailButton = UIKit.MakeButton(rect, "DetailsButton", LocaStrings.Get("CARGO_DETAILS_BUTTON"), new Vector2(0f, 0f), new Vector2(16, 20), new Vector2(170, 72));
        view.actionButton = UIKit.MakeButton(rect, "Action", "", new Vector2(0.5f, 0f), new Vector2(30, 20), new Vector2(170, 72));
        view.actionButtonText = view.actionButton.GetComponentInChildren<Label>(includeInactive: true);
        return view;
    }

    private static void Band(Label label, float top, float height, float left)
    {
        var r = label.RectTransform;
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.OffsetMin = new Vector2(left, -top - height);
        r.OffsetMax = new Vector2(-16, -top);
        label.Margins = default;
    }
}
