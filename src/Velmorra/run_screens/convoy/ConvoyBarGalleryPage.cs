using System.Collections;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The head-up bar with the convoy widgets over a convoy of 34 followers (some out of the deck, wounded or
/// blessed) and little food: the leader widget, the crowd in two lanes and the counters, food in the warning colour.
/// </summary>
public sealed class ConvoyBarGalleryPage : IGalleryPage
{
    public string Name => "convoy-bar";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        var leaderClass = GameResources.Load<OperatorClass>("Classes/Warden");
        hub.data.kaldrin = new Operator { name = "Mara of the Dunes", operatorClass = new AssetLink<OperatorClass>(leaderClass) };
        hub.data.kaldrin.Level.Value = 4;
        hub.data.kaldrin.Experience.Value = Config.GetXpForLevel(4) + 6;
        hub.data.Food.Value = 6;
        hub.data.Batteries.Value = 42;
        var cards = GameResources.LoadAll<Card>("Cards").OfType<CardFollower>().Where(c => c.deckType == Battle.DeckType.Convoy).ToArray();
        hub.AddFollowers(Enumerable.Range(0, 34).Select(i => cards[i % cards.Length]).ToArray(), true, true);
        var followers = hub.GetFollowers((string?)null);
        for (int i = 0; i < followers.Count; i++)
        {
            followers[i].isInDeck = i % 3 != 0;
            followers[i].wounds = i % 7 == 2 ? 1 : i % 11 == 5 ? -1 : 0;
        }

        var pause = PauseMenu.Create(null);
        var bar = TopBarView.Create(pause);
        bar.Init(null, null);
        var screen = UIKit.Child(canvas.RectTransform, "Screen").GameObject.AddComponent<HostScreen>();
        screen.GameObject.SetActive(false);
        GalleryStage.Play(manager, () => Steps(manager, screen, bar, hub));
    }

    private static IEnumerator Steps(ScreenManager manager, HostScreen screen, TopBarView bar, ConvoyHolder hub)
    {
        yield return manager.ShowScreen(screen);
        ConvoyBarWidgets.Install(bar, hub);
        hub.kaldrin!.Damage.Value += 4;
    }

    /// <summary>A screen that shows the whole bar.</summary>
    private sealed class HostScreen : AbstractScreenController
    {
        public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Full;
    }
}
