/*
 * Runs the end screen from enabling to scene change. Enabling reads the ended run first, then
 * unlocks achievements, picks the pages, hooks up buttons and input, fills the overview, writes
 * progress and, after a short wait, plays the entrance. Buttons and hotkeys meet in the same
 * methods: Turn picks the next page and runs a slide around FillPage, while LeaveScreen loads the
 * next scene. The fields that ReadData fills feed the later steps, so it has to run before them.
 * The isBusy flag keeps input, page turns and leaving from overlapping.
 */
using System.Collections;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The end-of-run screen. When enabled it reads the ended run (mode, end code, score, days, new unlocks), unlocks the
/// end-of-run achievements of a victory, writes the progress entry, and shows an overview and the run's statistics,
/// plus the score in a daily challenge. Accept leaves: to the credits after a victory, else to the main menu.
/// It runs as the scene's component, not through a screen manager.
/// </summary>
public sealed class EndScreenController : AbstractScreenController, IInputResponder
{
    /// <summary>
    /// Paging follows the order of availableScreens, not these numbers, and FillPage treats any
    /// value other than Stats and Score as the overview.
    /// </summary>
    public enum SubScreens : byte
    {
        Overview = 0,
        Stats = 1,
        Score = 2,
    }

    public Image? background;
    /// <summary>Gives the backdrop shown after a victory; asked only then, so a defeat never paints it.</summary>
    public Func<Sprite>? victorySprite;
    public Label? buttonText;
    public Label? title;
    public Label? header;
    public Label? footer;

    /// <summary>The frame around the unlock text, shown with it.</summary>
    public GameObject? footerFrame;

    /// <summary>
    /// The plain list of rows. It serves the statistics and score pages, and the overview too when
    /// overviewBars is not set.
    /// </summary>
    public GameStatsView? statsView;

    /// <summary>The overview's statistics, drawn as bars.</summary>
    public StatBarsView? overviewBars;
    /// <summary>
    /// Shown on the overview only when the first ended game was lost and unlocked nothing.
    /// </summary>
    public GameObject? firstNoUnlocks;

    /// <summary>The page content that slides and fades on a page turn.</summary>
    public CanvasGroup? pageContent;

    public Button? btnPrev;
    public Button? btnNext;
    public Button? btnLeave;
    /// <summary>
    /// Set from enabling until AfterShow, during a page turn, and from LeaveScreen onwards, where
    /// it stays set so that a second press cannot load a scene twice.
    /// </summary>
    public bool isBusy;

    /// <summary>The window's entrance, played once the short wait after enabling is over.</summary>
    public EndScreenShowAnim? showAnim;
    public SubScreens currentScreen = SubScreens.Overview;
    public List<SubScreens> availableScreens = [];
    public GameMode gameMode;
    public GameOverReason endReason;
    public bool isVictory;
    public bool isFirstGame;
    public GameScore? scoreDetails;
    public int daysTravelled;
    public List<LoadoutBaseData> loadoutsUnlocked = [];
    public List<string> miscUnlocks = [];

    /// <summary>Seconds before the screen takes input.</summary>
    public const float showDelay = 0.35f;

    /// <summary>Seconds of each half of a page turn.</summary>
    public const float pageTurnHalf = 0.3f;

    /// <summary>The most unlock names listed before "...".</summary>
    public const int maxUnlockLines = 9;

    /// <summary>
    /// The latest page turn. It is not reset when the turn ends, so it may refer to a finished
    /// task.
    /// </summary>
    private TaskHandle? turning;

    /// <summary>Victory for the codes 4 to 9, 11 and 12; a surrender (10) and the losses (0 to 3) are not.</summary>
    public static bool IsVictory(GameOverReason reason) => reason is >= GameOverReason.VictoryUnknown and <= GameOverReason.FinalSymbiosisCivilization
        or GameOverReason.FinalCorrupted or GameOverReason.FinalRecruited;

