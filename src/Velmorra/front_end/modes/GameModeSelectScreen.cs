using System.Collections;
using System.Globalization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The screen between the main menu and the loadout overview: the player pages through the game modes, picks a
/// difficulty, sees today's daily mutators with a countdown to the next day or composes a custom game's
/// mutators. Continue hands the choices over to the next scenes; the last choices are kept in stored settings.
/// </summary>
public sealed partial class GameModeSelectScreen : AbstractScreenController, IInputResponder
{
    /// <summary>Each half of a page change (out, then in), in seconds.</summary>
    public const float pageTransitionTime = 0.3f;

    public NewRunScreens? controller;
    public GameMode gameMode;
    public List<GameMode> allModes = new();
    public List<GameMode> availableModes = new();
    public Difficulty difficulty;
    public Mutator[] mutators = [];
    public List<Mutator> customMutators = new();
    public TimeSpan timeRemainingOnInit, timeRemainingNow;
    public float timeInitOffset;
    public bool isBusy;
    public string timeRemainingLoca = "";

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Hidden;

    /// <summary>Reads the stored choices and today's daily values; called once per menu scene.</summary>
    public void Init(NewRunScreens owner)
    {
        controller = owner;
        GameObject.SetActive(false);
        allModes = Enum.GetValues<GameMode>().ToList();
        availableModes = GameProgress.GetUnlockedGameModes(false);
        gameMode = availableModes.Count > 1 && StoredSettings.HasKey(Config.storedSettingsGameMode)
            ? (GameMode)StoredSettings.GetInt(Config.storedSettingsGameMode, 0)
            : GameMode.Campaign;
        if (!allModes.Contains(gameMode)) gameMode = GameMode.Campaign;
        int storedDifficulty = StoredSettings.GetInt(Config.storedSettingsDifficulty, 0);
        difficulty = storedDifficulty is >= -1 and <= 2 ? (Difficulty)storedDifficulty : Difficulty.Easy;
        customMutators = StoredSettings.HasKey(Config.storedSettingsCustomMutators)
            ? CustomMutatorSetting.Parse(StoredSettings.GetString(Config.storedSettingsCustomMutators, ""))
            : new List<Mutator>();
        SetDifficulty(difficulty);
        SetUpDailyValues();
    }

    /// <summary>Today's mutators and the time to the next midnight (UTC).</summary>
    public void SetUpDailyValues()
    {
        DateTime now = RuleServices.Clock.GetToday();
        DateTime nextDay = now.Date.AddDays(1);
        timeRemainingOnInit = timeRemainingNow = nextDay - now;
        timeInitOffset = -Time.UnscaledTime;
        mutators = new MutatorProvider().GetMutators(Config.DailyRandomSeed());
    }

    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        MenuBackgroundView.Show(true);
        isBusy = false;
        timeRemainingLoca = LocaStrings.Get("MENU_GAMEMODE_TIME_REMAINING");
        UpdateView();
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        ScreenManager.TriggerFadeFromBlack();
        yield return new WaitSecondsRealtime(0.3f);
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.NextPage | InputHelper.Button.PrevPage);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    protected override void Update()
    {
        if (timeRemainingNow <= TimeSpan.Zero) return;
        TickCountdown(Time.UnscaledTime);
    }

    /// <summary>Moves the countdown to the real time <paramref name="unscaledTime"/> and refreshes its label.</summary>
    public void TickCountdown(float unscaledTime)
    {
        double elapsed = Math.Round(unscaledTime + timeInitOffset, MidpointRounding.ToEven);
        timeRemainingNow = timeRemainingOnInit - TimeSpan.FromSeconds(elapsed);
        if (timeRemainingText != null && timeRemainingText.GameObject.ActiveInHierarchy) timeRemainingText.Text = CountdownText();
    }

    /// <summary>"label: H:MM:SS", or the expired form once the time is up.</summary>
    public string CountdownText()
    {
        if (timeRemainingNow <= TimeSpan.Zero) return timeRemainingLoca + ": " + LocaStrings.Get("MENU_GAMEMODE_TIME_EXPIRED");
        var t = timeRemainingNow;
        return string.Format(CultureInfo.InvariantCulture, "{0}: {1}:{2:00}:{3:00}", timeRemainingLoca, t.Days * 24 + t.Hours, t.Minutes, t.Seconds);
    }

    public void PrevMode() => ShiftMode(false);

    public void NextMode() => ShiftMode(true);

    /// <summary>The handler of difficulty button i, which stands for the difficulty i - 1 passed as a float.</summary>
    public void SetDifficulty(float diff)
    {
        int value = (int)diff;
        if (value is >= -1 and <= 2) SetDifficulty((Difficulty)value);
    }

    /// <summary>Applies and stores a difficulty and marks its button.</summary>
    public void SetDifficulty(Difficulty diff)
    {
        StoredSettings.SetInt(Config.storedSettingsDifficulty, (int)diff);
        difficulty = diff;
        UpdateDifficultyView();
    }

    /// <summary>Pages to the next (<paramref name="up"/>) or previous mode, circularly over every mode, locked ones included.</summary>
    public void ShiftMode(bool up)
    {
        if (allModes.Count == 0 || isBusy) return;
        int index = allModes.IndexOf(gameMode);
        if (index < 0) return;
        index = up ? (index + 1) % allModes.Count : (index - 1 + allModes.Count) % allModes.Count;
        gameMode = allModes[index];
        StoredSettings.SetInt(Config.storedSettingsGameMode, (int)gameMode);
        if (!GameObject.ActiveInHierarchy)
        {
            UpdateView();
            return;
        }

        StopAllTasks();
        StartTask(PageTransition(up));
    }

    public bool IsUnlocked(GameMode mode) => availableModes.Contains(mode);

    public void ShowMutatorSelection()
    {
        var popup = RunScreens.MutatorSelectPopup.Open(customMutators);
        if (popup != null) popup.onChangesConfirmed += chosen => SetCustomMutators(chosen.ToList());
    }

    /// <summary>Takes and stores the custom game's mutators.</summary>
    public void SetCustomMutators(List<Mutator> list)
    {
        customMutators = list.ToList();
        UpdateMutatorViews();
        StoredSettings.SetString(Config.storedSettingsCustomMutators, CustomMutatorSetting.Format(customMutators));
    }

    /// <summary>
    /// Hands the mode, the mutators and the difficulty over and opens the loadout overview. A daily challenge
    /// whose day has ended takes the new day's mutators instead and stays on the screen.
    /// </summary>
    public bool Continue()
    {
        if (isBusy || !IsUnlocked(gameMode)) return false;
        Mutator[]? handOver = null;
        if (gameMode == GameMode.CustomGame)
        {
            handOver = customMutators.ToArray();
        }
        else if (gameMode == GameMode.DailyChallenge)
        {
            if (timeRemainingNow <= TimeSpan.Zero)
            {
                SetUpDailyValues();
                UpdateView();
                return false;
            }

            handOver = mutators.ToArray();
        }

        DataTransfer.Set(Config.dataTransferGameMode, (int)gameMode);
        DataTransfer.Set(Config.dataTransferMutators, (object?)handOver);
        DataTransfer.Set(Config.dataTransferDifficulty, (int)difficulty);
        controller?.ShowLoadout();
        return true;
    }

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (ScreenManager.IsLocked() || (ScreenManager.Instance?.HasActiveOverlay() ?? false)) return;
        if ((buttons & InputHelper.Button.PrevPage) != 0) ShiftMode(false);
        else if ((buttons & InputHelper.Button.NextPage) != 0) ShiftMode(true);
    }
}
