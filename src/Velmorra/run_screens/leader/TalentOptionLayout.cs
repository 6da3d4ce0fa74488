using System.Numerics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The row of face-down talent cards with which the leader learns a card: a limited number are uncovered, one
/// uncovered card is picked and accepted. The uncovered flags are the owner's own array, so the owner's data
/// keeps which cards are face up when the screen is left.
/// </summary>
public sealed class TalentOptionLayout : Behaviour
{
    /// <summary>The screen that uses the row.</summary>
    public enum Type
    {
        LevelUp = 0,
        Teacher = 1,
        Custom = 2,
    }

    public event Action<int, TalentOption>? onTalentUncovered;
    public event Action<TalentOption?>? onTalentSelected;
    public event Action<TalentOption?>? onTalentAccepted;

    public DeckType targetDeck = DeckType.Leader;
    public Button? btnAccept, btnReturn;
    public Label? instructions;
    public RectTransform? buttonParent;
    public TalentOptionButton[] talentButtons = [];
    public Vector3 buttonScale = new(0.75f, 0.75f, 0.75f);
    public Type screenType;
    public int numTalentsToUncover;
    public TalentOption[]? availableTalents;
    public bool[]? uncovered;
    public int numUncoveredTalents;
    public Rarity baseRarity = Rarity.Common;
    public TalentOption? selectedTalent;

    /// <summary>Whether a touch screen drives the row: a second pick then does not accept.</summary>
    public static Func<bool> IsTouch
    {
        get => isTouchSeam.Value;
        set => isTouchSeam.Value = value;
    }

    private static readonly WorldLocal<Func<bool>> isTouchSeam = new(static () => static () => false);

    /// <summary>How much larger the talent cards are in small-screen mode; they stay clear of the hint and the buttons.</summary>
    public const float SmallScreenCardsScale = 1.2f;

    /// <summary>A row under <paramref name="parent"/>: its card holder, hint line and accept and return buttons.</summary>
    public static TalentOptionLayout Create(RectTransform parent, float width = 1500f)
    {
        var rect = UIKit.Child(parent, "TalentRow");
        var row = rect.GameObject.AddComponent<TalentOptionLayout>();
        var hint = UIKit.Place(UIKit.Child(rect, "Instructions"), new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(width, 50));
        row.instructions = UIKit.Text(hint, "Label", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center);
        row.buttonParent = UIKit.Place(UIKit.Child(rect, "Cards"), new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(width, 420));
        ChangeScale.Uniform(row.buttonParent.GameObject, SmallScreenCardsScale);
        row.btnAccept = UIKit.MakeButton(rect, "Accept", LocaStrings.Get("OPERATOR_BUTTON_LEARN"), new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(360, 84));
        row.btnReturn = UIKit.MakeButton(rect, "Return", LocaStrings.Get("OPERATOR_BUTTON_RETURN"), new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(360, 84),
            () => ScreenManager.TriggerShowLastScreen());
        row.btnReturn.GameObject.SetActive(false);
        return row;
    }

    /// <summary>Stores the mode and the uncover limit (the override when not 0) and builds the buttons.</summary>
    public void Init(int numTalentButtons, Type type, int numTalentsOverride)
    {
        screenType = type;
        numTalentsToUncover = numTalentsOverride != 0 ? numTalentsOverride : Config.GetNumTalentOptionsUncoverable(type == Type.Teacher);
        BuildTalentButtons(numTalentButtons);
        if (btnAccept != null) btnAccept.OnClick += HandleOnTalentAccepted;
    }

    public void BuildTalentButtons(int n)
    {
        if (buttonParent == null) return;
        var buttons = new TalentOptionButton[n];
        float step = CardViewVisuals.Width * buttonScale.X * 1.6f + 24f;
        for (int i = 0; i < n; i++)
        {
            var button = TalentOptionButton.Create(buttonParent, "Talent" + i);
            button.Transform.LocalScale = buttonScale * 1.6f;
            ((RectTransform)button.Transform).AnchoredPosition = new Vector2((i - (n - 1) / 2f) * step, 0);
            button.onTalentOptionClicked += HandleOnTalentOptionClicked;
            buttons[i] = button;
        }

        talentButtons = buttons;
    }

