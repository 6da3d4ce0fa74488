/*
 * Lays out one captioned, face-up card per tile, with the base class asking for the count and the
 * tiles by index.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>Every card of the content face up, paged.</summary>
public sealed class CardFaceGalleryPage : PagedGalleryPage
{
    /// <summary>Scale of the faces on the page.</summary>
    public const float FaceScale = 1.3f;

    private List<Card>? cards;

    public override string Name => "card-faces";

    protected override string Title => "Card faces";

    protected override int Count => Cards.Count;

    protected override (int Columns, int Rows) Grid => (7, 2);

    /// <summary>
    /// Loaded on the first read and then kept, so Count and BuildTile index the same list.
    /// </summary>
    private List<Card> Cards => cards ??= GameResources.LoadAll<Card>("Cards");

    protected override void BuildTile(RectTransform tile, int index)
    {
        var card = Cards[index];
        // Starts at 34 and is 34 shorter, which leaves a strip of the tile free.
        var holder = Add<RectTransformHolder>(tile, "Holder", new Rect(0, 34, tile.Rect.Width, tile.Rect.Height - 34)).RectTransform;
        var face = CardViewVisuals.Create(holder);
        face.Transform.LocalScale = new Vector3(FaceScale, FaceScale, 1);
        face.SetCard(card, 0);
        Caption(tile, card.name);
    }
}
