using System.Collections;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Engine.Tasks;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The last screen before a new run: the chosen mode, the class loadout (leader and starting deck), the convoy
/// loadout (followers or the draft hint), the combined starting resources, the convoy's perks and the leader's
/// name. Class and convoy cycle in place or open their selection screens; the start button hands the choices to
/// the game scene. The last class, convoy and typed name are kept in stored settings.
/// </summary>
public sealed partial class LoadoutOverviewScreen : AbstractScreenController, IInputResponder
{
    public NewRunScreens? controller;
    public LoadoutClassDatabase? loadoutClassDB;
    public LoadoutConvoyDatabase? loadoutConvoyDB;
    public LoadoutClassData? selectedClass;
    public LoadoutConvoyData? selectedConvoy;
    public SimpleTextInputPopup? currentPopup;

    /// <summary>Makes the rename popup.</summary>
    public Func<SimpleTextInputPopup> renamePopupTemplate = PopupBuilder.CreateTextInputPopup;
    public bool isHotkeySuccessful;
    public bool saveKaldrinName, deleteKaldrinName;
    public bool isHoveringClass, isHoveringConvoy;

    /// <summary>The object under gamepad focus last frame and this frame, and whether the last frame used pointer input.</summary>
    public Engine.Objects.GameObject? hoveringObj, checkObj;
    public bool isPointerInput;

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Hidden;

    public void Init(NewRunScreens owner)
    {
        controller = owner;
        GameObject.SetActive(false);
        loadoutClassDB = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("");
        loadoutConvoyDB = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("");
        RestoreLastLoadouts();
        if (!DataTransfer.ExistsString(Config.dataTransferKaldrinName) || LeaderNameRules.Clean(DataTransfer.GetString(Config.dataTransferKaldrinName)) == null)
        {
            saveKaldrinName = deleteKaldrinName = false;
            string? stored = StoredSettings.HasKey(Config.storedSettingsLeaderName) ? LeaderNameRules.Clean(StoredSettings.GetString(Config.storedSettingsLeaderName, "")) : null;
            if (stored != null) DataTransfer.Set(Config.dataTransferKaldrinName, stored);
            else SetRandomName();
            saveKaldrinName = deleteKaldrinName = false;
        }

        if (prevClass != null) prevClass.Interactable = nextClass!.Interactable = !GameProgress.HasOnlyOneClass();
        if (prevConvoy != null) prevConvoy.Interactable = nextConvoy!.Interactable = !GameProgress.HasOnlyOneConvoy();
    }

