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
        EngineTime.TimeScale = 1f;
        GameStats.ClearScope(GameStatsScope.Total);
        host.Dispose();
    }

    [Fact]
    public void The_popup_pauses_the_game_pages_through_its_topics_and_is_not_offered_again()
    {
        Assert.True(TutorialManager.ShowHelp(["cargo_basics"], false));
        var popup = (HelpTutorialPopup)TutorialManager.CurrentPopup!;
        Assert.True(TutorialManager.ShowHelp(["introduction"], false)); // joins the open popup
        host.StepUntil(() => EngineTime.TimeScale == 0f, 40);
        Assert.True(TutorialManager.HasSeenTutorial("cargo_basics"));
        Assert.Equal(["cargo_basics", "introduction"], popup.topicNames);

        int points = popup.topic!.points.Length;
        for (int i = 0; i < points; i++)
        {
            host.Input.PressKey(KeyCode.Enter);
            host.StepFrames(4);
        }

        Assert.Equal(1, popup.currentTopic);
        Assert.True(TutorialManager.HasSeenTutorial("introduction"));
        host.Input.PressKey(KeyCode.Enter);
        host.StepUntil(() => TutorialManager.CurrentPopup == null, 40);
        Assert.Equal(1f, EngineTime.TimeScale);

        Assert.False(TutorialManager.ShowHelp(["cargo_basics", "introduction"], false));
        Assert.True(TutorialManager.ShowHelp(["introduction"], true));
    }

    [Fact]
    public void Each_mood_shows_its_face_and_the_last_point_its_last_page_arrow()
    {
        var popup = HelpTutorialPopupBuilder.Create();
        foreach (var look in Enum.GetValues<Velmorra.Content.TutorialTopic.TutorialPoint.FaceAnim>())
        {
            var sprite = popup.FaceSprite(look);
            Assert.NotNull(sprite);
            if (look == Velmorra.Content.TutorialTopic.TutorialPoint.FaceAnim.Information) Assert.Same(popup.faceNormal, sprite);
            else Assert.NotSame(popup.faceNormal, sprite);
        }

        popup.SetContent(["introduction"]);
        bool single = popup.topic!.points.Length == 1;
        Assert.Same(single ? popup.lastPageSprite : popup.nextPageSprite, popup.nextButton!.Sprite);
        popup.currentPoint = popup.topic.points.Length - 1;
        popup.UpdateVisuals();
        Assert.Same(popup.lastPageSprite, popup.nextButton.Sprite);
        Assert.Same(popup.FaceSprite(popup.topic.points[^1].faceFrame), popup.face!.Sprite);
    }
}