    /// <summary>Stores the options; the base rarity is the lowest-ranking one of the set.</summary>
    public void SetTalents(TalentOption[] options)
    {
        availableTalents = options;
        if (options.Length == 0) return;
        baseRarity = RarityOf(options[0]);
        foreach (var option in options)
        {
            if (RarityHelper.IsRarityGreater(baseRarity, RarityOf(option))) baseRarity = RarityOf(option);
        }
    }

    /// <summary>Keeps the owner's flag array itself and counts the set flags.</summary>
    public void SetUncoveredTalents(bool[] flags)
    {
        uncovered = flags;
        numUncoveredTalents = flags.Count(f => f);
    }

    public bool CanUncoverTalent() => availableTalents != null && numUncoveredTalents < numTalentsToUncover && numUncoveredTalents < availableTalents.Length;

    public bool LearnOnSelect() => screenType != Type.Custom;

    public bool LevelUpOnSelect() => screenType == Type.LevelUp;

    /// <summary>
    /// Shows the set: every uncovered option face up, and, while more may be uncovered, the covered ones face down.
    /// The head-up bar is disabled until an option is accepted.
    /// </summary>
    public void ShowTalents()
    {
        TopBarView.EnableInteraction(false);
        bool canUncover = CanUncoverTalent();
        for (int i = 0; i < talentButtons.Length; i++)
        {
            var button = talentButtons[i];
            if (availableTalents == null || i >= availableTalents.Length)
            {
                button.ClearButton();
                continue;
            }

            bool isUncovered = uncovered != null && i < uncovered.Length && uncovered[i];
            if (canUncover || isUncovered)
            {
                button.ShowTalent(availableTalents[i], isUncovered);
                button.ShowAppearAnim();
            }
            else
            {
                button.ClearButton();
            }
        }

        UpdateTalentInteractivity();
        ScreenManager.FocusForKeys(talentButtons.Select(b => b.Focusable).FirstOrDefault(f => f != null));
        BattleFX.PlaySound("ScrapCard");
        if (screenType == Type.LevelUp) BattleFX.PlaySound("LeaderLevelup");
    }

    public void UpdateTalentInteractivity()
    {
        bool canUncover = CanUncoverTalent();
        for (int i = 0; i < talentButtons.Length && uncovered != null && i < uncovered.Length; i++) talentButtons[i].SetInteractable(uncovered[i] || canUncover);
    }

    public void UpdateView()
    {
        UpdateButtons();
        UpdateInstructions(false);
    }

    /// <summary>A covered option is uncovered, an uncovered one selected; a cleared place matches nothing.</summary>
    public void HandleOnTalentOptionClicked(TalentOption? option)
    {
        if (availableTalents == null || option == null) return;
        int index = Array.FindIndex(availableTalents, o => ReferenceEquals(o, option));
        if (index < 0) return;
        if (uncovered != null && index < uncovered.Length && uncovered[index]) SelectTalent(option);
        else UncoverTalent(index);
    }

    /// <summary>Turns option <paramref name="index"/> face up while the limit allows; at the limit the covered rest is discarded.</summary>
    public bool UncoverTalent(int index)
    {
        if (availableTalents == null || uncovered == null || !CanUncoverTalent() || index < 0 || index >= uncovered.Length || uncovered[index]) return false;
        uncovered[index] = true;
        numUncoveredTalents++;
        if (!CanUncoverTalent()) DiscardUncoveredTalents();
        var option = availableTalents[index];
        bool highlight = RarityHelper.IsRarityGreater(RarityOf(option), baseRarity);
        UIFoundation.Input.StartRumble(1);
        if (index < talentButtons.Length)
        {
            var button = talentButtons[index];
            if (!button.IsOption(option)) button.ShowTalent(option, false);
            if (option.card?.Asset is { } card) GameStats.SetStat(GameStatsScope.Conflict, Velmorra.Flow.StatKeys.GetCardKey(card), 1);
            button.ShowUncoverAnim(highlight);
        }

        UpdateButtons();
        UpdateInstructions(false);
        onTalentUncovered?.Invoke(index, option);
        return true;
    }

