/*
 * Exercises the screens that lead to a new run: mode, leader name, loadouts and draft. Choices
 * travel in two ways, and the tests check both: StoredSettings keeps them for the next start
 * through Preferences.Current, and DataTransfer hands them to the run about to begin. Settings,
 * clock, progress and hand-over are static, so the fixture replaces or clears them before a test
 * and again afterwards. A restart is imitated by swapping the settings store or clearing a
 * hand-over key and then building the screens anew.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Settings;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;
using Velmorra.UI;

namespace Velmorra.Tests.FrontEnd;

/// <summary>
/// The new-run screens on a headless host with a private settings store and a fixed date: what they remember,
/// what they hand over, and the draft's dealing and gating.
/// </summary>
public sealed class NewRunScreensTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmorra-newrun-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Captured by the field initialiser before the constructor puts the private store in place, so
    /// Dispose can return the store that was there before.
    /// </summary>
    private readonly SettingsStore previous = Preferences.Current;
    /// <summary>
    /// A step advances time by 0.05, so the 25 frames stepped between two draft picks amount to
    /// 1.25.
    /// </summary>
    private readonly HeadlessHost host = new(fixedStep: 0.05);
    private readonly FixedClock clock = new(new DateTime(2026, 12, 27, 9, 30, 0, DateTimeKind.Utc));
    private readonly RectTransform canvas;
    /// <summary>
    /// Counts calls of the start callback given to the screens, which shows that a start happens
    /// once and not twice.
    /// </summary>
    private int starts;

    /// <summary>
    /// The private store and the clock are set before any screen is built, because the screens read
    /// stored choices and the day's seed when they are created.
    /// </summary>
    public NewRunScreensTests()
    {
        Preferences.Current = new SettingsStore(folder);
        RuleServices.Clock = clock;
        GameProgress.Reset();
        ClearHandOver();
        canvas = new GameObject("Canvas").AddComponent<RectTransform>();
    }

    /// <summary>
    /// The hand-over and the progress are cleared while the private store is still current. The
    /// earlier store returns after that, and the folder is deleted last.
    /// </summary>
    public void Dispose()
    {
        ClearHandOver();
        GameProgress.Reset();
        RuleServices.Clock = null!;
        host.Dispose();
        Preferences.Current = previous;
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Removes the hand-over values that the screens and tests here set. A key left out would carry
    /// its value into the next test of the process.
    /// </summary>
    private static void ClearHandOver()
    {
        DataTransfer.UnsetInt(Config.dataTransferGameMode);
        DataTransfer.UnsetInt(Config.dataTransferDifficulty);
        DataTransfer.UnsetObject(Config.dataTransferMutators);
        DataTransfer.UnsetObject(Config.dataTransferStartingClass);
        DataTransfer.UnsetObject(Config.dataTransferStartingConvoy);
        DataTransfer.UnsetObject(Config.dataTransferDraftDeckConvoy);
        DataTransfer.UnsetString(Config.dataTransferKaldrinName);
    }

    /// <summary>
    /// Builds a new set of screens on the shared canvas. A second call in a test stands for opening
    /// the menu again, since the new screens read what was stored.
    /// </summary>
    private NewRunScreens Screens() => NewRunScreens.Create(canvas, () => starts++);

    /// <summary>
    /// After a reset only the campaign is open, so tests that continue in another mode call this
    /// first.
    /// </summary>
    private static void UnlockAllModes()
    {
        foreach (var mode in Enum.GetValues<GameMode>()) GameProgress.UnlockMisc(GameProgress.GetGameModeUnlockID(mode));
    }

    [Fact]
    public void The_mode_the_difficulty_and_the_custom_mutators_come_back_after_a_restart()
    {
        UnlockAllModes();
        var mode = Screens().gameModeSelect;
        // The two steps lead from the campaign past the daily challenge to the custom game.
        mode.NextMode();
        mode.NextMode();
        mode.SetDifficulty(2f); // the handler of the last button: Hard
        mode.SetCustomMutators([Mutator.Scrapping_DrawOtherDeck, Mutator.Follower_NoCombatWounds, Mutator.Loadout_ConvoyDraft, Mutator.Turn_PlayerSecond]);
        // The choices must be on disk at this point, because the new store below reads them back
        // from the folder.
        Assert.True(Preferences.Save());

        Preferences.Current = new SettingsStore(folder);
        var again = Screens().gameModeSelect;
        Assert.Equal(GameMode.CustomGame, again.gameMode);
        Assert.Equal(Difficulty.Hard, again.difficulty);
        // The mutators are stored as their numbers joined by underscores in the order chosen. 24
        // stands before 15, so the list is not sorted.
        Assert.Equal("3_14_24_15", StoredSettings.GetString(Config.storedSettingsCustomMutators, ""));
        Assert.Equal([Mutator.Scrapping_DrawOtherDeck, Mutator.Follower_NoCombatWounds, Mutator.Loadout_ConvoyDraft, Mutator.Turn_PlayerSecond], again.customMutators);

        // With only the campaign unlocked the stored mode is ignored; a locked page cannot be continued.
        GameProgress.Reset();
        var locked = Screens().gameModeSelect;
        Assert.Equal(GameMode.Campaign, locked.gameMode);
        // A locked mode can still be paged to and looked at; only Continue refuses it, and it
        // hands over no mode.
        locked.NextMode();
        Assert.Equal(GameMode.DailyChallenge, locked.gameMode);
        Assert.False(locked.Continue());
        Assert.False(DataTransfer.ExistsInt(Config.dataTransferGameMode));
    }

    /// <summary>
    /// The text is cut at the underscores and each part is judged alone, so one bad part does not
    /// spoil the others. In the second case the later 3 is dropped as a repeat and " 7" is refused,
    /// not trimmed, which leaves 3 and 14.
    /// </summary>
    [Theory]
    [InlineData("3_14_24", new[] { 3, 14, 24 })]
    [InlineData("3__x_-1_300_14_3_ 7_99", new[] { 3, 14 })] // empty, non-numeric, negative, too big, repeated, spaced, unknown
    [InlineData("", new int[0])]
    public void Stored_custom_mutators_keep_only_the_parts_that_name_a_mutator(string stored, int[] expected) =>
        Assert.Equal(expected.Select(i => (Mutator)i), CustomMutatorSetting.Parse(stored));

    [Fact]
    public void Choosing_custom_mutators_keeps_four_and_one_of_each_group()
    {
        var popup = Velmorra.RunScreens.MutatorSelectPopup.Create();
        popup.Init([]);
        // Finds the toggle through the view at the same index, so both lists must run in parallel.
        // Setting IsOn is what makes the popup update its selection.
        void Toggle(Mutator m)
        {
            var toggle = popup.toggles[popup.views.FindIndex(v => v.GetMutator() == m)];
            toggle.IsOn = !toggle.IsOn;
        }

        // A reference to the popup's own list, so it shows the changes made by the toggles below.
        var chosen = popup.selectedMutators;
        // Six are switched on and four remain, in the order they were switched on. DrawOtherDeck
        // gave way to its group mate, and Follower_NoMove was the oldest of the rest.
        foreach (var m in new[] { Mutator.Scrapping_DrawOtherDeck, Mutator.Follower_NoMove, Mutator.Scrapping_GainEnergy, Mutator.Turn_PlayerSecond, Mutator.Loadout_ConvoyDraft, Mutator.Travel_NoBackwardsMovement })
        {
            Toggle(m);
        }

        // GainEnergy replaced DrawOtherDeck (same group); the fifth and sixth pushed out the oldest.
        Assert.Equal([Mutator.Scrapping_GainEnergy, Mutator.Turn_PlayerSecond, Mutator.Loadout_ConvoyDraft, Mutator.Travel_NoBackwardsMovement], chosen);
        // Switching the same toggle again turns it off and takes its mutator out of the list.
        Toggle(Mutator.Turn_PlayerSecond);
        Assert.DoesNotContain(Mutator.Turn_PlayerSecond, chosen);
    }

    [Fact]
    public void A_daily_of_one_date_hands_over_the_same_seed_mutators_and_draft_at_any_hour()
    {
        UnlockAllModes();
        var morning = Screens().gameModeSelect;
        // One step from the campaign reaches the daily challenge.
        morning.NextMode();
        Assert.True(morning.Continue());
        var handed = (Mutator[])DataTransfer.GetObject(Config.dataTransferMutators)!;
        Assert.Equal((int)GameMode.DailyChallenge, DataTransfer.GetInt(Config.dataTransferGameMode));
        int seed = Config.DailyRandomSeed();
        // Dealt at the morning hour and compared, card name by card name, with a draft dealt late
        // in the evening of the same day.
        var draft = Draft(seed);

        clock.Now = new DateTime(2026, 12, 27, 23, 59, 0, DateTimeKind.Utc);
        var evening = Screens().gameModeSelect;
        // The seed is the date written as year, month and day in one number, so the hour has no
        // part in it.
        Assert.Equal(20261227, Config.DailyRandomSeed());
        Assert.Equal(seed, Config.DailyRandomSeed());
        Assert.Equal(handed, evening.mutators);
        Assert.Equal(draft.draftSelection.Select(s => s.Select(c => c.name)), Draft(seed).draftSelection.Select(s => s.Select(c => c.name)));
        evening.timeRemainingLoca = "T";
        // At 23:59:00 one minute is left until the day ends, hence 0:01:00.
        Assert.Equal("T: 0:01:00", evening.CountdownText());

        // Once the countdown has run out, Continue loads the next day's mutators and stays.
        evening.TickCountdown(-evening.timeInitOffset + 61f);
        Assert.Equal("T: " + LocaStrings.Get("MENU_GAMEMODE_TIME_EXPIRED"), evening.CountdownText());
        clock.Now = new DateTime(2026, 12, 28, 0, 0, 1, DateTimeKind.Utc);
        // Cleared so the next check can tell that a refused Continue handed nothing over; the
        // morning's mutators would otherwise still be there.
        DataTransfer.UnsetObject(Config.dataTransferMutators);
        Assert.False(evening.Continue());
        Assert.False(DataTransfer.ExistsObject(Config.dataTransferMutators));
        Assert.Equal(new MutatorProvider().GetMutators(20261228), evening.mutators);
        // The first call only moved the screen to the new day. The second finds mutators that
        // match the date and goes on.
        Assert.True(evening.Continue());
    }

    /// <summary>
    /// Blank input gives null, and control characters vanish without leaving a gap. The emoji takes
    /// two UTF-16 units but becomes a single asterisk. The last name has 26 letters and 10 digits,
    /// and cutting its 36 characters to 32 leaves the digits 0 to 5.
    /// </summary>
    [Theory]
    [InlineData("  Orla of the Dunes  ", "Orla of the Dunes")]
    [InlineData("   ", null)]
    [InlineData("A\u0007B\tC", "ABC")]
    [InlineData("Rider \U0001F40E", "Rider *")]
    [InlineData("Abcdefghijklmnopqrstuvwxyz0123456789", "Abcdefghijklmnopqrstuvwxyz012345")]
    public void A_typed_leader_name_is_trimmed_cleaned_and_cut_to_32(string typed, string? expected) =>
        Assert.Equal(expected, LeaderNameRules.Clean(typed));

    [Fact]
    public void A_typed_name_is_remembered_a_random_draw_forgets_it_and_markup_is_shown_escaped()
    {
        var overview = Screens().loadoutOverview;
        // Building the screens already hands over a name, so a run has one even if the player
        // types nothing.
        Assert.False(string.IsNullOrEmpty(DataTransfer.GetString(Config.dataTransferKaldrinName)));
        Assert.True(overview.SetKaldrinName("<b>Orla</b>", false));
        // A blank name is refused and the earlier one stays, as the stored value below shows.
        Assert.False(overview.SetKaldrinName("  ", false));
        overview.DoKaldrinNameSave();
        Assert.Equal("<b>Orla</b>", StoredSettings.GetString(Config.storedSettingsLeaderName, ""));
        overview.UpdateView();
        // The stored name keeps its markup as typed. It is escaped only for display, so escaping
        // it when saving as well would show it doubly escaped.
        Assert.DoesNotContain("<b>", overview.leaderName!.Text);

        // A new menu scene in the same process keeps the hand-over name; a new process reads the stored one.
        DataTransfer.UnsetString(Config.dataTransferKaldrinName);
        var next = Screens().loadoutOverview;
        Assert.Equal("<b>Orla</b>", DataTransfer.GetString(Config.dataTransferKaldrinName));
        next.SetRandomName();
        next.DoKaldrinNameSave();
        // Saving after a random draw removes the key, so the next start does not bring the old
        // typed name back.
        Assert.False(StoredSettings.HasKey(Config.storedSettingsLeaderName));
    }

    [Fact]
    public void Cycling_skips_locked_loadouts_and_wraps_at_both_ends()
    {
        // Only a and d are unlocked. Forward from a passes over b and c to d, forward from d wraps
        // to a, and back from a wraps to d.
        var list = new[] { Loadout("a", true), Loadout("b", false), Loadout("c", false), Loadout("d", true) };
        var overview = Screens().loadoutOverview;
        overview.selectedClass = list[0];
        Assert.True(overview.ShiftLoadoutSelection(1, list, overview.selectedClass, true));
        Assert.Same(list[3], overview.selectedClass);
        // The new choice is stored by the shift itself, without a separate save step.
        Assert.Equal("d", StoredSettings.GetString(Config.storedSettingsLastClass, ""));
        Assert.True(overview.ShiftLoadoutSelection(1, list, overview.selectedClass, true));
        Assert.Same(list[0], overview.selectedClass);
        Assert.True(overview.ShiftLoadoutSelection(-1, list, overview.selectedClass, true));
        Assert.Same(list[3], overview.selectedClass);

        var single = new[] { Loadout("a", true), Loadout("b", false) };
        Assert.False(overview.ShiftLoadoutSelection(1, single, single[0], true)); // only one unlocked: stays
        Assert.False(overview.ShiftLoadoutSelection(1, single, Loadout("z", true), true)); // not in the list
    }

    [Fact]
    public void The_overview_hands_over_the_stored_loadouts_shows_summed_resources_and_the_draft_hint()
    {
        var screens = Screens();
        var classes = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")!;
        var convoys = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")!;
        // A stored name that matches no loadout must fall back to the default, not leave the
        // selection empty.
        StoredSettings.SetString(Config.storedSettingsLastClass, "no such loadout");
        var overview = screens.loadoutOverview;
        overview.RestoreLastLoadouts();
        Assert.Same(classes.GetDefault(), overview.selectedClass);

        DataTransfer.Set(Config.dataTransferGameMode, (int)GameMode.CustomGame);
        // With the draft mutator handed over, the convoy deck is not known yet, so the overview
        // shows the hint and no convoy card rows.
        DataTransfer.Set(Config.dataTransferMutators, (object)new[] { Mutator.Loadout_ConvoyDraft });
        overview.UpdateView();
        Assert.True(overview.convoyDraftHint!.GameObject.ActiveSelf);
        Assert.DoesNotContain(overview.convoyCardList!.miniCardViews, row => row.GameObject.ActiveSelf);
        var (b, f, h) = LoadoutViews.Resources(classes.GetDefault(), convoys.GetDefault());
        // Each resource is the class's amount plus the convoy's; food is checked against the two
        // records themselves.
        Assert.Equal(classes.GetDefault()!.food + convoys.GetDefault()!.food, f);
        Assert.Equal(["<style=batteries> " + b, "<style=food> " + f, "<style=hope> " + h], new[] { overview.numBatteries!.Text, overview.numFood!.Text, overview.numHope!.Text });

        // Starting hands over both chosen loadouts and calls the start callback once.
        overview.StartGame();
        Assert.Equal(1, starts);
        Assert.Same(classes.GetDefault(), DataTransfer.GetObject(Config.dataTransferStartingClass));
        Assert.Same(convoys.GetDefault(), DataTransfer.GetObject(Config.dataTransferStartingConvoy));
    }

    [Fact]
    public void The_overview_shows_its_pictures_perk_tiles_and_the_leaderboard_only_for_the_daily_challenge()
    {
        var overview = Screens().loadoutOverview;
        DataTransfer.Set(Config.dataTransferGameMode, (int)GameMode.CustomGame);
        overview.UpdateView();
        Assert.False(overview.btnShowLeaderboard!.GameObject.ActiveSelf);
        Assert.True(overview.classImage!.Enabled, "the class pog shows the leader class's portrait");

        var convoy = overview.selectedConvoy!;
        var perks = convoy.GetPerks();
        // There may be more tiles than perks. A tile without a perk at its index has to be hidden.
        for (int i = 0; i < overview.perkViews.Count; i++)
            Assert.Equal(i < perks.Length && perks[i] != null, overview.perkViews[i].GameObject.ActiveSelf);

        // The decks show as card rows, one per distinct card, each previewing its whole card.
        var shown = overview.classCardList!.miniCardViews.Where(r => r.GameObject.ActiveSelf).ToList();
        var deck = LoadoutViews.LeaderDeck(overview.selectedClass).Where(c => c != null).ToList();
        // Equal cards share a row that carries their amount. A deck of A, A, B gives two rows with
        // amounts 2 and 1, which add up to the deck's three cards.
        Assert.Equal(deck.Distinct().Count(), shown.Count);
        Assert.Equal(deck.Count, shown.Sum(r => r.LinkedObject!.amount));
        var preview = shown[0].GetComponent<TooltipCardTrigger>()!;
        Assert.Same(shown[0].LinkedObject!.card, preview.GetCardToShow().GetCard());
        Assert.NotNull(shown[0].GetComponent<Selectable>()); // keys and pad reach the rows
        Assert.Equal(convoy.GetFollowerCards().Distinct().Count(), overview.convoyCardList!.miniCardViews.Count(r => r.GameObject.ActiveSelf));

        var list = overview.loadoutConvoyDB!.data;
        Assert.Equal(0, LoadoutOverviewScreen.GetLoadoutIndex(list, list[0]));
        // A record that is not in the list gives -1, and callers have to expect that.
        Assert.Equal(-1, LoadoutOverviewScreen.GetLoadoutIndex(list, new LoadoutConvoyData()));
    }

    [Fact]
    public void A_locked_loadout_in_the_list_shows_its_lock_and_cannot_be_chosen()
    {
        var classScreen = Screens().classSelect;
        // Three kinds: one unlocked, one locked and hidden, and one locked but made visible on the
        // next line. The helper leaves hidden at its default, which is why only the third needs
        // the change.
        var fixture = new[] { Loadout("open", true), Loadout("secret", false), Loadout("shown", false) };
        fixture[2].hidden = false;
        classScreen.loadoutDB = new LoadoutClassDatabase { data = fixture.ToList() };
        classScreen.BuildLoadoutViews(classScreen.loadoutDB.data);
        Assert.Equal(["open", "shown"], classScreen.buttons.Select(b => b.loadoutDataName)); // a locked hidden one gets no button
        var locked = classScreen.buttons[1];
        Assert.True(locked.lockMark!.GameObject.ActiveSelf);
        Assert.Same(locked.lockedSprite, locked.buttonGFX!.OverrideSprite);
        Assert.Null(classScreen.buttons[0].buttonGFX!.OverrideSprite);
        // A locked loadout can be selected to read how it is unlocked, but the select button stays
        // off and its card list stays hidden.
        classScreen.HandleOnLoadoutSelected(locked);
        Assert.Equal(Config.warningColor, locked.loadoutName!.Color);
        var details = classScreen.loadoutDetails!;
        Assert.False(details.selectButton!.Interactable);
        Assert.Equal(LocaStrings.Get("BUTTON_NOTUNLOCKED"), details.buttonText!.Text);
        Assert.False(details.cardList!.GameObject.ActiveSelf);
        Assert.Contains(ContentText.Get(fixture[2].lockedDescription), details.loadoutDescription!.Text);
        Assert.False(classScreen.StartGame());
        // A refused start must not store the class, or the next menu would try to restore a locked
        // loadout.
        Assert.False(StoredSettings.HasKey(Config.storedSettingsLastClass));

        var open = classScreen.buttons.First(b => b.isUnlocked);
        classScreen.HandleOnLoadoutSelected(open);
        // Selecting another button gives the locked one its normal text colour back.
        Assert.Equal(Config.textColor, locked.loadoutName.Color);
        Assert.True(details.selectButton.Interactable);
        Assert.StartsWith(LocaStrings.Get("DECK_LEADER") + " (", details.deckHeader!.Text);
        Assert.True(classScreen.StartGame());
        Assert.Equal("open", StoredSettings.GetString(Config.storedSettingsLastClass, ""));
    }

    [Fact]
    public void The_overview_and_both_selection_screens_darken_the_menu_backdrop()
    {
        var backdrop = new GameObject("Backdrop").AddComponent<MenuBackgroundView>();
        backdrop.darken = new GameObject("Darken");
        // The backdrop is initialised before any screen is created, because the screens reach it
        // through the static Show call.
        backdrop.Init();
        var screens = Screens();
        foreach (AbstractScreenController screen in new AbstractScreenController[] { screens.loadoutOverview, screens.classSelect, screens.convoySelect })
        {
            // Lightens the backdrop before each screen, so every one of them has to darken it
            // itself and cannot pass on the work of the one before.
            MenuBackgroundView.Show(false);
            screen.OnCreate(null);
            Assert.True(backdrop.darken.ActiveSelf, screen.GetType().Name);
        }
    }

    [Fact]
    public void A_loadout_button_shows_its_name_in_the_current_language_and_follows_a_change()
    {
        var classScreen = Screens().classSelect;
        var record = Loadout("open", true);
        // Uses an existing text key as the name, so the button has a translation to follow in both
        // languages.
        record.displayName = "BUTTON_BACK";
        classScreen.BuildLoadoutViews([record]);
        var button = Assert.Single(classScreen.buttons);
        Assert.Equal("BUTTON_BACK", button.loadoutNameLoca!.key);
        Assert.Equal(LocaStrings.Get("BUTTON_BACK"), button.loadoutName!.Text);
        try
        {
            // The button is not rebuilt after the change; its text has to follow the language by
            // itself.
            Localizer.ChangeLanguage("de");
            Assert.Equal("Zurück", button.loadoutName.Text);
        }
        finally
        {
            // The language is static, so it goes back to English even if the assertion fails.
            Localizer.ChangeLanguage("en");
        }

        Assert.Equal(LocaStrings.Get("BUTTON_BACK"), button.loadoutName.Text);
    }

    [Fact]
    public void Draft_shapes_stay_within_their_bounds_and_repeat_for_a_seed()
    {
        // The seeds are 400 consecutive numbers and not only real dates, since the shape must hold
        // for any number. Each is asked for twice to show that nothing but the seed decides.
        for (int seed = 20260101; seed < 20260101 + 400; seed++)
        {
            var config = DraftScreen.GetDraftConfig(seed);
            var again = DraftScreen.GetDraftConfig(seed);
            Assert.Equal((config.numSets, config.factionPick, config.factionPercentage), (again.numSets, again.factionPick, again.factionPercentage));
            Assert.Equal(config.specialRarities, again.specialRarities);
            bool rare = config.specialRarities.Contains(Rarity.Legendary);
            // There are two shapes: a legendary and a rare set among 13 or 14 sets, or three rare
            // sets among 11 to 15.
            if (rare)
            {
                Assert.InRange(config.numSets, 13, 14);
                Assert.Equal([Rarity.Legendary, Rarity.Rare], config.specialRarities);
            }
            else
            {
                Assert.InRange(config.numSets, 11, 15);
                Assert.Equal([Rarity.Rare, Rarity.Rare, Rarity.Rare], config.specialRarities);
            }

            Assert.InRange(config.factionPercentage, 0.5f, 0.99999f);
            Assert.Contains(config.factionPick, Enum.GetValues<Faction>());
        }
    }

    [Fact]
    public void A_draft_deals_no_card_twice_and_no_undroppable_card_and_favours_its_faction()
    {
        // The real convoy pool is checked for cards that must not drop; the dealing below uses a
        // pool made up here, so its counts are known.
        Assert.DoesNotContain(DraftSelector.GetConvoyCards(), c => c.rarity == Rarity.Impossible || c is CardFollower { canDrop: false });
        var pool = Followers(40, Rarity.Common, Faction.Beast).Concat(Followers(10, Rarity.Common, Faction.Bandit))
            .Concat(Followers(6, Rarity.Rare, Faction.Beast)).Concat(Followers(2, Rarity.Rare, Faction.Bandit)).ToList();
        // Twelve sets of three take 36 of the 58 cards. A share of 0.75 means 9 of the 12 sets
        // favour the Bandits, although they are only 12 of the 58.
        var config = new DraftSelector.ConfigData(12, 3, [Rarity.Rare, Rarity.Rare, Rarity.Rare], Faction.Bandit, 0.75f);
        var sets = new DraftSelector(DeckType.Convoy, pool, 7).GenerateCardSets(config);
        var dealt = sets.SelectMany(s => s).ToList();
        Assert.Equal(dealt.Count, dealt.Distinct().Count());
        // Three rare sets would need nine cards and the pool has eight, so one of them is short.
        // The check therefore asks for sets that are not empty and purely rare, not for full ones.
        Assert.Equal(3, sets.Count(s => s.Count > 0 && s.All(c => c.rarity == Rarity.Rare)));
        // Nine sets favour the faction; only a rare set can miss once both rare Bandits are dealt.
        Assert.True(sets.Count(s => s.Any(c => c is CardFollower { faction: Faction.Bandit })) >= 8);

        // A pool running short deals what is left, down to empty sets.
        var tiny = pool.Take(4).ToList();
        var shortSets = new DraftSelector(DeckType.Convoy, tiny, 1).GenerateCardSets(new DraftSelector.ConfigData(3, 3, [], 0, 0.5f));
        // Four cards for three sets of three: the first takes 3, the second the last one, and the
        // third stays empty.
        Assert.Equal([3, 1, 0], shortSets.Select(s => s.Count));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a pool of four cards leaves most sets empty: those are passed over
    public void The_draft_cannot_be_finished_until_every_set_that_offers_cards_is_picked(bool tinyPool)
    {
        var draft = DraftScreen.Create(canvas);
        // The pool is replaced before the selection is dealt, because InitDraftSelection draws its
        // cards from it.
        if (tinyPool) draft.poolSource = () => DraftSelector.GetConvoyCards().Where(c => c.rarity == Rarity.Common).Take(4);
        draft.GameObject.SetActive(true);
        draft.InitDraftSelection(Config.DailyRandomSeed());
        bool done = false;
        draft.onDraftDone += () => done = true;
        draft.StartDraft();
        // Finishing before a pick is refused and must hand over no deck.
        Assert.False(draft.FinishDraft());
        Assert.False(DataTransfer.ExistsObject(Config.dataTransferDraftDeckConvoy));

        var kept = new List<Card>();
        while (!draft.IsDraftComplete)
        {
            Assert.False(draft.FinishDraft());
            var set = draft.draftSelection[draft.numSet];
            Assert.NotEmpty(set);
            Assert.Equal($"{kept.Count + 1} / {draft.draftSelection.Count(s => s.Count > 0)}", draft.setCounter!.Text); // counted over the sets that offer cards
            // Looks for a card from another set, to show that only cards of the current set can be
            // picked. With a single set the search falls back to a card on offer, and the next
            // line then skips the check.
            var offered = draft.draftSelection.SelectMany(s => s).First(c => !set.Contains(c) || draft.draftSelection.Count == 1);
            if (!set.Contains(offered)) Assert.False(draft.HandleOnCardPicked(offered)); // not on offer
            // Picks the last card of the set, so the test also covers sets that hold fewer cards
            // than usual.
            Assert.True(draft.HandleOnCardPicked(set[^1]));
            Assert.False(draft.HandleOnCardPicked(set[0])); // the next set is pending
            kept.Add(set[^1]);
            // Gives the screen time to bring up the next set; until then a pick is refused.
            host.StepFrames(25);
        }

        // Four cards are enough for two sets only, so two picks complete the small draft.
        Assert.Equal(tinyPool ? 2 : draft.draftSelection.Count(s => s.Count > 0), kept.Count);
        Assert.True(draft.FinishDraft());
        Assert.True(done);
        // The deck handed over holds the picked cards in the order they were picked.
        Assert.Equal(kept, (IEnumerable<Card>)DataTransfer.GetObject(Config.dataTransferDraftDeckConvoy)!);
        ScreenManagerUnlock();
    }

    /// <summary>
    /// The interface lock is static, so it is released after a finished draft to keep it from
    /// reaching the next test.
    /// </summary>
    private static void ScreenManagerUnlock() => Velmorra.UI.ScreenManager.UnlockInterface();

    /// <summary>
    /// Deals a draft for a seed without starting it, which is enough to compare the card sets of
    /// two drafts.
    /// </summary>
    private DraftScreen Draft(int seed)
    {
        var draft = DraftScreen.Create(canvas);
        draft.GameObject.SetActive(true);
        draft.InitDraftSelection(seed);
        return draft;
    }

    /// <summary>
    /// Evaluated lazily: each enumeration makes new card objects. A caller that compares cards by
    /// identity has to fix them with ToList first, as the pool above does.
    /// </summary>
    private static IEnumerable<Card> Followers(int count, Rarity rarity, Faction faction) =>
        Enumerable.Range(0, count).Select(i => (Card)new CardFollower { name = faction + "-" + rarity + "-" + i, rarity = rarity, faction = faction });

    /// <summary>
    /// The id serves as both name and unlock key, so whether the loadout is open depends on
    /// startsUnlocked alone unless a test unlocks that id.
    /// </summary>
    private static LoadoutClassData Loadout(string id, bool unlocked) => new() { name = id, unlockID = id, startsUnlocked = unlocked };

    /// <summary>
    /// A clock that stands still until a test sets Now. GetToday returns the time of day as well,
    /// which the countdown to the end of the day needs.
    /// </summary>
    private sealed class FixedClock(DateTime now) : IRuleClock
    {
        public DateTime Now = now;

        public DateTime GetToday() => Now;
    }
}
