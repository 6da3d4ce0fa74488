/*
 * Builds a static showcase of ConflictCardMiniListView in three set-ups on one canvas. Build takes
 * its sample cards from the loaded card assets, then for each section places a heading with Label,
 * gets an empty, wired list from List and fills it. The second half of the page reuses the first
 * half's deck, so changing how that deck is picked also changes the comparison.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// Mini card lists: a whole starting-size deck with its cost chart, a short list of a few stacks with wound
/// states, and a deck compared with another (missing copies in the warning colour, extra ones in the reward colour).
/// </summary>
public sealed class MiniListsGalleryPage : IGalleryPage
{
    public string Name => "mini-lists";

    public void Build(Canvas canvas)
    {
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        var root = canvas.RectTransform;
        UIKit.Child(root, "Backdrop").GameObject.AddComponent<Image>().Color = Theme.NightInk;
        Label(root, new Vector2(60, 1000), new Vector2(1400, 60), "Mini card lists", Theme.FontSize.Title);

        // Test cards are dropped here, so none of the three samples can pick one.
        var all = GameResources.LoadAll<Card>("Cards").Where(c => c is not TestFXCard).ToList();
        var deck = new List<Card>();
        // Steps through the assets 13 at a time and wraps, to mix the sample: with 40 cards, i = 4
        // takes index 52 % 40 = 12. The catalogue must not be empty, as its count is the divisor.
        for (int i = 0; i < 18; i++) deck.Add(all[(i * 13) % all.Count]);
        deck.AddRange(deck.Take(5));
        Label(root, new Vector2(60, 930), new Vector2(800, 44), "A deck of " + deck.Count + " cards and its costs", Theme.FontSize.Subheading);
        var large = List(root, new Vector2(60, 60), 860, withStats: true);
        large.ShowDeck(deck);

        var followers = all.OfType<CardFollower>().Take(2).ToList();
        Label(root, new Vector2(980, 930), new Vector2(860, 44), "Followers blessed, healthy and wounded", Theme.FontSize.Subheading);
        var small = List(root, new Vector2(980, 640), 280, withStats: false);
        if (followers.Count > 0)
        {
            // The second argument is the wound state: -1, 0 and 1 in heading order. With only one
            // follower loaded, followers[^1] is the first one again.
            small.UpdateList([new(followers[0], -1), new(followers[0], 0), new(followers[0], 1) { amount = 2 }, new(followers[^1], 0)]);
        }

        Label(root, new Vector2(980, 560), new Vector2(860, 44), "A deck against the one it replaces", Theme.FontSize.Subheading);
        var compared = List(root, new Vector2(980, 170), 380, withStats: false);
        var before = deck.Take(6).ToList();
        // Gives cards 2 to 6 of before, then 1 and 2, so card 2 appears twice. Skip(40).Take(1)
        // adds nothing when there are fewer than 41 assets.
        var after = before.Skip(1).Concat(before.Take(2)).Concat(all.Skip(40).Take(1)).ToList();
        compared.UpdateList(ConflictCardMiniListView.CompareCardsWrapped(after, before));
    }

    private static ConflictCardMiniListView List(RectTransform root, Vector2 position, float height, bool withStats)
    {
        var area = UIKit.Place(UIKit.Child(root, "MiniList"), Vector2.Zero, position, new Vector2(withStats ? 860 : 420, height));
        area.Pivot = Vector2.Zero;
        // Set again after the pivot, so that position means the lower-left corner.
        area.AnchoredPosition = position;
        var list = area.GameObject.AddComponent<ConflictCardMiniListView>();
        var rows = UIKit.Place(UIKit.Child(area, "Rows"), new Vector2(0, 1), Vector2.Zero, new Vector2(ConflictCardMiniView.Width, height));
        // Pinned by the top-left corner, so rows start at the area's top edge.
        rows.Pivot = new Vector2(0, 1);
        var group = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 2;
        group.ChildControlHeight = group.ChildControlWidth = true;
        group.ChildForceExpandHeight = false;
        list.layoutParent = rows;
        list.miniCardTemplate = ConflictCardMiniView.Create;
        if (withStats)
        {
            // Only a list made with withStats gets a chart, placed 60 right of the rows and 40
            // below the top.
            list.deckStats = ConflictCardDeckStats.Create(area);
            var stats = (RectTransform)list.deckStats.Transform;
            stats.AnchorMin = stats.AnchorMax = stats.Pivot = new Vector2(0, 1);
            stats.AnchoredPosition = new Vector2(ConflictCardMiniView.Width + 60, -40);
        }

        return list;
    }

    private static void Label(RectTransform root, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var rect = UIKit.Place(UIKit.Child(root, "Label"), Vector2.Zero, position, size);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        UIKit.Text(rect, "Text", text, fontSize, Theme.Parchment);
    }
}