    protected override void OnEnable()
    {
        // Must come first: the achievements, the choice of pages, the backdrop, the music and the
        // texts below depend on the fields it sets.
        ReadData();
        UnlockAchievements();
        // Built anew on each enabling, so the score page cannot be added twice when the screen is
        // enabled again.
        availableScreens = [SubScreens.Overview, SubScreens.Stats];
        if (gameMode == GameMode.DailyChallenge) availableScreens.Add(SubScreens.Score);
        if (btnPrev != null) btnPrev.OnClick += PrevSubScreen;
        if (btnNext != null) btnNext.OnClick += NextSubscreen;
        if (btnLeave != null) btnLeave.OnClick += LeaveScreen;
        InputHelper.RegisterResponder(this, InputHelper.Button.Accept | InputHelper.Button.NextPage | InputHelper.Button.PrevPage);

        if (background != null && isVictory && victorySprite != null) background.OverrideSprite = victorySprite();
        if (buttonText != null) FrontEndStage.Localize(buttonText, isVictory ? "BUTTON_CONTINUE" : "BUTTON_RETURN_TO_MENU");
        var music = OvManagerProvider.Get<MusicManager>();
        if (music.IsOn()) MusicManager.PlayMusic(isVictory ? Config.musicGameWon : Config.musicGameOver);
        btnPrev?.GameObject.SetActive(availableScreens.Count > 1);
        btnNext?.GameObject.SetActive(availableScreens.Count > 1);
        currentScreen = SubScreens.Overview;
        FillPage(currentScreen);
        WriteProgress();
        // Holds back ButtonEvent, Turn and LeaveScreen until AfterShow clears it. The buttons are
        // already subscribed at this point.
        isBusy = true;
        // Puts the window at its start pose, with alpha 0 and scale 0.9, so that it does not
        // appear in place during the wait and then jump back when the entrance starts.
        showAnim?.Prepare();
        Invoke(AfterShow, showDelay, nameof(AfterShow));
    }

    protected override void OnDisable()
    {
        // Undoes the registrations of OnEnable one by one. A handler left on a button would run
        // twice per click after the next enabling, and a page turn would then be asked for twice.
        InputHelper.DeRegisterResponder(this);
        if (btnPrev != null) btnPrev.OnClick -= PrevSubScreen;
        if (btnNext != null) btnNext.OnClick -= NextSubscreen;
        if (btnLeave != null) btnLeave.OnClick -= LeaveScreen;
    }

    private void AfterShow()
    {
        showAnim?.Play();
        InputHelper.EnableHotkeys(true);
        isBusy = false;
        if (btnLeave != null && EventSystem.Current != null) EventSystem.Current.SetSelectedGameObject(btnLeave.GameObject);
    }

    /// <summary>The ended run, from the hand-over keys and the statistics.</summary>
    public void ReadData()
    {
        // A missing key counts as a campaign run, which also decides which achievements and which
        // subtitle apply.
        gameMode = DataTransfer.ExistsInt(Config.dataTransferGameMode) ? (GameMode)DataTransfer.GetInt(Config.dataTransferGameMode) : GameMode.Campaign;
        endReason = (GameOverReason)DataTransfer.GetInt(Config.dataTransferEndCode);
        isVictory = IsVictory(endReason);
        // Compares with 1 rather than 0, so the total must already include the run that has just
        // ended.
        isFirstGame = GameStats.GetInt(GameStatsScope.Total, StatKeys.gamesEnded) == 1;
        // Becomes null when the key holds nothing or an object of another type. The high-score
        // check, the overview's subtitle and ScoreRows each handle that null.
        scoreDetails = DataTransfer.GetObject(Config.dataTransferFinalScoreDetails) as GameScore;
        daysTravelled = GameStats.GetInt(GameStatsScope.Game, StatKeys.daysTravelled);
        // Classes come before convoys, and FillPage appends miscUnlocks after both. This order
        // decides which names are cut when the list is too long.
        loadoutsUnlocked = [.. GameProgress.GetUnlockedClasses(true), .. GameProgress.GetUnlockedConvoys(true)];
        miscUnlocks = GameProgress.GetUnlockedGameModes(true).Select(LocaStrings.GetGameMode).ToList();
    }

