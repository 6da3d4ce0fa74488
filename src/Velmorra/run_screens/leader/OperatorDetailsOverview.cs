using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The leader overview: stats, portrait and focus points; six equipment slots (locked by level, marked when a new
/// item of their type waits in the cargo) filled through the item selection popup, with the equipment popup for
/// an item's details; the learned cards; renaming; and the way to the levelling and deck screens.
/// </summary>
public sealed partial class OperatorDetailsOverview : AbstractScreenController, ITravelScreenView, IInputResponder
{
    /// <summary>The longest name the rename popup accepts.</summary>
    public const int MaxNameLength = 32;

    public TravelController? controller;
    public CanvasGroup? mainGroup;
    public Image? operatorPortrait;
    public OperatorStatsView? statView;
    public Label? focusPts, operatorNameText;
    public PulseFade? skillActionIndicator;
    public Button? levelUpButton, renameButton, deckButton;
    public ConflictCardMiniListView? cardMiniList;
    public CargoCardSlot[] equipmentSlots = [];
    public EquipmentDetailsPopup? equipmentDetailsPopup;

    /// <summary>Makes a fresh rename popup for one opening.</summary>
    public Func<SimpleTextInputPopup>? renamePopupTemplate;

    /// <summary>Makes a fresh item selection popup for one choice.</summary>
    public Func<CargoSelectPopup>? selectPopupTemplate;

    public SimpleTextInputPopup? currentPopup;

    /// <summary>The slot last opened for a choice or for details; -1 for none.</summary>
    public int currentSlotNum = -1;

    private static Operator? Leader => ConvoyHolder.Instance?.kaldrin;

    public void Init(TravelController travel, TravelData data)
    {
        GetViewObject().SetActive(false);
        controller = travel;
        InitSlots();
        InitListeners();
    }

    /// <summary>Initialises the slots and takes their clear, details and choice events.</summary>
    public void InitSlots()
    {
        foreach (var slot in equipmentSlots)
        {
            slot.onSlotClearClicked += HandleOnSlotCleared;
            slot.onSlotDetailsClicked += HandleOnShowSlotDetails;
            slot.onSlotSelected += HandleOnSlotSelected;
        }
    }

    /// <summary>The equipment popup's close redraws the screen; the buttons open their screens and the rename popup.</summary>
    public void InitListeners()
    {
        equipmentDetailsPopup ??= EquipmentDetailsPopup.instance;
        if (equipmentDetailsPopup != null) equipmentDetailsPopup.onClose += UpdateView;
        if (levelUpButton != null) levelUpButton.OnClick += ShowTalentSelection;
        if (deckButton != null) deckButton.OnClick += ShowDeck;
        if (renameButton != null) renameButton.OnClick += ShowRenamePopup;
    }

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.TopBarOnly;

    public override string? HistoryGroup => TopBarView.ConvoyPagesGroup;

    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        UpdateView();
        CampBackgroundView.Show(true);
    }

    /// <summary>Redraws stats, portrait, slots and cards from the leader.</summary>
    public void UpdateView()
    {
        if (Leader == null) return;
        UpdateOperatorStats();
        UpdateOperatorPortrait();
        UpdateEquipmentSlots();
        UpdateDeck();
    }

    public override void OnShown(ScreenParams? screenParams)
    {
        base.OnShown(screenParams);
        SetDefaultSelection();
        ShowHelp();
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        ConvoyPageStore.StoreNextFrame(ConvoyHolder.Instance);
    }

    public override void OnCover(ScreenParams? screenParams)
    {
        base.OnCover(screenParams);
        if (mainGroup != null) mainGroup.Interactable = false;
    }

    public override void OnUncover(ScreenParams? screenParams)
    {
        base.OnUncover(screenParams);
        if (mainGroup != null) mainGroup.Interactable = true;
        if (currentSlotNum < 0 || currentSlotNum >= equipmentSlots.Length) return;
        equipmentSlots[currentSlotNum].SetUnhoverVisuals();
        UpdateDeck();
    }

    protected override void OnEnable() =>
        InputHelper.RegisterResponder(this, InputHelper.Button.Details | InputHelper.Button.ViewConvoy | InputHelper.Button.ViewCargo);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>Details on a selected slot, while this screen is on top, opens its item's popup.</summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (TopBarView.OpenConvoyPageByHotkey(buttons, this, TopBarView.TravelScreen.OperatorDetails)) return;
        if (ScreenManager.IsLocked() || (buttons & InputHelper.Button.Details) == 0 || ScreenManager.Instance?.IsCurrentScreen(this) != true) return;
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (selected == null) return;
        HandleOnShowSlotDetails(selected.GetComponent<CargoCardSlot>());
    }

    /// <summary>The first open slot, else the first row of the card list.</summary>
    public void SetDefaultSelection()
    {
        var slot = GetFirstUnlockedSlot();
        var target = slot != null && slot.GameObject.ActiveInHierarchy ? slot.GameObject : cardMiniList?.GetFirstCardInList();
        firstSelectable = target;
        ScreenManager.SetSelected(target);
    }

    public CargoCardSlot? GetFirstUnlockedSlot() => equipmentSlots.FirstOrDefault(s => !s.IsLocked());

    /// <summary>The stat panel, the level-up button and its one-time hint, and the focus points.</summary>
    public void UpdateOperatorStats()
    {
        var leader = Leader;
        if (leader == null) return;
        statView?.SetOperator(leader);
        if (operatorNameText != null) operatorNameText.Text = Engine.Text.RichText.Escape(leader.name ?? "");
        bool can = leader.CanLevelUp();
        levelUpButton?.GameObject.SetActive(can);
        bool marker = false;
        if (!can || !leader.HasSeenLevelHint())
        {
            marker = can && leader.CanPayForLevelUp();
            leader.levelHintSeenFor = leader.Level.Value + leader.GetMaxPossibleLevelUps();
        }

        skillActionIndicator?.GameObject.SetActive(marker);
        if (focusPts != null) focusPts.Text = LocaStrings.GetNumIconForConvoyStatChange(ConvoyStat.Focus, leader.numForgetPoints);
    }

    /// <summary>Whether the level-up hint pulses.</summary>
    public bool IsLevelHintShown => skillActionIndicator?.GameObject.ActiveSelf == true;

    public void UpdateOperatorPortrait()
    {
        if (operatorPortrait == null) return;
        string? path = Leader?.GetPortrait(PortraitData.Action.IDLE);
        operatorPortrait.Sprite = string.IsNullOrEmpty(path) ? null : SpriteRegistry.Shared.Get(path);
    }

    /// <summary>
    /// Each slot shows the leader's item; an empty slot not yet open at the leader's level is locked; the marker
    /// shows on open slots whose type a new item in the cargo has (armour counts as neither tool nor gear).
    /// </summary>
    public void UpdateEquipmentSlots()
    {
        var leader = Leader;
        var hub = ConvoyHolder.Instance;
        if (leader == null || hub == null) return;
        bool newTool = false, newGear = false;
        for (int i = hub.cargo.Count - 1; i >= 0 && !(newTool && newGear); i--)
        {
            if (hub.cargo[i] is not Equipment { isNew: true } item) continue;
            newTool |= item.GetItemType() == Equipment.ItemType.Tool;
            newGear |= item.GetItemType() == Equipment.ItemType.Gear;
        }

        foreach (var slot in equipmentSlots)
        {
            var type = Operator.GetItemTypeForSlotNum(slot.index);
            bool wanted = type == Equipment.ItemType.Tool ? newTool : newGear;
            UpdatedEquippedCargoCardInSlot(slot, wanted);
        }
    }

    /// <summary>Shows the leader's item in the slot, locks it when empty and not yet open, marks it when wanted and open. Returns whether an item is there.</summary>
    public bool UpdatedEquippedCargoCardInSlot(CargoCardSlot slot, bool marker)
    {
        var leader = Leader;
        var item = leader != null && slot.index >= 0 && slot.index < leader.equipment.Length ? leader.equipment[slot.index] : null;
        slot.SetCargo(item);
        bool locked = item == null && !Operator.IsSlotUnlocked(slot.index, leader?.Level.Value ?? 1);
        slot.SetLocked(locked);
        slot.SetAction(marker && !locked);
        return item != null;
    }

    public void UpdateDeck() => cardMiniList?.ShowDeck(Leader?.GetLeaderCards(0, false));

    /// <summary>An open slot opens the item selection for it; a locked one does nothing.</summary>
    public void HandleOnSlotSelected(CargoCardSlot slot)
    {
        if (Leader is { } leader && Operator.IsSlotUnlocked(slot.index, leader.Level.Value)) ShowEquipSelection(slot.index);
    }

    /// <summary>Opens a fresh selection popup for slot <paramref name="slot"/>. Returns it, or null when none can be made.</summary>
    public CargoSelectPopup? ShowEquipSelection(int slot)
    {
        currentSlotNum = slot;
        var popup = selectPopupTemplate?.Invoke();
        if (popup == null) return null;
        popup.onSelectedCargo += HandleOnPopupSelectCargo;
        popup.onClosePopup += HandleOnCloseCargoSelect;
        popup.Init();
        popup.InitActionAndSlot(CargoGridManager.CargoActionType.Equip, slot);
        ScreenManager.TriggerShowOverlay(popup);
        return popup;
    }

    /// <summary>A chosen piece of equipment (not destroyed): the equipped item clears the slot, any other is equipped there.</summary>
    public void HandleOnPopupSelectCargo(Cargo item)
    {
        if (item is not Equipment { isDestroyed: false } equipment) return;
        EquipItem(equipment.isEquipped ? null : equipment, currentSlotNum);
    }

    public void HandleOnCloseCargoSelect() => UpdateEquipmentSlots();

    public void HandleOnSlotCleared(CargoCardSlot slot) => EquipItem(null, slot.index);

    /// <summary>Equips the item in the slot (or clears it for none), redraws, and answers with a rumble and a sound.</summary>
    public void EquipItem(Equipment? item, int slot)
    {
        var leader = Leader;
        if (leader == null) return;
        bool changed = item != null ? leader.EquipItem(item, slot) : leader.UnequipItem(slot);
        UpdateEquipmentSlots();
        UpdateDeck();
        UpdateOperatorStats();
        if (!changed) return;
        UIFoundation.Input.StartRumble(item != null ? 3 : 1);
        BattleFX.PlaySound(item != null ? "EquipmentEquip" : "EquipmentUnequip");
    }

    /// <summary>The equipment popup for a filled slot, dismantling allowed; nothing without a slot or for an empty one.</summary>
    public void HandleOnShowSlotDetails(CargoCardSlot? slot)
    {
        var leader = Leader;
        if (slot == null || leader == null || slot.index < 0 || slot.index >= leader.equipment.Length) return;
        if (leader.equipment[slot.index] is not { } item) return;
        currentSlotNum = slot.index;
        var popup = equipmentDetailsPopup ?? EquipmentDetailsPopup.instance;
        if (popup == null) return;
        popup.GameObject.SetActive(true);
        popup.SetEquipment(item, true);
        ScreenManager.TriggerShowOverlay(popup);
    }

    public void ShowTalentSelection() => controller?.ShowTravelScreen(TravelData.TravelScreen.OperatorTalents);

    public void ShowDeck() => controller?.ShowTravelScreen(TravelData.TravelScreen.OperatorDeck);

    /// <summary>Whether the leader has learned buffs.</summary>
    public bool IsShowingBuffList() => Leader?.learnedBuffs.Count > 0;

    /// <summary>Opens the rename popup with the leader's name.</summary>
    public void ShowRenamePopup()
    {
        var leader = Leader;
        if (leader == null || renamePopupTemplate == null || currentPopup != null) return;
        var popup = renamePopupTemplate();
        currentPopup = popup;
        popup.GameObject.SetActive(true);
        ScreenManager.TriggerShowOverlay(popup);
        popup.SetHeader("OPERATOR_RENAME_HEADER");
        popup.SetDescription("OPERATOR_RENAME_DESCRIPTION");
        popup.SetInitialText(leader.name ?? "");
        popup.SetMaxChars(MaxNameLength);
        popup.SetPlaceholderText("OPERATOR_RENAME_PLACEHOLDER");
        popup.SetButtonText("ACTION_RENAME", "BUTTON_CANCEL");
        popup.onPopupConfirmed += HandleOnNameConfirmed;
        popup.onPopupClosed += HandleOnRenameClosed;
        popup.Focus();
    }

    private void HandleOnNameConfirmed()
    {
        if (currentPopup != null) RenameLeader(currentPopup.GetTextInput());
    }

    private void HandleOnRenameClosed()
    {
        if (currentPopup != null)
        {
            currentPopup.onPopupConfirmed -= HandleOnNameConfirmed;
            currentPopup.onPopupClosed -= HandleOnRenameClosed;
        }

        currentPopup = null;
    }

    /// <summary>The typed text without control characters and blanks at either end becomes the name; a blank text changes nothing. Returns whether the name changed.</summary>
    public bool RenameLeader(string? text)
    {
        var leader = Leader;
        if (leader == null) return false;
        var kept = new System.Text.StringBuilder();
        foreach (char c in text ?? "")
        {
            if (!char.IsControl(c)) kept.Append(c);
        }

        string name = kept.ToString().Trim();
        if (name.Length > MaxNameLength) name = name[..MaxNameLength].TrimEnd();
        if (name.Length == 0) return false;
        leader.SetName(name);
        if (operatorNameText != null) operatorNameText.Text = Engine.Text.RichText.Escape(name);
        statView?.SetOperator(leader);
        return true;
    }

    /// <summary>The help topics of the screen, in order: basics, levelling, equipment, the new slot (or the no-action hint).</summary>
    public static string[] GetHelpTopics(ConvoyHolder? hub, Func<string, bool> seen)
    {
        var leader = hub?.kaldrin;
        var topics = new List<string>();
        bool basicsSeen = seen("leader_basics");
        if (!basicsSeen) topics.Add("leader_basics");
        bool levelUp = leader?.CanLevelUp() == true;
        if (levelUp) topics.Add("leader_levelup");
        bool equipment = hub?.HasEquipment() == true;
        if (equipment) topics.Add("leader_equipment");
        if (leader != null && Operator.HasOneUnlockedSlot(leader.Level.Value)) topics.Add("leader_newslot");
        else if (!basicsSeen && !levelUp && !equipment) topics.Add("leader_noaction");
        return topics.ToArray();
    }

    public void ShowHelp()
    {
        var topics = GetHelpTopics(ConvoyHolder.Instance, TutorialManager.HasSeenTutorial);
        if (topics.Length > 0) TutorialManager.ShowHelp(topics, false);
    }
}
