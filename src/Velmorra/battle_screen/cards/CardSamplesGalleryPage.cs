/*
 * Builds a single 1920 by 1080 page of card samples in fixed canvas coordinates. Build works
 * through three groups: a row of faces and backs, a focused face with its legend, and four card
 * buttons. The row shares a running x, while the other groups have set places. Face and Heading
 * both go through Place, which positions things from the parent's lower left corner. The page
 * needs real cards in the content, since several picks throw when nothing matches.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The card face in each rarity, both backs, a hovered face with its legend, and card buttons: plain, with a
/// negative outline, focused, and priced in batteries.
/// </summary>
public sealed class CardSamplesGalleryPage : IGalleryPage
{
    public string Name => "card-samples";

    public void Build(Canvas canvas)
    {
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        var root = canvas.RectTransform;
        var back = Place<Image>(root, "Backdrop", new Rect(0, 0, 1920, 1080));
        back.Color = Theme.NightInk;
        Heading(root, new Rect(60, 990, 1800, 60), "Card faces by rarity, the backs, the legend and card buttons", Theme.FontSize.Heading);

        var all = GameResources.LoadAll<Card>("Cards");
        Rarity[] rarities = [Rarity.Common, Rarity.Rare, Rarity.Legendary, Rarity.Mythic];
        float x = 60;
        foreach (var rarity in rarities)
        {
            // Prefers a unit card and falls back to any card of the rarity. A rarity without cards
            // is skipped before x moves on, so it leaves no gap in the row.
            var card = all.FirstOrDefault(c => c.rarity == rarity && c is CardFollower) ?? all.FirstOrDefault(c => c.rarity == rarity);
            if (card == null) continue;
            var face = Face(root, new Vector2(x + 125, 770), 1.2f);
            face.SetCard(card, 0);
            Heading(root, new Rect(x, 570, 250, 36), rarity.ToString(), Theme.FontSize.Body);
            x += 250;
        }

        foreach (var leaderBack in new[] { false, true })
        {
            // Compares the deck test with the flag: false finds the first card outside the leader
            // decks, true the first one in them. First throws if there is none.
            var card = all.First(c => (c.deckType == DeckType.Leader) == leaderBack);
            var face = Face(root, new Vector2(x + 125, 770), 1.2f);
            face.SetCard(card, 0);
            var animator = face.GameObject.AddComponent<CardViewAnimator>();
            animator.Init(face.RectTransform);
            // The card is set first because its deck decides which back is wanted; the animator
            // then turns the face over without an animation.
            animator.TurnToFrontInstant(false);
            Heading(root, new Rect(x, 570, 250, 36), leaderBack ? "Leader back" : "Convoy back", Theme.FontSize.Body);
            x += 250;
        }

        // A focused face with its legend.
        var legendCard = all.OfType<CardFollower>().OrderByDescending(c => BitCount((int)c.keywords) + (c.rarity != Rarity.Common ? 1 : 0)).First();
        var legendFace = Face(root, new Vector2(1720, 330), 1.2f);
        legendFace.SetCard(legendCard, 0);
        legendFace.ShowAsFocusedCard(true);
        var legend = CardPreviewLegend.Create(root);
        // Must come before the legend is shown, because the choice of side reads the box width set
        // here.
        legend.SetScale(1f);
        // The forced side still passes the legend's screen check. On the right, 1720 + 50 + 356 =
        // 2126 already exceeds 1920 without half the face, so the box stays on the left.
        legend.ShowForCardView(legendFace, forceMirrorX: true);

        // Card buttons.
        Heading(root, new Rect(60, 500, 1100, 40), "Card buttons: plain, negative outline, focused, priced", Theme.FontSize.Subheading);
        Heading(root, new Rect(1160, 500, 700, 40), "A focused card and its legend", Theme.FontSize.Subheading);
        var offer = new CardAssetLinkBuyable(all.OfType<CardFollower>().First(c => c.rarity == Rarity.Rare)) { cost = 3, followerDef = new FollowerSpawnDefinition { followerName = "Ysolde", followerWounds = 1 } };
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("CardButton" + i);
            var rt = go.AddComponent<RectTransform>();
            rt.SetParent(root, worldPositionStays: false);
            rt.SetAnchors(Vector2.Zero, Vector2.Zero);
            rt.SizeDelta = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height + 40);
            rt.AnchoredPosition = new Vector2(180 + i * 260, 250);
            // The last button is the priced kind; being a CardViewButton too, it shares the setup
            // and the steps after the branch.
            CardViewButton button = i == 3 ? go.AddComponent<CardViewButtonBuyable>() : go.AddComponent<CardViewButton>();
            button.Init();
            if (button is CardViewButtonBuyable buyable)
            {
                var price = Place<Label>(rt, "Price", new Rect(0, -18, CardViewVisuals.Width, 34));
                price.FontSize = Theme.FontSize.Body;
                price.HorizontalAlignment = HorizontalTextAlignment.Center;
                // The label is assigned before the offer, so it is in place when SetCardBuyable
                // runs.
                buyable.costText = price;
                buyable.SetCardBuyable(offer);
            }
            else
            {
                // Spreads the picks over the list and wraps them into range: with 30 cards,
                // buttons 0 to 2 take 11, 18 and 25. An empty list cannot reach the division, as
                // First has thrown by then.
                button.SetCard(all[(i * 37 + 11) % all.Count]);
            }

            button.cardVisuals!.SetAsInteractable(true);
            if (i == 1) button.SetNegativeOutline(true);
            if (i == 2) button.cardVisuals.ShowAsFocusedCard(true);
        }
    }

    /// <summary>
    /// The cast counts the raw bits, so a negative value works too: 10 gives 2 and -1 gives 32.
    /// </summary>
    private static int BitCount(int v) => System.Numerics.BitOperations.PopCount((uint)v);

    private static CardViewVisuals Face(RectTransform root, Vector2 centre, float scale)
    {
        // The holder has no size, so its position is the given point itself; it is an Image only
        // because Place needs a Graphic, hence the clear colour.
        var holder = Place<Image>(root, "FaceHolder", new Rect(centre.X, centre.Y, 0, 0));
        holder.Color = Color.Clear;
        var face = CardViewVisuals.Create(holder.RectTransform);
        face.Transform.LocalScale = new Vector3(scale, scale, 1);
        return face;
    }

    private static void Heading(RectTransform root, Rect rect, string text, float size)
    {
        var label = Place<Label>(root, "Heading", rect);
        label.Text = text;
        label.FontSize = size;
        label.Color = Theme.Parchment;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
    }

    /// <summary>
    /// With both anchors and the pivot at zero, the rect reads as plain coordinates from the
    /// parent's lower left: (60, 990, 1800, 60) spans 60 to 1860 across and 990 to 1050 up.
    /// </summary>
    private static T Place<T>(RectTransform parent, string name, Rect rect) where T : Graphic, new()
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = rect.Size;
        rt.AnchoredPosition = rect.Position;
        return go.AddComponent<T>();
    }
}