    /// <summary>The loadouts named by the stored settings; the first of each database when the setting names none.</summary>
    public void RestoreLastLoadouts()
    {
        selectedClass = loadoutClassDB?.GetByUnlockID(StoredSettings.GetString(Config.storedSettingsLastClass, "")) ?? loadoutClassDB?.GetDefault();
        selectedConvoy = loadoutConvoyDB?.GetByUnlockID(StoredSettings.GetString(Config.storedSettingsLastConvoy, "")) ?? loadoutConvoyDB?.GetDefault();
    }

    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        MenuBackgroundView.Show(true);
        RestoreLastLoadouts();
        UpdateView();
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        ScreenManager.TriggerFadeFromBlack();
        yield return new WaitSecondsRealtime(0.3f);
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        DoKaldrinNameSave();
    }

    public override void OnUncover(ScreenParams? screenParams)
    {
        base.OnUncover(screenParams);
        UpdateView();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.NextPage | InputHelper.Button.PrevPage);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>
    /// Moves the selection by <paramref name="offset"/> to the next unlocked loadout, wrapping at both ends, stores
    /// it and redraws. False when the selection did not move (not in the list, or no other unlocked loadout).
    /// </summary>
    public bool ShiftLoadoutSelection<T>(int offset, IReadOnlyList<T> loadouts, T? current, bool isClass) where T : LoadoutBaseData
    {
        int start = current == null ? -1 : GetLoadoutIndex(loadouts, current);
        if (start < 0) return false;
        int index = start;
        T? found = null;
        for (int step = 0; step < loadouts.Count; step++)
        {
            index = ((index + offset) % loadouts.Count + loadouts.Count) % loadouts.Count;
            if (GameProgress.IsLoadoutUnlocked(loadouts[index]))
            {
                found = loadouts[index];
                break;
            }
        }

        if (found == null) return false;
        StoredSettings.SetString(isClass ? Config.storedSettingsLastClass : Config.storedSettingsLastConvoy, found.unlockID);
        if (isClass) selectedClass = found as LoadoutClassData;
        else selectedConvoy = found as LoadoutConvoyData;
        UpdateView();
        return index != start;
    }

    /// <summary>The index of <paramref name="item"/> in <paramref name="list"/> by identity, -1 when absent.</summary>
    public static int GetLoadoutIndex<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item)) return i;
        }

        return -1;
    }

    public void SelectNextClass() => ShiftClass(1);

    public void SelectPrevClass() => ShiftClass(-1);

    public void SelectNextConvoy() => isHotkeySuccessful = loadoutConvoyDB != null && ShiftLoadoutSelection(1, loadoutConvoyDB.data, selectedConvoy, false);

    public void SelectPrevConvoy() => isHotkeySuccessful = loadoutConvoyDB != null && ShiftLoadoutSelection(-1, loadoutConvoyDB.data, selectedConvoy, false);

    private void ShiftClass(int offset)
    {
        isHotkeySuccessful = loadoutClassDB != null && ShiftLoadoutSelection(offset, loadoutClassDB.data, selectedClass, true);
        if (isHotkeySuccessful && !StoredSettings.HasKey(Config.storedSettingsLeaderName)) SetRandomName();
    }

    /// <summary>A random name for the selected class's gender (special with chance 0.8); forgets a typed name when the screen hides.</summary>
    public void SetRandomName()
    {
        if (!NameGenerator.IsInitialized) NameGenerator.Init();
        var gender = selectedClass?.leader.opsClass.Asset?.gender ?? Gender.Undefined;
        SetKaldrinName(NameGenerator.GetFollowerName(gender, EngineRandom.Value < 0.8f, CardTag.NONE), true);
    }

    /// <summary>Takes a cleaned name (see <see cref="LeaderNameRules"/>); nothing changes when none is left of it.</summary>
    public bool SetKaldrinName(string? name, bool isRandom)
    {
        string? clean = LeaderNameRules.Clean(name);
        if (clean == null) return false;
        deleteKaldrinName = isRandom;
        saveKaldrinName = !isRandom;
        DataTransfer.Set(Config.dataTransferKaldrinName, clean);
        ShowLeaderName(clean, isRandom ? 0.5f : 1f);
        return true;
    }

    /// <summary>Remembers a typed name, or forgets the stored one after a random draw; then clears both flags.</summary>
    public void DoKaldrinNameSave()
    {
        string? name = DataTransfer.GetString(Config.dataTransferKaldrinName);
        if (saveKaldrinName && !string.IsNullOrEmpty(name)) StoredSettings.SetString(Config.storedSettingsLeaderName, name);
        else if (deleteKaldrinName) StoredSettings.DeleteKey(Config.storedSettingsLeaderName);
        saveKaldrinName = deleteKaldrinName = false;
    }

    public void ShowRenamePopup()
    {
        var popup = renamePopupTemplate();
        currentPopup = popup;
        ScreenManager.TriggerShowOverlay(popup);
        popup.SetHeader("OPERATOR_RENAME_HEADER");
        popup.SetDescription("OPERATOR_RENAME_DESCRIPTION");
        popup.SetInitialText(DataTransfer.GetString(Config.dataTransferKaldrinName) ?? "");
        popup.SetMaxChars(LeaderNameRules.MaxLength);
        popup.SetPlaceholderText("OPERATOR_RENAME_PLACEHOLDER");
        popup.SetButtonText("ACTION_RENAME", "BUTTON_CANCEL");
        popup.onPopupConfirmed += HandleRenameConfirmed;
        popup.onPopupClosed += () =>
        {
            currentPopup = null;
            UpdateView();
        };
    }

    private void HandleRenameConfirmed()
    {
        if (currentPopup == null) return;
        SetKaldrinName(currentPopup.GetTextInput(), false);
        currentPopup.onPopupConfirmed -= HandleRenameConfirmed;
    }

    public void ShowClassSelection() => controller?.ShowClassSelection();

    public void ShowConvoySelection() => controller?.ShowConvoySelection();

    /// <summary>Hands the loadouts over, remembers the name choice and starts the run.</summary>
    public void StartGame()
    {
        DataTransfer.Set(Config.dataTransferStartingClass, selectedClass);
        DataTransfer.Set(Config.dataTransferStartingConvoy, selectedConvoy);
        DoKaldrinNameSave();
        controller?.StartNewGame();
    }

    /// <summary>Whether the chosen set-up drafts the convoy: a daily or custom game with the convoy-draft mutator.</summary>
    public static bool IsConvoyInDraftMode()
    {
        if (!DataTransfer.ExistsInt(Config.dataTransferGameMode) || DataTransfer.GetInt(Config.dataTransferGameMode) == (int)GameMode.Campaign) return false;
        return DataTransfer.GetObject(Config.dataTransferMutators) is Mutator[] mutators && Array.IndexOf(mutators, Mutator.Loadout_ConvoyDraft) >= 0;
    }

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (ScreenManager.IsLocked() || (ScreenManager.Instance?.HasActiveOverlay() ?? false)) return;
        bool back = (buttons & InputHelper.Button.PrevPage) != 0;
        if (!back && (buttons & InputHelper.Button.NextPage) == 0) return;
        isHotkeySuccessful = false;
        if (isHoveringClass)
        {
            ShiftClass(back ? -1 : 1);
        }
        else if (isHoveringConvoy)
        {
            if (back) SelectPrevConvoy();
            else SelectNextConvoy();
        }

        if (isHotkeySuccessful) SoundManager.PlaySfx("UIClickPositive");
    }
}
