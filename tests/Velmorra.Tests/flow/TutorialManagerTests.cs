/*
 * Checks when TutorialManager opens help topics, adds them to the open popup, makes them wait or
 * drops them. ShowHelp is the way in; its result says whether the topic is on show now. The
 * manager gets its popups from the tutorialPopup delegate, which here records a fake Popup in
 * opened, and the fake screen service can lock the interface. Closing takes two steps in these
 * tests: IsOpen goes false, then SetTutorialWindowClosed tells the manager that the popup is gone.
 * Preferences, statistics and screens are static, so the constructor sets them up and Dispose
 * cleans up after them.
 */
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Settings;
using Velmorra.Flow;
using Velmorra.Tests.Core;
using Velmorra.UI;

namespace Velmorra.Tests.Flow;

/// <summary>Help settings and the seen flags on a host with its own settings store, statistics and popup maker.</summary>
public sealed class TutorialManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmorra-help-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the store that was current
    /// before the test put in its own.
    /// </summary>
    private readonly SettingsStore previous = Preferences.Current;
    private readonly LockableScreens screens = new();
    private readonly List<Popup> opened = new();

    public TutorialManagerTests()
    {
        Preferences.Current = new SettingsStore(folder);
        // Seen flags are kept in the Total scope; one left by another test would make a topic
        // count as seen and never open.
        GameStats.ClearScope(GameStatsScope.Total);
        UIFoundation.Screens = screens;
        // The host field is created before this runs, so the manager joins that host's world.
        // Recording the popups lets tests count them and read their topics.
        new GameObject("Tutorials").AddComponent<TutorialManager>().tutorialPopup = () =>
        {
            var popup = new Popup();
            opened.Add(popup);
            return popup;
        };
    }

    public void Dispose()
    {
        UIFoundation.Screens = null!;
        // The earlier store is put back before the folder of the test's own store is deleted.
        Preferences.Current = previous;
        GameStats.ClearScope(GameStatsScope.Total);
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void Unseen_tutorials_open_one_popup_and_later_ones_join_it()
    {
        Assert.True(TutorialManager.ShowHelp("travel_map", false));
        // The popup is still open, so camp becomes its second page and no further popup is made.
        Assert.True(TutorialManager.ShowHelp("camp", false));
        Assert.Equal(new[] { "travel_map", "camp" }, Assert.Single(opened).Topics);

        // The fake popup does not mark topics as seen, so the test does it by hand.
        TutorialManager.SetTutorialAsSeen("travel_map");
        opened[0].IsOpen = false;
        TutorialManager.SetTutorialWindowClosed();
        Assert.False(TutorialManager.ShowHelp("travel_map", false));
        Assert.True(TutorialManager.HasSeenTutorial("travel_map"));
        // The flag is a statistic named SeenTutorial_ plus the topic, which is what makes it
        // outlast the popup.
        Assert.True(GameStats.GetBool(GameStatsScope.Total, "SeenTutorial_travel_map"));
    }

    [Fact]
    public void Blank_names_help_switched_off_and_a_locked_interface_show_nothing_unless_forced()
    {
        // A blank name counts as seen, so an ordinary request is turned down; forcing skips that
        // check and opens the first popup.
        Assert.True(TutorialManager.HasSeenTutorial("   "));
        Assert.False(TutorialManager.ShowHelp("   ", false));
        Assert.True(TutorialManager.ShowHelp("   ", true));

        StoredSettings.SetInt(Config.storedSettingsHelpDisabled, 1);
        opened[0].IsOpen = false;
        TutorialManager.SetTutorialWindowClosed();
        Assert.False(TutorialManager.IsHelpEnabled());
        // With help disabled, a topic that was never shown also counts as seen, which keeps
        // callers from offering it.
        Assert.True(TutorialManager.HasSeenTutorial("camp"));
        Assert.False(TutorialManager.ShowHelp("camp", false));
        Assert.True(TutorialManager.ShowHelp("camp", true));

        opened[1].IsOpen = false;
        TutorialManager.SetTutorialWindowClosed();
        screens.Locked = true;
        // A locked interface wins even over a forced request, so the count stays at the two popups
        // forced open before.
        Assert.False(TutorialManager.ShowHelp("camp", true));
        Assert.Equal(2, opened.Count);
    }

    [Fact]
    public void Topics_wait_while_none_can_be_shown_and_open_in_order_in_one_popup_at_a_time()
    {
        // Locked: nothing opens; the topics wait in the order asked for, each once.
        screens.Locked = true;
        // False means not shown now; the topics are kept for later, as PendingTopics shows.
        Assert.False(TutorialManager.ShowHelp(["conflict_basics", "conflict_unit"], false));
        // conflict_unit is already waiting, so this call adds conflict_deck alone and three topics
        // wait, not four.
        Assert.False(TutorialManager.ShowHelp(["conflict_unit", "conflict_deck"], false));
        // Frames pass while the interface is locked, to show that the manager does not open the
        // waiting topics too early.
        host.StepFrames(2);
        Assert.Empty(opened);
        Assert.Equal(["conflict_basics", "conflict_unit", "conflict_deck"], TutorialManager.PendingTopics);

        // The first free frame opens them together, as the pages of one popup.
        screens.Locked = false;
        host.StepFrames(1);
        Assert.Equal(["conflict_basics", "conflict_unit", "conflict_deck"], Assert.Single(opened).Topics);
        Assert.Empty(TutorialManager.PendingTopics);

        // Asked again while open: a topic it holds is not added twice, a new one is its next page.
        Assert.True(TutorialManager.ShowHelp(["conflict_unit", "conflict_attack"], false));
        // conflict_unit is already the second page and is skipped; conflict_attack becomes the
        // fourth.
        Assert.Equal(["conflict_basics", "conflict_unit", "conflict_deck", "conflict_attack"], opened[0].Topics);

        // While it closes, a topic waits for it to go and then opens in a new popup, never beside it.
        opened[0].IsOpen = false;
        // The popup is closed but not yet reported gone. In this gap a topic can neither join it
        // nor open another popup, so it waits.
        Assert.False(TutorialManager.ShowHelp("conflict_taunt", false));
        host.StepFrames(2);
        Assert.Single(opened);
        TutorialManager.SetTutorialWindowClosed();
        // The report alone opens nothing here; the next frame picks up the waiting topic.
        host.StepFrames(1);
        Assert.Equal(2, opened.Count);
        Assert.Equal(["conflict_taunt"], opened[1].Topics);
        Assert.Same(opened[1], TutorialManager.CurrentPopup);
    }

    [Fact]
    public void A_popup_maker_left_by_a_world_that_ended_serves_no_other_world()
    {
        // Collects popups made by the other world's maker, and must stay empty.
        var strays = new List<Popup>();
        using (new HeadlessHost())
        {
            // Its host is closed without its scene being torn down, so the manager is never destroyed.
            new GameObject("Other tutorials").AddComponent<TutorialManager>().tutorialPopup = () =>
            {
                var popup = new Popup();
                strays.Add(popup);
                return popup;
            };
        }

        // The live world keeps its own maker.
        Assert.True(TutorialManager.ShowHelp("camp", false));
        Assert.Empty(strays);
        Assert.Single(opened);
    }

    /// <summary>
    /// Keeps its topics in a list, so a test can read the pages in order. SetContent replaces them
    /// and AddContent appends, which tells a new popup from a joined one.
    /// </summary>
    private sealed class Popup : ITutorialPopup
    {
        public readonly List<string> Topics = new();

        public bool IsOpen { get; set; }

        public void SetContent(string[] names)
        {
            Topics.Clear();
            Topics.AddRange(names);
        }

        public void AddContent(string[] names) => Topics.AddRange(names);

        public void Show() => IsOpen = true;
    }

    /// <summary>
    /// Locked is the one part with an effect. The other members do nothing, and the coroutines
    /// return an empty sequence instead of null so that a caller can still run them.
    /// </summary>
    private sealed class LockableScreens : IScreenManagerService
    {
        public bool Locked;

        public bool IsLocked() => Locked;

        public void TriggerShowScreen(object? screen, ScreenParams? screenParams, object? animParams)
        {
        }

        public void ShowMessage(string message, ScreenMessageView.MessageType type)
        {
        }

        public System.Collections.IEnumerator ShowScreen(object? screen, ScreenParams? screenParams, object? animParams)
        {
            yield break;
        }

        public System.Collections.IEnumerator AddOverlay(object overlay, ScreenParams? screenParams, object? animParams)
        {
            yield break;
        }

        public System.Collections.IEnumerator RemoveTopOverlay(ScreenParams? screenParams, object? animParams)
        {
            yield break;
        }

        public void TriggerShowOverlay(object overlay, ScreenParams? screenParams, object? animParams)
        {
        }

        public void SetFadeToBlack()
        {
        }
    }
    [Fact]
    public void An_incomplete_language_shows_its_translation_hint_once()
    {
        var real = Localizer.TextLoader;
        // Serves a German file with nothing but its LANGUAGE line, so the translation counts as
        // incomplete; other paths go to the real loader.
        Localizer.TextLoader = path => path == "Translations/de" ? "\"LANGUAGE\" \"[Deutsch]\"\n" : real(path);
        try
        {
            Localizer.ChangeLanguage("de");
            Assert.True(Velmorra.FrontEnd.OptionsScreen.IsLanguageIncomplete("de"));
            Velmorra.FrontEnd.OptionsScreen.DoLanguageTut("de");
            Assert.Equal(new[] { Config.tutNameMenuLanguageIncomplete }, Assert.Single(opened).Topics);

            TutorialManager.SetTutorialAsSeen(Config.tutNameMenuLanguageIncomplete); // as the popup does when it loads the topic
            opened[0].IsOpen = false;
            TutorialManager.SetTutorialWindowClosed();
            // The topic is now marked as seen, so the second call adds no popup and opened still
            // holds one.
            Velmorra.FrontEnd.OptionsScreen.DoLanguageTut("de");
            Assert.Single(opened);

            Localizer.ChangeLanguage("en");
            Assert.False(Velmorra.FrontEnd.OptionsScreen.IsLanguageIncomplete("en"));
        }
        finally
        {
            // The stub is dropped before switching back, so that English is not loaded through it;
            // both are static and would reach other tests.
            Localizer.TextLoader = null!;
            Localizer.ChangeLanguage("en");
        }
    }
}
