using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The followers screen over a fixture convoy: a deck of six, followers outside it (wounded, blessed, a favourite) and two dead.</summary>
public class FollowersGalleryPage : IGalleryPage
{
    public virtual string Name => "followers";

    /// <summary>Whether the page also opens the filter dialog.</summary>
    protected virtual bool OpenFilter => false;

    public void Build(Canvas canvas)
    {
        GalleryStage.Build(canvas);
        TooltipManager.Create();
        var hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        Fill(hub);
        hub.GameObject.AddComponent<RunStateRecorder>();
        UIKit.Child(canvas.RectTransform, "Backdrop").GameObject.AddComponent<Image>().Color = Theme.NightInk;
        var view = FollowerView.Create(canvas.RectTransform);
        view.GameObject.SetActive(true);
        view.UpdateView();
        view.StartTask(ShowRenameOnFirstLiving(view));
        if (!OpenFilter || view.paginatedCards == null) return;
        var popup = FollowerFilterPopup.Create(canvas.RectTransform);
        popup.Init(view.paginatedCards.GetFilter(), view.paginatedCards.currentSortType);
        popup.GameObject.SetActive(true);
    }

    /// <summary>After the grid's first layout, puts the rename button on the first living follower's card, as a hover does.</summary>
    private static System.Collections.IEnumerator ShowRenameOnFirstLiving(FollowerView view)
    {
        for (int i = 0; i < 5; i++) yield return null;
        var living = view.paginatedCards?.GetElementViews().FirstOrDefault(c => c.follower?.isAlive == true && c.GameObject.ActiveSelf);
        if (living != null) view.ShowRenameButton(living);
    }

    /// <summary>Fills the page's convoy.</summary>
    protected virtual void Fill(ConvoyHolder hub) => FillConvoy(hub);

    /// <summary>Twelve living followers (six in the deck) and two dead ones.</summary>
    internal static void FillConvoy(ConvoyHolder hub)
    {
        var cards = GameResources.LoadAll<Card>("Cards").OfType<CardFollower>().ToList();
        string[] names = ["Ysolde", "Brann", "Maro", "Tesk", "Ilka", "Doran", "Wenna", "Rook", "Sefa", "Orrin", "Kael", "Nim", "Hale", "Pell"];
        for (int i = 0; i < names.Length && cards.Count > 0; i++)
        {
            var follower = new Follower(100 + i)
            {
                name = names[i], cardLink = new CardAssetLink(cards[(i * 7) % cards.Count]), joinDay = i, isNew = i == 9,
                isInDeck = i < 6, wounds = i % 5 == 1 ? 1 : i % 5 == 3 ? -1 : 0, isFavorite = i == 7,
            };
            if (i >= 12)
            {
                follower.isAlive = false;
                follower.isInDeck = false;
                hub.data.deadFollowers.Add(follower);
            }
            else
            {
                hub.data.followers.Add(follower);
            }
        }
    }
}
