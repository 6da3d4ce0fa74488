using System.Collections;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.RunScreens;

/// <summary>
/// The leader's level-up: pay batteries, uncover and pick one of five talent cards, learn it and gain the level,
/// then see what the level brought. The talent draw is fixed by a seed kept in the leader with the card order and
/// the uncovered cards, so a level-up in progress survives leaving the screen and reloading.
/// </summary>
public sealed partial class OperatorDetailsLevelling : AbstractScreenController, ITravelScreenView
{
    public const int NumTalentButtons = 5;

    public TravelController? controller;
    public GameObject? startLevelling, doLevelling, doneLevelling;
    public Label? levellingDescription, btnLevelUpCost;
    public Button? btnLevelUp;
    public OperatorLevelDetailView? opsLevelDetails;
    public TalentOptionLayout? talentLayout;
    public RectTransform? hpParent, focusParent, slotParent;
    public Label? hpGain, focusGain;
    public Image? slotImage;

    /// <summary>The kind of the opened slot under its picture.</summary>
    public Label? slotLabel;
    public Image? background;

    private static Operator? Leader => ConvoyHolder.Instance?.kaldrin;

    public void Init(TravelController travelController, TravelData data)
    {
        controller = travelController;
        GameObject.SetActive(false);
        if (btnLevelUp != null) btnLevelUp.OnClick += () => HandleOnStartLevelUp();
        if (talentLayout != null)
        {
            talentLayout.Init(NumTalentButtons, TalentOptionLayout.Type.LevelUp, 0);
            talentLayout.onTalentAccepted += HandleOnTalentLearned;
        }
    }

    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        UpdateBackground();
        InitTalentData();
        UpdateView();
        ShowCardLayout(HasStartedLevelling());
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        talentLayout?.DeInit();
    }

    public bool HasStartedLevelling() => Leader is { uncoveredTalentSequence: not null, isLevelling: true };

    /// <summary>
    /// The pending draw: a seed drawn once from the engine's generator, the drawn talents in a stored display
    /// order, and the stored uncovered flags, handed to the row.
    /// </summary>
    public void InitTalentData()
    {
        var leader = Leader;
        if (leader == null || talentLayout == null) return;
        leader.levellingTalentSeed ??= EngineRandom.Range(int.MinValue, int.MaxValue);
        var drawn = leader.GetTalentsForNextLevel(leader.levellingTalentSeed);
        int n = drawn.Length;
        if (leader.levellingTalentSequence == null || leader.levellingTalentSequence.Length != n)
        {
            var order = Enumerable.Range(0, n).ToList();
            order.Shuffle();
            leader.levellingTalentSequence = order.ToArray();
        }

        if (leader.uncoveredTalentSequence == null || leader.uncoveredTalentSequence.Length != n) leader.uncoveredTalentSequence = new bool[n];
        var shown = leader.levellingTalentSequence.Select(k => drawn[k]).ToArray();
        talentLayout.SetTalents(shown);
        talentLayout.SetUncoveredTalents(leader.uncoveredTalentSequence);
    }

    /// <summary>The start panel: the description, the cost and whether the level-up can start, and the level details.</summary>
    public void UpdateView()
    {
        var leader = Leader;
        if (leader == null) return;
        bool can = leader.CanLevelUp();
        if (levellingDescription != null) levellingDescription.Text = LocaStrings.Get(can ? "OPERATOR_LEVELUP_DESCRIPTION" : "OPERATOR_LEVELUP_DESCRIPTION_BLOCKED");
        int cost = leader.GetNextLevelCost();
        int batteries = ConvoyHolder.Instance?.data.Batteries.Value ?? 0;
        if (btnLevelUp != null) btnLevelUp.Interactable = can && batteries >= cost;
        if (btnLevelUpCost != null)
        {
            btnLevelUpCost.GameObject.SetActive(cost > 0);
            btnLevelUpCost.Text = cost + " <style=batteries>";
        }

        opsLevelDetails?.SetOperator(leader);
    }

    /// <summary>Pays the next level's cost and opens the talent choice; nothing when the batteries or the experience fall short.</summary>
    public bool HandleOnStartLevelUp()
    {
        var leader = Leader;
        var hub = ConvoyHolder.Instance;
        if (leader == null || hub == null || !leader.CanLevelUp()) return false;
        int cost = Config.GetLevelUpBatteryCost(leader.Level.Value + 1);
        if (hub.data.Batteries.Value < cost)
        {
            UIFoundation.Screens.ShowMessage(LocaStrings.Get("MESSAGE_LEVELUP_NOTENOUGHBATTERIES"), ScreenMessageView.MessageType.Warning);
            return false;
        }

        hub.data.Batteries.Value -= cost;
        leader.isLevelling = true;
        ShowCardLayout(true);
        return true;
    }

    public void ShowCardLayout(bool showCards)
    {
        startLevelling?.SetActive(!showCards);
        doLevelling?.SetActive(showCards);
        if (showCards && talentLayout != null)
        {
            talentLayout.ShowTalents();
            talentLayout.UpdateButtons();
            talentLayout.UpdateInstructions(false);
        }

        ShowLevelUpResults(false);
        firstSelectable = showCards ? talentLayout?.talentButtons.FirstOrDefault(b => b.GameObject.ActiveSelf)?.cardButton?.GameObject : btnLevelUp?.GameObject;
    }

    /// <summary>The level is learned: the levelling state is cleared and the gains are shown.</summary>
    public void HandleOnTalentLearned(TalentOption? option)
    {
        var leader = Leader;
        if (leader == null || option == null) return;
        leader.levellingTalentSequence = null;
        leader.uncoveredTalentSequence = null;
        leader.levellingTalentSeed = null;
        leader.isLevelling = false;
        UpdateView();
        ShowLevelUpResults(true);
        if (GameObject.ActiveInHierarchy) StartTask(ShowPostLevelHelp(2f));
        GameAnalytics.SendLevelUp(option);
    }

    /// <summary>After a delay, the help on a gained level, while the screen is still shown.</summary>
    private System.Collections.IEnumerator ShowPostLevelHelp(float delay)
    {
        for (float t = 0; t < delay; t += Velmorra.Engine.Timing.Time.DeltaTime) yield return null;
        if (GameObject.ActiveInHierarchy) TutorialManager.ShowHelp("leader_leveled", false);
    }

    /// <summary>The gains of level L: hit points, focus, the opened slot, each shown only when it brings something.</summary>
    public static (int Hp, int Focus, Equipment.ItemType Slot) GainsAtLevel(Operator leader, int level)
    {
        var slot = Operator.GetUnlockedSlotAtLevel(level);
        if (level <= 0) return (0, 0, slot);
        return (leader.GetBaseHitpoints(level) - leader.GetBaseHitpoints(level - 1), Config.GetNumFocusPerLevel(level, RuleServices.Run.Difficulty), slot);
    }

    /// <summary>The x positions of n centred parts 300 apart.</summary>
    public static float[] PartPositions(int n) => Enumerable.Range(0, n).Select(i => (1 - n) * 150f + i * 300f).ToArray();

    public void ShowLevelUpResults(bool show)
    {
        hpParent?.GameObject.SetActive(false);
        focusParent?.GameObject.SetActive(false);
        slotParent?.GameObject.SetActive(false);
        doneLevelling?.SetActive(show);
        var leader = Leader;
        if (!show || leader == null) return;
        startLevelling?.SetActive(false);
        doLevelling?.SetActive(false);
        var (hp, focus, slot) = GainsAtLevel(leader, leader.Level.Value);
        var parts = new List<RectTransform>();
        if (hp != 0 && hpParent != null) parts.Add(hpParent);
        if (focus != 0 && focusParent != null) parts.Add(focusParent);
        if (slot != Equipment.ItemType.Any && slotParent != null) parts.Add(slotParent);
        var xs = PartPositions(parts.Count);
        for (int i = 0; i < parts.Count; i++) parts[i].AnchoredPosition = new Vector2(xs[i], 0);
        if (hpGain != null) hpGain.Text = Signed(hp);
        if (focusGain != null) focusGain.Text = Signed(focus);
        if (slotLabel != null) slotLabel.Text = LocaStrings.Get(slot == Equipment.ItemType.Tool ? "OPERATOR_SLOT_TOOL" : "OPERATOR_SLOT_GEAR");
        if (slotImage != null) slotImage.Sprite = SpriteDirectory.Get(slot == Equipment.ItemType.Tool ? "Icons/attack" : "Icons/armour");
        if (GameObject.ActiveInHierarchy) StartTask(Reveal(parts));
    }

    private static string Signed(int gain) => gain > 0 ? "+" + gain : gain.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static IEnumerator Reveal(List<RectTransform> parts)
    {
        float wait = 1.75f;
        foreach (var part in parts)
        {
            while (wait > 0f)
            {
                wait -= EngineTime.UnscaledDeltaTime;
                yield return null;
            }

            part.GameObject.SetActive(true);
            wait = 0.25f;
        }
    }

    private void UpdateBackground()
    {
        if (CampBackgroundView.Instance != null)
        {
            background?.GameObject.SetActive(false);
            CampBackgroundView.Show(true);
            return;
        }

        if (background == null) return;
        var terrain = controller?.data.CurrentRoute?.CurrentNode?.terrainType ?? TerrainType.Savannah;
        background.Sprite = SpriteDirectory.Get("Terrain/" + terrain.ToString().ToLowerInvariant());
        background.Color = background.Sprite == null ? Theme.NightInk : Velmorra.Engine.Maths.Color.White;
    }
}
