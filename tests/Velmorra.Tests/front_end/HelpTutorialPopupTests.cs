/*
 * Tests the help popup from the request to its closing. TutorialManager.ShowHelp either opens a
 * popup, adds topics to the open one, or keeps them waiting while the interface is locked or a
 * popup is closing. The popup stops game time while it is shown, so the tests wait for a time
 * scale of 0 to know it is up. The last tests check where the window is placed against the markers
 * of its topic, without any frames. Seen topics and the time scale are static, so they are reset
 * around each test.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The help popup on a headless scene: it pauses the game, pages with Accept through its topics, and a seen topic is not offered again.</summary>
public sealed class HelpTutorialPopupTests : IDisposable
{
    private readonly HeadlessHost host = new(0.05);

    /// <summary>
    /// The stats are cleared first, since a topic already marked as seen would not be offered. The
    /// manager gets the popup's builder as a delegate, and the two frames let the new components
    /// start before a test asks for help.
    /// </summary>
    public HelpTutorialPopupTests()
    {
        GameStats.ClearScope(GameStatsScope.Total);
        SaveFileWriter.Store = new MemoryKeyValueStore();
        FrontEndStage.Input();
        ScreenManager.Create();
        new GameObject("Tutorials").AddComponent<TutorialManager>().tutorialPopup = HelpTutorialPopupBuilder.Create;
        InputHelper.EnableHotkeys(true);
        host.StepFrames(2);
    }

    public void Dispose()
    {
        // A test may end with its popup still open and the time scale at 0, which would stop game
        // time for later tests.
        EngineTime.TimeScale = 1f;
        GameStats.ClearScope(GameStatsScope.Total);
        host.Dispose();
    }

    [Fact]
    public void The_popup_pauses_the_game_pages_through_its_topics_and_is_not_offered_again()
    {
        var warnings = Velmorra.Tests.UI.ScreenManagerTests.CaptureWarnings(ShowPageAndClose);
        Assert.DoesNotContain(warnings, w => w.Contains("[Animation]", StringComparison.Ordinal)); // its motions ask no animator for a missing parameter

        // Both topics were seen during ShowPageAndClose, so nothing is offered. With true as the
        // second argument a seen topic is shown all the same.
        Assert.False(TutorialManager.ShowHelp(["cargo_basics", "introduction"], false));
        Assert.True(TutorialManager.ShowHelp(["introduction"], true));
    }

    private void ShowPageAndClose()
    {
        Assert.True(TutorialManager.ShowHelp(["cargo_basics"], false));
        var popup = (HelpTutorialPopup)TutorialManager.CurrentPopup!;
        Assert.True(TutorialManager.ShowHelp(["introduction"], false)); // joins the open popup
        host.StepUntil(() => EngineTime.TimeScale == 0f, 40);
        Assert.True(TutorialManager.HasSeenTutorial("cargo_basics"));
        Assert.Equal(["cargo_basics", "introduction"], popup.topicNames);

        int points = popup.topic!.points.Length;
        // One press per point: with three points, two presses reach the last one and the third
        // moves on to the next topic.
        for (int i = 0; i < points; i++)
        {
            host.Input.PressKey(KeyCode.Enter);
            host.StepFrames(4);
        }

        Assert.Equal(1, popup.currentTopic);
        Assert.True(TutorialManager.HasSeenTutorial("introduction"));
        // A single press closes the popup, so the introduction is expected to have one point only.
        host.Input.PressKey(KeyCode.Enter);
        host.StepUntil(() => TutorialManager.CurrentPopup == null, 40);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void Each_mood_shows_its_face_and_the_last_point_its_last_page_arrow()
    {
        var popup = HelpTutorialPopupBuilder.Create();
        foreach (var look in Enum.GetValues<Velmorra.Content.TutorialTopic.TutorialPoint.FaceAnim>())
        {
            var sprite = popup.FaceSprite(look);
            Assert.NotNull(sprite);
            // Information is the look that uses the normal face; every other value must have a
            // sprite of its own, so a new enum value without one fails here.
            if (look == Velmorra.Content.TutorialTopic.TutorialPoint.FaceAnim.Information) Assert.Same(popup.faceNormal, sprite);
            else Assert.NotSame(popup.faceNormal, sprite);
        }

        popup.SetContent(["introduction"]);
        bool single = popup.topic!.points.Length == 1;
        Assert.Same(single ? popup.lastPageSprite : popup.nextPageSprite, popup.nextButton!.Sprite);
        // Jumps to the last point directly, so UpdateVisuals has to be called by hand to refresh
        // the arrow and the face.
        popup.currentPoint = popup.topic.points.Length - 1;
        popup.UpdateVisuals();
        Assert.Same(popup.lastPageSprite, popup.nextButton.Sprite);
        Assert.Same(popup.FaceSprite(popup.topic.points[^1].faceFrame), popup.face!.Sprite);
    }

    [Fact]
    public void Topics_asked_for_under_a_lock_or_a_closing_popup_wait_and_show_one_popup_at_a_time_in_order()
    {
        ScreenManager.LockInterface();
        // Returns false because nothing opens under the lock, but the topic is kept. Both requests
        // later appear together in one popup, in the order they were made.
        Assert.False(TutorialManager.ShowHelp(["conflict_basics"], false));
        Assert.False(TutorialManager.ShowHelp(["conflict_unit"], false));
        host.StepFrames(3);
        // The argument true includes inactive objects, so a popup built early but hidden would be
        // found as well.
        Assert.Empty(GameObject.FindObjectsOfType<HelpTutorialPopup>(true));
        Assert.False(TutorialManager.HasSeenTutorial("conflict_basics")); // not seen before it is on screen

        ScreenManager.UnlockInterface();
        host.StepUntil(() => EngineTime.TimeScale == 0f, 40);
        var popup = Assert.Single(GameObject.FindObjectsOfType<HelpTutorialPopup>(true));
        Assert.Equal(["conflict_basics", "conflict_unit"], popup.topicNames);
        Assert.True(TutorialManager.HasSeenTutorial("conflict_basics"));

        // Closing with the next topic asked for meanwhile: it waits, then opens alone in a popup of its own.
        popup.currentTopic = 1;
        // Puts the popup past the last point of its last topic, so the next step closes it without
        // paging through.
        popup.currentPoint = popup.topic!.points.Length;
        popup.NextPoint();
        host.StepFrames(1);
        // After one frame the popup no longer counts as open, but it is still closing. The request
        // on the next line falls into that gap and has to wait.
        Assert.False(popup.IsOpen);
        Assert.False(TutorialManager.ShowHelp(["conflict_deck"], false));
        host.StepUntil(() => GameObject.FindObjectsOfType<HelpTutorialPopup>(true).Any(p => p != popup && p.IsOpen), 60);
        // Finding a single popup shows that the old one is gone by the time the new one is open.
        var next = Assert.Single(GameObject.FindObjectsOfType<HelpTutorialPopup>(true));
        Assert.Equal(["conflict_deck"], next.topicNames);
    }

    [Fact]
    public void A_shown_popup_sits_where_its_first_topic_asks_on_the_screen_it_is_shown_on()
    {
        // The leader's basics ask for the bottom and mark the equipment slots above it: measured on the overlay
        // canvas, not on the popup's own unplaced root, the bottom is clear.
        Assert.True(TutorialManager.ShowHelp(["leader_basics"], false));
        host.StepUntil(() => EngineTime.TimeScale == 0f, 40);
        var popup = (HelpTutorialPopup)TutorialManager.CurrentPopup!;
        Assert.Equal(TutorialTopic.Position.Bottom, popup.topic!.displayPos);
        // A pivot of 0 in Y holds the window by its lower edge, as the bottom position needs.
        Assert.Equal(0f, popup.holder!.Pivot.Y);
    }

    /// <summary>
    /// The mark is 120 high on a screen of 1080. At 0.1 its centre is 108 and it covers 48 to 168,
    /// which blocks the bottom but not the middle; at 0.5 it covers 480 to 600, so the middle gives
    /// way to the top.
    /// </summary>
    [Theory]
    [InlineData(TutorialTopic.Position.Bottom, 0.1f, TutorialTopic.Position.Top)] // a mark low on the screen: the window goes up
    [InlineData(TutorialTopic.Position.Top, 0.9f, TutorialTopic.Position.Bottom)] // high: down
    [InlineData(TutorialTopic.Position.Middle, 0.5f, TutorialTopic.Position.Top)]
    [InlineData(TutorialTopic.Position.Middle, 0.1f, TutorialTopic.Position.Middle)] // clear of it: where the topic asks
    public void The_window_never_covers_a_place_its_topic_marks(TutorialTopic.Position asked, float markY, TutorialTopic.Position expected)
    {
        var area = new System.Numerics.Vector2(1920, 1080);
        var topic = new TutorialTopic
        {
            displayPos = asked,
            points = [new TutorialTopic.TutorialPoint { hasMarker = true, markerAnchor = new(0.5f, markY), markerSize = new(200, 120) }],
        };
        var place = HelpTutorialPopup.Place(topic, area, HelpTutorialPopupBuilder.WindowSize);
        Assert.Equal(expected, place);
        // The same mark in screen units, worked out apart from Place: centred on 960, half of
        // 1920, and 200 by 120 in size.
        var mark = new Velmorra.Engine.Maths.Rect(960 - 100, markY * 1080 - 60, 200, 120);
        Assert.False(HelpTutorialPopup.WindowRect(place, area, HelpTutorialPopupBuilder.WindowSize).Overlaps(mark));
    }

    /// <summary>Every marker of the game's topics lies on the screen, marks a place of its own, and is never under its window.</summary>
    [Fact]
    public void The_topics_markers_lie_on_the_screen_clear_of_their_window()
    {
        var area = new System.Numerics.Vector2(1920, 1080);
        var screen = new Velmorra.Engine.Maths.Rect(0, 0, area.X, area.Y);
        var marked = new List<System.Numerics.Vector2>();
        foreach (var topic in GameResources.LoadAll<TutorialTopic>("Tutorials"))
        {
            // A topic has one window for all its points, so the place chosen must be clear of each
            // of its markers and not just the first.
            var window = HelpTutorialPopup.WindowRect(HelpTutorialPopup.Place(topic, area, HelpTutorialPopupBuilder.WindowSize), area, HelpTutorialPopupBuilder.WindowSize);
            foreach (var point in topic.points.Where(p => p.hasMarker))
            {
                // The anchor is a fraction of the screen and the offset is in its units, so 0.5 of
                // 1920 plus an offset of 40 gives 1000.
                var centre = point.markerAnchor * area + point.markerOffset;
                var mark = new Velmorra.Engine.Maths.Rect(centre.X - point.markerSize.X / 2f, centre.Y - point.markerSize.Y / 2f, point.markerSize.X, point.markerSize.Y);
                Assert.True(point.markerSize.X > 0 && point.markerSize.Y > 0, point.description);
                Assert.True(mark.XMin >= 0 && mark.YMin >= 0 && mark.XMax <= screen.XMax && mark.YMax <= screen.YMax, point.description + " marks off the screen");
                Assert.False(window.Overlaps(mark), point.description + " is under its window");
                marked.Add(centre);
            }
        }

        // No two topics mark the same spot, as markers all left at one default place would.
        Assert.NotEmpty(marked);
        Assert.Equal(marked.Count, marked.Distinct().Count());
    }
}
