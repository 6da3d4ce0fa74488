/*
 * Builds a gallery scene of the leader's deck screen with one card chosen. Build prepares a convoy
 * and its leader, teaches the leader talent cards and creates the deck view; Steps then shows that
 * view and simulates a click. The leader must be in place before the screen is shown, since the
 * view reads it from the convoy.
 */
using System.Collections;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The leader's deck of eight learned Warden talents with one focus point, one card selected to forget.</summary>
public sealed class LeaderDeckGalleryPage : IGalleryPage
{
    public string Name => "leader-deck";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        TooltipManager.Create();
        var hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        hub.data.Batteries.Value = 37;
        var leaderClass = GameResources.Load<OperatorClass>("Classes/Warden");
        var leader = new Operator { name = "Mara of the Dunes", operatorClass = new AssetLink<OperatorClass>(leaderClass), numForgetPoints = 1 };
        hub.data.kaldrin = leader;
        // Tier 1 talents come before tier 2, and a missing class gives an empty list. Talents
        // without a card still count towards the eight, so fewer cards may be learned.
        foreach (var talent in (leaderClass?.talentsTier1 ?? []).Concat(leaderClass?.talentsTier2 ?? []).Take(8))
        {
            if (talent.card?.Asset is { } card) leader.LearnCard(card);
        }

        var pause = PauseMenu.Create(null);
        TopBarView.Create(pause).Init(null, null);
        var controller = new GameObject("TravelController").AddComponent<TravelController>();
        controller.Init();
        var view = OperatorDetailsDeck.Create(canvas.RectTransform);
        view.Init(controller, controller.data);
        GalleryStage.Play(manager, () => Steps(manager, view));
    }

    private static IEnumerator Steps(ScreenManager manager, OperatorDetailsDeck view)
    {
        yield return manager.ShowScreen(view);
        // Picks the third card of the first page through the normal click handler, which ignores
        // the click if forgetting is not possible.
        view.HandleOnCardClicked(view.cells[2]);
    }
}