    /// <summary>Every place still face down leaves.</summary>
    public void DiscardUncoveredTalents()
    {
        for (int i = 0; i < talentButtons.Length && uncovered != null && i < uncovered.Length; i++)
        {
            if (!uncovered[i]) talentButtons[i].ShowDiscardAnim();
        }
    }

    /// <summary>A second pick of the selected option accepts it (not by touch); another option becomes the selection.</summary>
    public void SelectTalent(TalentOption? option)
    {
        if (option != null && ReferenceEquals(option, selectedTalent))
        {
            if (!IsTouch()) HandleOnTalentAccepted();
            return;
        }

        selectedTalent = option;
        UpdateButtons();
        UpdateCardSelection();
        if (option != null) BattleFX.PlaySound("UIClickPositive");
        onTalentSelected?.Invoke(option);
    }

    public void UpdateCardSelection()
    {
        foreach (var button in talentButtons) button.ShowAsSelected(selectedTalent != null && button.IsOption(selectedTalent));
    }

    /// <summary>Accept shows while the row holds options (interactable with a selection); return shows without options.</summary>
    public void UpdateButtons()
    {
        bool has = availableTalents is { Length: > 0 };
        btnAccept?.GameObject.SetActive(has);
        if (btnAccept != null) btnAccept.Interactable = selectedTalent != null;
        btnReturn?.GameObject.SetActive(!has);
    }

    public void UpdateInstructions(bool isDone)
    {
        if (instructions == null) return;
        string key = isDone ? "OPERATOR_HINT_LEARNING_DONE"
            : numUncoveredTalents == 0 ? "OPERATOR_HINT_LEARNING_TURN"
            : CanUncoverTalent() ? "OPERATOR_HINT_LEARNING_TURNSELECT"
            : "OPERATOR_HINT_LEARNING_SELECT";
        instructions.Text = LocaStrings.Get(key);
    }

    /// <summary>
    /// Teaches the selection to the leader (and, levelling, gains the level) or adds it as a follower, plays the
    /// cards out and raises <see cref="onTalentAccepted"/>; with a selection the row then holds no options.
    /// </summary>
    public void HandleOnTalentAccepted()
    {
        var selected = selectedTalent;
        var hub = ConvoyHolder.Instance;
        if (selected != null)
        {
            if (targetDeck == DeckType.Convoy && selected.card?.Asset is CardFollower follower) hub?.AddFollowers([follower], null, false, false);
            else if (targetDeck == DeckType.Leader) LearnTalent(selected, hub?.kaldrin);
        }

        UIFoundation.Input.StartRumble(3);
        BattleFX.PlaySound("CardLearned");
        foreach (var button in talentButtons)
        {
            if (!button.GameObject.ActiveSelf) continue;
            if (selected != null && button.IsOption(selected)) button.ShowSelectAnim(true);
            else button.ShowDiscardAnim();
        }

        UpdateInstructions(true);
        onTalentAccepted?.Invoke(selected);
        if (selected == null) return;
        if (screenType == Type.Custom) selectedTalent = null;
        else ClearFields();
        UpdateButtons();
        TopBarView.EnableInteraction(true);
    }

    private void LearnTalent(TalentOption option, Operator? leader)
    {
        if (leader == null || !LearnOnSelect()) return;
        leader.LearnTalent(option);
        if (LevelUpOnSelect()) leader.LevelUp();
    }

    public void DeInit()
    {
        ClearFields();
        foreach (var button in talentButtons) button.ClearButton();
    }

    public void ClearFields()
    {
        selectedTalent = null;
        availableTalents = null;
        uncovered = null;
        numUncoveredTalents = 0;
    }

    private static Rarity RarityOf(TalentOption option) => option.card?.Asset?.rarity ?? Rarity.Common;
}
