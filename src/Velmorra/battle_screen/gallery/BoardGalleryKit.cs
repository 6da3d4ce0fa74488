/*
 * Prepares a canvas for a gallery page and supplies the captions, follower cards, units and
 * portrait links to fill it with. A page calls Stage first and parents its views and captions to
 * the rect it returns. Followers picks cards from the content and Unit turns one of them into a
 * board unit, so a pog can be shown without a running battle.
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

/// <summary>Shared pieces of the board view gallery pages: the backdrop, captions and sample units from content.</summary>
internal static class BoardGalleryKit
{
    public static RectTransform Stage(Canvas canvas, string title)
    {
        // Pointer input needs both the raycaster on the canvas and an event system with an input
        // module; without them hovering and clicking the samples would do nothing.
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        var root = canvas.RectTransform;
        var back = BoardKit.Image(root, "Backdrop", Vector2.Zero, new Vector2(1920, 1080), null, Theme.Shade(Theme.NightInk, 0.08f));
        back.RectTransform.AnchorMin = Vector2.Zero;
        back.RectTransform.AnchorMax = Vector2.One;
        // With the anchors in opposite corners, a zero size delta makes the backdrop fill the
        // canvas at any size, overriding the 1920 by 1080 given at creation.
        back.RectTransform.SizeDelta = Vector2.Zero;
        var stage = BoardKit.Rect(root, "Stage", Vector2.Zero, new Vector2(1920, 1080));
        Caption(stage, new Vector2(0, 500), title, 34, 1800);
        return stage;
    }

    /// <summary>
    /// The box is 16 units taller than the text size, so the default size of 22 gives a box of 240
    /// by 38.
    /// </summary>
    public static Label Caption(Transform parent, Vector2 centre, string text, float size = 22, float width = 240)
    {
        var label = BoardKit.Label(parent, "Caption", centre, new Vector2(width, size + 16), size, Theme.Parchment);
        label.Text = text;
        return label;
    }

    /// <summary>Follower cards of the content that have pictures, in a stable order.</summary>
    public static List<CardFollower> Followers() =>
        GameResources.LoadAll<Card>("Cards").OfType<CardFollower>().Where(c => !string.IsNullOrEmpty(c.image)).OrderBy(c => c.name, StringComparer.Ordinal).ToList();

    /// <summary>
    /// The start values are copied from the card, so a page can move Attack or Health away from
    /// them to show a boost or damage. Units of one side share the same grid position, as no board
    /// is involved.
    /// </summary>
    public static BoardFollower Unit(CardFollower card, int side)
    {
        var unit = new BoardFollower(card, side) { isExhausted = false, startHealth = card.health, startAttack = card.attack };
        unit.Pos = new GridPos(side, 0, 0);
        return unit;
    }

    public static PortraitAssetLink Portrait(string name) => new() { assetPath = "Portraits/" + name };
}
