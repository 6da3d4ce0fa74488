/*
 * Tests the recruiting post and the teacher screen against a RestFixture, which supplies the hub,
 * the travel controller and a recorder for screens and toasts. The Post and Teacher helpers build
 * a building, create its view, give it batteries and hand back fixture, view and building
 * together. The tests then call the view's handlers as the player's clicks would, and check
 * batteries, followers, uses and texts. Each test that builds a fixture must dispose it, because
 * the fixture holds static state that the next test would otherwise inherit.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

[Collection(HubCollection.Name)]
public sealed class RecruitingAndTeacherTests
{
    /// <summary>
    /// Gives the post one recruit per entry in costs, so costs 8 and 12 make recruit0 and recruit1.
    /// Batteries are set last, after the view has its building, so the tests read the buy button
    /// only after a click on a cell.
    /// </summary>
    private static (RestFixture, BuildingScreenRecruiting, Building) Post(int batteries, params int[] costs)
    {
        var f = new RestFixture();
        var post = new Building { buildingType = Building.BuildingType.Recruiting, faction = Faction.Bandit, followerCards = new() };
        for (int i = 0; i < costs.Length; i++) post.followerCards.Add(new CardAssetLinkBuyable(f.Run.Card("recruit" + i)) { cost = costs[i] });
        var view = BuildingScreenRecruiting.Create(new GameObject("Canvas").AddComponent<RectTransform>());
        view.Init(f.Controller, f.Controller.data);
        view.SetBuilding(post);
        f.Hub.data.Batteries.Value = batteries;
        return (f, view, post);
    }

    [Fact]
    public void RecruitingPaysAddsTheFollowerAndTheLastRecruitClosesThePost()
    {
        // 20 batteries cover both recruits exactly: 20 - 8 = 12 after the first, then 12 - 12 = 0
        // after the second.
        var (f, view, post) = Post(20, 8, 12);
        using var _ = f;

        // The flag is true when the click selects the cell and false when it hits the cell that is
        // already selected.
        view.HandleOnCardClicked(view.cells[0], true);
        Assert.True(view.btnBuy!.Interactable);
        view.HandleOnCardClicked(view.cells[0], false); // a second click recruits
        Assert.Equal(12, f.Hub.data.Batteries.Value);
        Assert.Single(f.Hub.data.followers);
        Assert.Single(post.followerCards!);
        Assert.True(post.CanBeUsed());

        // The bought recruit has left the list, so the first cell now stands for the one that
        // costs 12. This purchase goes through BuySelectedCard, the other way to buy besides a
        // second click.
        view.HandleOnCardClicked(view.cells[0], true);
        Assert.True(view.BuySelectedCard());
        Assert.Equal(0, f.Hub.data.Batteries.Value);
        Assert.Empty(post.followerCards!);
        Assert.False(post.CanBeUsed());
        // The button is created after the post has been emptied, so its text and locked state come
        // from the building itself and not from an earlier refresh.
        var button = BuildingButton.Create(new GameObject("Row").AddComponent<RectTransform>(), "b");
        button.SetLinkedObject(post);
        Assert.Equal(LocaStrings.Get("REST_HINT_BUILDING_RECRUITING_DEPLETED"), button.description!.Text);
        Assert.False(button.button!.Interactable);
    }

    [Fact]
    public void AnUnaffordableRecruitIsRefusedWithTheReason()
    {
        // 5 batteries against a price of 9, so the price is the one obstacle.
        var (f, view, post) = Post(5, 9);
        using var _ = f;
        view.GameObject.SetActive(true);

        view.HandleOnCardClicked(view.cells[0], true);
        Assert.False(view.btnBuy!.Interactable);
        // Both ways to buy must refuse by themselves: the second click and the direct call, which
        // does not pass through the disabled button.
        view.HandleOnCardClicked(view.cells[0], false);
        Assert.False(view.BuySelectedCard());

        Assert.Equal(5, f.Hub.data.Batteries.Value);
        Assert.Empty(f.Hub.data.followers);
        Assert.Single(post.followerCards!);
        Assert.Empty(f.Toasts); // the post's own warning, not the screen's toast over the cards
        var refusal = view.refusalView!.currentMessage;
        Assert.Equal(ScreenMessageView.MessageType.Warning, refusal!.type);
        // The warning has to name the price, here 9, so that the player learns what is missing.
        Assert.Contains("9", refusal.text);

        // The host runs some frames before anything is measured, so the rectangles are those of a
        // message already on screen.
        f.Run.Host.StepFrames(30);
        var box = ShopTests.WorldRect(view.refusalView.messageBox!);
        // Hidden cells are left out because covering them would do no harm. The buy button is
        // added so that the message may hide neither the cards nor the button.
        var needed = view.cells.Where(c => c.GameObject.ActiveSelf).Select(c => c.Transform).Append(view.btnBuy.Transform);
        foreach (var t in needed) Assert.False(box.IntersectsWith(ShopTests.WorldRect(t)), $"the refusal {box} covers {t.Name} {ShopTests.WorldRect(t)}");
        // Hiding the screen must drop the message, or an old refusal would greet the player on the
        // next visit.
        view.OnHidden(null);
        Assert.Null(view.refusalView.currentMessage);
    }

    [Fact]
    public void WithTouchASecondTapDoesNotRecruit()
    {
        // 20 batteries are more than the price of 8, so if nothing is recruited the tap is the
        // cause and not the price.
        var (f, view, _) = Post(20, 8);
        using var __ = f;
        BuildingScreenRecruiting.IsTouch = () => true;      // the fixture's world only
        view.HandleOnCardClicked(view.cells[0], true);
        view.HandleOnCardClicked(view.cells[0], false);
        Assert.Empty(f.Hub.data.followers);
        // Touch only switches off the second-tap shortcut. The selection survives it, and buying
        // directly still works.
        Assert.True(view.BuySelectedCard());
    }

    /// <summary>
    /// By default a minor teacher of level 2 with three uses, whose lesson costs 10 batteries. The
    /// talents and the batteries are in place before SetBuilding and OnCreate, so the view's first
    /// texts and button states already reflect them.
    /// </summary>
    private static (RestFixture, BuildingScreenTeacher, Building) Teacher(int batteries, int level = 2, bool major = false, int uses = 3)
    {
        var f = new RestFixture();
        // Six options with distinct names let the tests compare offers by name. They sit on the
        // leader's own class, which the teacher below is linked to.
        f.Run.LeaderClass.talentsTier1 = Enumerable.Range(0, 6).Select(i => new TalentOption { card = new CardAssetLink(new CardAttack { name = "lesson" + i }) }).ToArray();
        var teacher = new Building
        {
            buildingType = Building.BuildingType.Teacher, level = level, isMajor = major, uses = uses,
            operatorClass = new AssetLink<OperatorClass>(f.Run.LeaderClass), useCost = new ConvoyStatChange(ConvoyStat.Batteries, 10),
        };
        var view = BuildingScreenTeacher.Create(new GameObject("Canvas").AddComponent<RectTransform>());
        view.Init(f.Controller, f.Controller.data);
        f.Hub.data.Batteries.Value = batteries;
        view.SetBuilding(teacher);
        view.OnCreate(null);
        return (f, view, teacher);
    }

    [Fact]
    public void ALessonInProgressComesBackAndTheSeedKeepsTheTalents()
    {
        var (f, view, teacher) = Teacher(25);
        using var _ = f;
        Assert.Equal(1, view.TalentLevel); // a minor teacher teaches one level lower
        // Names are sorted here and in the later comparisons, so the test checks which talents are
        // offered and not their order.
        var offered = view.talentLayout!.availableTalents!.Select(t => t.card.Asset!.name).OrderBy(n => n).ToArray();

        Assert.True(view.HandleOnStartLevelUp());
        Assert.Equal(15, f.Hub.data.Batteries.Value);
        view.talentLayout.UncoverTalent(1);
        // Leaving and returning in the middle of a lesson: the same building is set again, and its
        // stored progress has to bring back the open lesson with talent 1 uncovered.
        view.OnHidden(null);
        view.SetBuilding(teacher);
        view.OnCreate(null);

        Assert.True(view.talentView!.ActiveSelf);
        Assert.True(view.talentLayout.uncovered![1]);
        Assert.Equal(1, view.talentLayout.numUncoveredTalents);
        Assert.Equal(offered, view.talentLayout.availableTalents!.Select(t => t.card.Asset!.name).OrderBy(n => n));

        // Index 1 is the talent uncovered before the screen was hidden.
        var pick = view.talentLayout.availableTalents![1];
        view.talentLayout.SelectTalent(pick);
        view.talentLayout.HandleOnTalentAccepted();
        Assert.Contains(f.Hub.kaldrin!.learnedCards, c => c.Asset == pick.card.Asset);
        Assert.Equal(2, teacher.uses);
        Assert.False(teacher.isLearning);
        // A finished lesson clears the uncovered flags on the building; left set, they would carry
        // over into the next lesson.
        Assert.All(teacher.uncoveredTalentSequence!, Assert.False);
        // Still 25 - 10 = 15: neither coming back to the lesson nor accepting the talent costs
        // anything more.
        Assert.Equal(15, f.Hub.data.Batteries.Value);

        Assert.True(view.HandleOnStartLevelUp()); // a second lesson in the same visit offers the same talents again
        Assert.Equal(offered, view.talentLayout.availableTalents!.Select(t => t.card.Asset!.name).OrderBy(n => n));
        Assert.True(view.talentLayout.UncoverTalent(0));
    }

    [Fact]
    public void FocusPointsCostTenMoreEachAndALessonNeedsItsPrice()
    {
        // The first focus point costs 20 and the second 30, so 55 falls to 35 and then to 5. Each
        // also takes a use, from 3 down to 1.
        var (f, view, teacher) = Teacher(55);
        using var _ = f;
        int focus = f.Hub.GetStat(ConvoyStat.Focus);

        Assert.True(view.HandleOnStartForgetCard());
        Assert.Equal(35, f.Hub.data.Batteries.Value);
        Assert.True(view.HandleOnStartForgetCard());
        Assert.Equal(5, f.Hub.data.Batteries.Value);
        Assert.Equal(focus + 2, f.Hub.GetStat(ConvoyStat.Focus));
        Assert.Equal(1, teacher.uses);
        Assert.Same(f.Controller.screens.operatorDeckView, f.Shown[^1]);

        // One use is left, so the refusal comes from the price alone, and it must not leave the
        // teacher marked as learning.
        Assert.False(view.HandleOnStartLevelUp()); // 10 batteries needed
        Assert.Equal(5, f.Hub.data.Batteries.Value);
        Assert.False(teacher.isLearning);
        Assert.Equal(ScreenMessageView.MessageType.Warning, f.Toasts[^1].Type);
    }

    [Theory]
    [InlineData(25, 1, "TEACHER_LEARNING_DESCRIPTION")]
    [InlineData(5, 1, "TEACHER_LEARNING_DESCRIPTION")] // too poor for the lesson: the price shows it, not the text
    [InlineData(25, 0, "TEACHER_LEARNING_DESCRIPTION_BLOCKED")] // used up, however rich
    public void TheLessonTextTellsAUsedUpTeacherFromAnOpenOne(int batteries, int uses, string key)
    {
        // The text depends on the uses alone, while the button needs both a use and the 10
        // batteries set in Teacher. With 5 batteries and one use the text is therefore the open
        // one, yet the button is locked.
        var (f, view, _) = Teacher(batteries, uses: uses);
        using var _f = f;
        Assert.Equal(LocaStrings.Get(key), view.learnDescription!.Text);
        Assert.Equal(uses > 0 && batteries >= 10, view.btnLevelUp!.Interactable);
    }

    [Fact]
    public void TheUsedUpTeacherTextSpeaksOfLessonsNotOfPrice()
    {
        // Shown only when no lesson is left, whatever the batteries: it must not blame the price.
        string usedUp = LocaStrings.Get("TEACHER_LEARNING_DESCRIPTION_BLOCKED");
        // Letter case is ignored, so a word that opens a sentence is found too.
        Assert.DoesNotContain("afford", usedUp, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("lesson", usedUp, StringComparison.OrdinalIgnoreCase);
    }
}
