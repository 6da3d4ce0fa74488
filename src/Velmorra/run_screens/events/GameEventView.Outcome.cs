using System.Text;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

public partial class GameEventView
{
    /// <summary>
    /// The stat-change line: each change in blue when good for the convoy and red otherwise; Days with their travel
    /// cost, mindsets with their icon; a zero change or a blessing adds nothing but keeps its separator.
    /// </summary>
    public static string BuildStatChangeText(IReadOnlyList<ConvoyStatChange> changes)
    {
        var parts = new List<string>(changes.Count);
        foreach (var c in changes)
        {
            if (c.change == 0 || c.stat == ConvoyStat.FollowerBlessed)
            {
                parts.Add("");
                continue;
            }

            bool good = c.stat is ConvoyStat.Days or ConvoyStat.FollowerWounds ? c.change < 1 : c.change > 0;
            var text = new StringBuilder(good ? "<style=blue>" : "<style=red>");
            switch (c.stat)
            {
                case ConvoyStat.OperatorHealth:
                case ConvoyStat.FollowerWounds:
                    text.Append(c.GetDescription());
                    break;
                case ConvoyStat.Days:
                    text.Append(c.GetDescription()).Append(" (-").Append(Config.GetFoodTravelCost(c.change)).Append("<style=food>, -")
                        .Append(Config.GetHopeTravelCost(c.change)).Append("<style=hope>)");
                    break;
                case ConvoyStat.Altruist:
                case ConvoyStat.Believer:
                case ConvoyStat.Scholar:
                    if (c.change > 0) text.Append('+');
                    text.Append(c.GetDescription()).Append(" (").Append(LocaStrings.GetIconForConvoyStat(c.stat)).Append(')');
                    break;
                default:
                    text.Append(c.GetIconDescription(true));
                    break;
            }

            parts.Add(text.Append("</style>").ToString());
        }

        return string.Join(", ", parts);
    }

    private void SetStatChangeText()
    {
        if (statChangeText == null || data == null) return;
        bool any = data.statChanges.Count > 0;
        statChangeText.Text = any ? BuildStatChangeText(data.statChanges) : "";
        statChangeText.GameObject.SetActive(any);
    }

    /// <summary>The followers healed, wounded, killed and blessed, and one card per reward, each with its name.</summary>
    private void SetOutcomeCards()
    {
        if (data == null) return;
        if (woundButtons.Length == 4)
        {
            SetWoundButtons();
        }
        else if (woundText != null)
        {
            var lines = new List<string>();
            void Line(int count, string key, string style)
            {
                if (count > 0) lines.Add("<style=" + style + ">" + LocaStrings.Get(key).Replace("#count#", count.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal) + "</style>");
            }

            Line(data.followersToHeal.Count, "EVENT_OUTCOME_HEALED", "green");
            Line(data.followersToWound.Count, "EVENT_OUTCOME_WOUNDED", "orange");
            Line(data.followersToKill.Count, "EVENT_OUTCOME_KILLED", "red");
            Line(data.followersToBless.Count, "EVENT_OUTCOME_BLESSED", "blue");
            woundText.Text = string.Join("   ", lines);
            woundText.GameObject.SetActive(lines.Count > 0);
        }

        if (rewardCardLayout == null) return;
        for (int i = 0; i < Math.Max(rewardCardViews.Count, data.rewardCards.Count); i++)
        {
            if (i >= rewardCardViews.Count)
            {
                int index = i;
                rewardCardViews.Add(BuildRewardChip(rewardCardLayout, i, () => ShowRewardPopup(index)));
            }

            var chip = rewardCardViews[i].Transform.Parent!.GameObject;
            bool shown = i < data.rewardCards.Count;
            chip.SetActive(shown);
            if (shown)
            {
                rewardCardViews[i].Text = GetRewardText(data.rewardCards[i]);
                ShowRewardPicture(rewardCardViews[i], data.rewardCards[i]);
            }
        }
    }

    /// <summary>The reward's picture above its name; without one the name sits in the middle of the card.</summary>
    private static void ShowRewardPicture(Label name, RewardCard card)
    {
        var picture = name.Transform.Parent?.Find("Picture")?.GetComponent<Image>();
        string? path = card.GetSprite();
        var sprite = string.IsNullOrEmpty(path) ? null : Engine.Art.SpriteRegistry.Shared.Get(path);
        if (picture != null)
        {
            picture.Sprite = sprite;
            picture.GameObject.SetActive(sprite != null);
        }

        name.VerticalAlignment = sprite != null ? Engine.Text.VerticalTextAlignment.Bottom : Engine.Text.VerticalTextAlignment.Middle;
    }