    /// <summary>The achievements of a victory: the campaign's (quick within 250 days) and the daily challenge's high score.</summary>
    public void UnlockAchievements()
    {
        if (!isVictory) return;
        if (gameMode == GameMode.Campaign)
        {
            GameAchievements.UnlockAchievement("campaign_won");
            // The limit is inclusive: 250 days earn both campaign achievements, 251 only the
            // first.
            if (daysTravelled <= 250) GameAchievements.UnlockAchievement("campaign_wonquick");
        }
        else if (gameMode == GameMode.DailyChallenge && scoreDetails != null && scoreDetails.GetTotal() > 24999)
        {
            // Needs a total of at least 25000. Without a score object the achievement is skipped.
            GameAchievements.UnlockAchievement("dailychallenge_highscore");
        }
    }

    private void WriteProgress()
    {
        // In the error state the run's progress must not reach the disc, so nothing is written and
        // the screen still works as usual.
        if (GameFlowHost.Current.IsInErrorState) return;
        var manager = new SaveManager();
        // The progress has to be handed over before the write, since that is the data to be
        // stored. The dirty state is cleared only after the write call returns.
        manager.SetProgress(GameProgress.GetSaveData());
        manager.WriteProgressToDisc();
        manager.ClearDirtyState();
    }

    /// <summary>Busy while the screen waits or turns a page.</summary>
    public bool IsBusy() => isBusy || showAnim is { isPlaying: true };

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (IsBusy()) return;
        bool acted = true;
        // One call does at most one thing, with Accept first: if Accept and NextPage arrive
        // together, the screen leaves and no page turns. The sound plays only when one of the
        // three was pressed.
        if ((buttons & InputHelper.Button.Accept) != 0) LeaveScreen();
        else if ((buttons & InputHelper.Button.PrevPage) != 0) PrevSubScreen();
        else if ((buttons & InputHelper.Button.NextPage) != 0) NextSubscreen();
        else acted = false;
        if (acted) SoundManager.PlaySfx("UIClickPositive");
    }

    /// <summary>Leaves for the credits after a victory, else for the main menu.</summary>
    public void LeaveScreen()
    {
        // Tests the field, not IsBusy(), so the leave button's click works as soon as AfterShow
        // has run, while the entrance may still be playing. A press that comes through ButtonEvent
        // waits for the entrance to end.
        if (isBusy) return;
        isBusy = true;
        InputHelper.EnableHotkeys(false);
        if (isVictory) SceneManager.LoadScene(Config.creditsScene);
        else LoadingScreenController.LoadScene(Config.menuScene);
    }

    public void NextSubscreen() => Turn(+1);

    public void PrevSubScreen() => Turn(-1);

    private void Turn(int step)
    {
        if (availableScreens.Count == 0 || IsBusy()) return;
        int index = availableScreens.IndexOf(currentScreen);
        // Wraps at both ends. In C# the remainder keeps the sign of the dividend, hence the added
        // count: with three pages, going back from index 0 gives -1 % 3 = -1, then -1 + 3 = 2, the
        // last page. Going on from index 2 gives 3 % 3 = 0.
        index = ((index + step) % availableScreens.Count + availableScreens.Count) % availableScreens.Count;
        currentScreen = availableScreens[index];
        // On an inactive object the page is filled at once, without a slide and without touching
        // isBusy.
        if (!GameObject.ActiveInHierarchy)
        {
            FillPage(currentScreen);
            return;
        }

        if (turning != null) StopTask(turning);
        turning = StartTask(PageTransition(currentScreen, step));
    }

    /// <summary>
    /// Two slides with the content swapped between them, about 0.6 seconds in all. For the next
    /// page (direction 1) the old content moves from 0 to -120 while fading out, and the new one
    /// comes in from +120 to 0. For the previous page the sides are reversed.
    /// </summary>
    private IEnumerator PageTransition(SubScreens page, int direction)
    {
        isBusy = true;
        yield return Slide(0f, -direction);
        // The swap happens here because the content is at alpha 0, so the change of text is not
        // seen.
        FillPage(page);
        yield return Slide(1f, direction);
        isBusy = false;
    }

    /// <summary>Fades the page content to <paramref name="alpha"/> while it slides sideways.</summary>
    private IEnumerator Slide(float alpha, int direction)
    {
        // Without a content group there is nothing to fade, but the wait keeps the turn's length
        // and its busy time the same.
        if (pageContent == null)
        {
            yield return new WaitSeconds(pageTurnHalf);
            yield break;
        }

        var rect = pageContent.GetComponent<RectTransform>();
        float start = pageContent.Alpha;
        for (float t = 0f; t < pageTurnHalf; t += Engine.Timing.Time.DeltaTime)
        {
            float f = t / pageTurnHalf;
            pageContent.Alpha = start + (alpha - start) * f;
            // Fading in runs the offset from the full 120 down to 0, fading out from 0 up to 120.
            // Halfway through either, the content stands 60 units to the side. Only x changes; y
            // keeps its value.
            if (rect != null) rect.AnchoredPosition = new System.Numerics.Vector2((alpha > 0 ? (1f - f) * direction : f * direction) * 120f, rect.AnchoredPosition.Y);
            yield return null;
        }

        // The loop ends before f reaches 1, so the exact end values are set here. The content's
        // resting place is x = 0; after a fade-out the jump back to it is invisible.
        pageContent.Alpha = alpha;
        if (rect != null) rect.AnchoredPosition = new System.Numerics.Vector2(0, rect.AnchoredPosition.Y);
    }

    /// <summary>Fills the page's title, subtitle, statistics and unlock text.</summary>
    public void FillPage(SubScreens page)
    {
        bool overview = page == SubScreens.Overview;
        header?.GameObject.SetActive(overview);
        // These parts belong to the overview alone. They are hidden first so that nothing stays
        // behind from the page before, and the default case shows them again if they apply.
        footer?.GameObject.SetActive(false);
        footerFrame?.SetActive(false);
        firstNoUnlocks?.SetActive(false);
        List<GameStatsView.Row> rows;
        switch (page)
        {
            case SubScreens.Stats:
                SetTitle("BUTTON_STATS");
                rows =
                [
                    new("GAMESTATHEADER_TRAVEL"),
                    new(GameStatsScope.Game, StatKeys.daysTravelled), new(GameStatsScope.Game, StatKeys.milestonesReached), new(GameStatsScope.Game, StatKeys.nodesVisited),
                    new(GameStatsScope.Game, StatKeys.batteriesEarned), new(GameStatsScope.Game, StatKeys.followersLost),
                    new("GAMESTATHEADER_COMBAT"),
                    new(GameStatsScope.Game, StatKeys.conflictsWon), new(GameStatsScope.Game, StatKeys.followersDestroyed), new(GameStatsScope.Game, StatKeys.obstaclesDestroyed),
                    new(GameStatsScope.Game, StatKeys.bossesDefeated), new(GameStatsScope.Game, StatKeys.cardsPlayed), new(GameStatsScope.Game, StatKeys.cardsScrapped),
                ];
                break;
            case SubScreens.Score:
                SetTitle("TEXT_YOURSCORE");
                rows = ScoreRows(scoreDetails);
                break;
            default:
                SetTitle(isVictory ? "END_SCREEN_HEADER_WON" : "END_SCREEN_HEADER_LOST");
                if (header != null)
                {
                    // A daily challenge shows its total score, or the missing-score text if there
                    // is no score object. Other modes show a subtitle made from the outcome and
                    // the days travelled.
                    header.Text = gameMode == GameMode.DailyChallenge
                        ? scoreDetails != null ? LocaStrings.EndGameScoreText(scoreDetails.GetTotal()) : Localizer.Get("END_SCREEN_SCORE_MISSING") ?? ""
                        : LocaStrings.EndGameSubtitle(isVictory, daysTravelled);
                }

                // StatBarsView sizes each bar by the row's statKey read from the Game scope,
                // relative to the largest value, so rows added here need a key: 20 nodes and 5
                // conflicts won would give a full bar and a quarter bar.
                rows =
                [
                    new(GameStatsScope.Game, StatKeys.nodesVisited), new(GameStatsScope.Game, StatKeys.conflictsWon),
                    new(GameStatsScope.Game, StatKeys.followersDestroyed), new(GameStatsScope.Game, StatKeys.followersLost),
                ];
                // A loadout without a translation is listed by its raw displayName. The names in
                // miscUnlocks were already turned into text by ReadData.
                string unlocks = UnlockText(loadoutsUnlocked.Select(l => Localizer.Get(l.displayName) ?? l.displayName).Concat(miscUnlocks).ToList());
                if (footer != null && unlocks.Length > 0)
                {
                    footer.Text = unlocks;
                    footer.GameObject.SetActive(true);
                    footerFrame?.SetActive(true);
                }

                firstNoUnlocks?.SetActive(isFirstGame && !isVictory && unlocks.Length == 0);
                break;
        }

        statsView?.UpdateStats(rows, true);
        // The list gives way to the bars only on the overview and only if there are bars, so the
        // rows are visible in either setup.
        statsView?.GameObject.SetActive(!overview || overviewBars == null);
        overviewBars?.GameObject.SetActive(overview);
        if (overview) overviewBars?.SetRows(rows);
    }

    /// <summary>The score page's rows; without a score object only a line that says so.</summary>
    public static List<GameStatsView.Row> ScoreRows(GameScore? score)
    {
        if (score == null) return [new("END_SCREEN_SCORE_MISSING", "-")];
        // Only some labels are shared with the statistics. The numbers come from the score object,
        // not from GameStats, so they match the total in the last row.
        return
        [
            new(LocaStrings.GetGameStatName(StatKeys.daysTravelled), score.days),
            new("GAMESTAT_RESOURCES_REMAINING", score.resourcesRemaining),
            new("GAMESTAT_MINDSETS_REMAINING", score.mindsetRemaining),
            GameStatsView.Row.Blank,
            new(LocaStrings.GetGameStatName(StatKeys.followersDestroyed), score.unitsKilled),
            new(LocaStrings.GetGameStatName(StatKeys.conflictsWon), score.fightsWon),
            new(LocaStrings.GetGameStatName(StatKeys.bossesDefeated), score.bossesDefeated),
            GameStatsView.Row.Blank,
            new("GAMESTAT_FOLLOWERSSURVIVED", score.followersSurvived),
            new(LocaStrings.GetGameStatName(StatKeys.followersLost), score.followersLost),
            new("GAMESTAT_KALDRINLEVEL", score.kaldrinLevel),
            new("STAT_HEALTH", score.kaldrinHealth),
            GameStatsView.Row.Blank,
            new("TEXT_TOTAL", score.GetTotal()),
        ];
    }

    /// <summary>The unlock lines: the header, then at most nine names and "..." once nine were written; empty without unlocks.</summary>
    public static string UnlockText(IReadOnlyList<string> names)
    {
        // FillPage relies on this empty result to keep the footer and its frame hidden and to
        // decide on firstNoUnlocks.
        if (names.Count == 0) return "";
        var lines = new List<string> { "<b>" + (Localizer.Get("END_SCREEN_UNLOCKS_HEADER") ?? "") + "</b>" };
        // Three names give four lines with the header. Of twelve, the first nine are listed, which
        // makes eleven lines with the header and the dots.
        for (int i = 0; i < names.Count && i < maxUnlockLines; i++) lines.Add(names[i]);
        if (names.Count >= maxUnlockLines) lines.Add("...");
        return string.Join('\n', lines);
    }

    private void SetTitle(string key)
    {
        if (title != null) FrontEndStage.Localize(title, key);
    }
}
