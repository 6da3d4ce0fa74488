using System.Globalization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>The leader stat panel: name, class and level, health, armour, experience towards the next level and the deck size.</summary>
public sealed class OperatorStatsView : Behaviour
{
    public Label? nameText;
    public Label? flavorText;
    public Label? hpAmount;
    public FillableBarView? hpBar;
    public Label? armorAmount;
    public GameObject? xpInfo;
    public Label? xpAmount;
    public Label? xpTotal;
    public FillableBarView? xpBar;
    public GameObject? deckInfo;
    public Label? deckSize;
    public GameObject? discardInfo;
    public Label? discardSize;

    /// <summary>The powers and buffs of the leader, shown by the battle screen's list when one is set.</summary>
    public Action<Operator>? showPowers;

    public void SetOperator(Operator leader)
    {
        if (nameText != null) nameText.Text = Engine.Text.RichText.Escape(leader.name ?? "");
        if (flavorText != null)
        {
            string className = leader.Class != null ? LocaStrings.GetNameForOperatorClass(leader.Class.name) : "";
            flavorText.Text = className + " - " + LocaStrings.level + " " + Num(leader.Level.Value);
        }

        ShowHP(leader.GetDamagedHitpoints(), leader.GetHitpoints());
        ShowArmor(leader.GetArmor(), true);
        ShowOperatorXP(leader);
        ShowDeckDetails(leader);
        showPowers?.Invoke(leader);
    }

    public void ShowHP(int current, int max)
    {
        if (hpAmount != null) hpAmount.Text = Num(current) + " / " + Num(max);
        hpBar?.SetBar(current, max);
    }

    /// <summary>Starting armour reads as the "OPERATOR_ARMOR_STARTING" text; otherwise the plain number.</summary>
    public void ShowArmor(int current, bool isStartingArmor)
    {
        if (armorAmount == null) return;
        if (isStartingArmor)
        {
            Localizer.SetReplacement("num", Num(current));
            armorAmount.Text = Localizer.Get("OPERATOR_ARMOR_STARTING") ?? "";
        }
        else
        {
            armorAmount.Text = Num(current);
        }
    }

    /// <summary>Experience within the current level, below level 10; hidden at the top level or without a leader.</summary>
    public void ShowOperatorXP(Operator? leader)
    {
        if (leader == null || leader.Level.Value >= Operator.maxLevel)
        {
            xpInfo?.SetActive(false);
            return;
        }

        int floor = Config.GetXpForLevel(leader.Level.Value);
        int next = Config.GetXpForLevel(leader.Level.Value + 1);
        xpInfo?.SetActive(true);
        int have = leader.Experience.Value - floor;
        if (xpAmount != null) xpAmount.Text = Num(have) + " / " + Num(next - floor);
        xpBar?.SetBar(have, next - floor);
        if (xpTotal != null) xpTotal.Text = Localizer.Get("TEXT_TOTAL") + ": " + Num(leader.Experience.Value);
    }

    public bool CanShowDeckDetails() => deckInfo != null && deckSize != null && discardInfo != null && discardSize != null;

    /// <summary>The number of learned cards; the discard group stays hidden.</summary>
    public void ShowDeckDetails(Operator leader)
    {
        if (!CanShowDeckDetails()) return;
        deckInfo!.SetActive(true);
        deckSize!.Text = Num(leader.GetNumLeaderCards());
        discardInfo!.SetActive(false);
    }

    /// <summary>A text shows the flavour label; none hides it.</summary>
    public void ShowFlavorText(string? text)
    {
        if (flavorText == null) return;
        flavorText.GameObject.SetActive(text != null);
        if (text != null) flavorText.Text = text;
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