    /// <summary>The wound states in the order of the four buttons: healed (0), wounded (1), killed (2), blessed (-1).</summary>
    public static readonly int[] WoundButtonStates = [0, 1, 2, -1];

    private void SetWoundButtons()
    {
        string[] keys = ["EVENT_OUTCOME_HEALED", "EVENT_OUTCOME_WOUNDED", "EVENT_OUTCOME_KILLED", "EVENT_OUTCOME_BLESSED"];
        string[] styles = ["green", "orange", "red", "blue"];
        bool any = false;
        for (int i = 0; i < 4; i++)
        {
            int count = FollowersOfWoundState(WoundButtonStates[i])?.Count ?? 0;
            var chip = woundButtons[i].Transform.Parent!.GameObject;
            chip.SetActive(count > 0);
            any |= count > 0;
            woundButtons[i].Text = "<style=" + styles[i] + ">" + LocaStrings.Get(keys[i]).Replace("#count#", count.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal) + "</style>";
        }

        woundButtons[0].Transform.Parent!.Parent?.GameObject.SetActive(any);
    }

    /// <summary>The outcome's followers that take a wound state: healed (0), wounded (1), killed (2), blessed (-1).</summary>
    public List<int>? FollowersOfWoundState(int wounds) => wounds switch
    {
        0 => data?.followersToHeal,
        1 => data?.followersToWound,
        2 => data?.followersToKill,
        -1 => data?.followersToBless,
        _ => null,
    };

    /// <summary>Opens the popup of the followers that the outcome gives a wound state, each shown in that state.</summary>
    public FollowerLossDetailsPopup? ShowFollowerLoss(int wounds)
    {
        var uids = FollowersOfWoundState(wounds);
        if (uids == null || uids.Count == 0 || ScreenManager.IsLocked()) return null;
        var popup = FollowerLossDetailsPopup.Create(Transform.Parent ?? Transform);
        popup.SetFollowerLoss(uids, wounds);
        ScreenManager.TriggerShowOverlay(popup);
        return popup;
    }

    /// <summary>Opens the popup of the outcome's reward at <paramref name="index"/>: equipment (dismantling allowed), a valuable, followers or leader cards.</summary>
    public AbstractOverlayController? ShowRewardPopup(int index)
    {
        if (data == null || index < 0 || index >= data.rewardCards.Count) return null;
        var parent = Transform.Parent ?? Transform;
        var card = data.rewardCards[index];
        if (card.type == RewardCard.Type.Equipment && card.equipment != null && EquipmentDetailsPopup.instance is { } equipment && !ScreenManager.IsLocked())
        {
            equipment.GameObject.SetActive(true);
            equipment.SetEquipment(card.equipment, true);
            ScreenManager.TriggerShowOverlay(equipment);
            return equipment;
        }

        return RewardCardGridManager.OpenRewardPopup(card, null, () => ValuablesDetailsView.Create(parent), () => FollowerRewardDetailsPopup.Create(parent));
    }

    /// <summary>A reward's line on its card: its name, else its kind.</summary>
    public static string GetRewardText(RewardCard card)
    {
        string name = card.GetName();
        return name.Length > 0 ? name : LocaStrings.Get("REWARD_TYPE_" + card.type.ToString().ToUpperInvariant());
    }

    /// <summary>The sounds an event plays: its rewards' show and outcomes, and its window's.</summary>
    public static readonly string[] Sounds = ["EventRewardsShow", "EventRewardsMixed", "EventRewardsLose", "EventRewardsGain", "UIWindowOpen", "UIWindowClose"];

    /// <summary>The outcome's sound: mixed, lose or gain by the losses, wounds and gains it holds.</summary>
    public string GetOutcomeSound()
    {
        if (data == null) return "EventRewardsMixed";
        bool loss = data.statChanges.Any(c => !c.IsPositiveChange()) || data.followersToKill.Count > 0;
        bool wound = data.followersToWound.Count > 0;
        bool gain = data.statChanges.Any(c => c.IsPositiveChange()) || data.rewardCards.Count > 0 || data.followersToHeal.Count > 0;
        if (loss || wound) return gain ? "EventRewardsMixed" : "EventRewardsLose";
        return gain ? "EventRewardsGain" : "EventRewardsMixed";
    }
}
