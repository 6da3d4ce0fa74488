using System.Numerics;
using System.Text;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The legend box beside a hovered card: what its rarity, keywords, triggers, tag and the unit's buffs mean, in plain
/// words. It sits to the right of the card, or to its left when the card is on the right half of the screen, with
/// an arrow pointing at the card; a long text grows away from the nearer screen edge.
/// </summary>
public sealed class CardPreviewLegend : Behaviour, ICardPreviewLegend
{
    public const float baseScale = 2f, baseCardWidth = 178f, baseCardHeight = 256f, baseBoxWidth = 356f, baseBoxHeight = 128f;

    public Label legendText = null!;
    public RectTransform boxRect = null!;
    public RectTransform arrow = null!;
    public bool isMirroredX;
    public bool isMirroredY;
    public float viewHeight = 512f;
    public int maxTextLength = 200;
    public float offsetX = 50f;

    /// <summary>Whether the small-screen layout is on (bigger box and text): the process's small-screen mode.</summary>
    public static bool SmallScreen() => SmallScreenFix.isActivated;

    /// <summary>The screen's size in canvas units, against which the mirror sides are chosen.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Builds a hidden legend under <paramref name="parent"/>.</summary>
    public static CardPreviewLegend Create(RectTransform parent)
    {
        var go = new GameObject("CardPreviewLegend");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var legend = go.AddComponent<CardPreviewLegend>();

        var box = Child<Image>(rt, "Box");
        ThemeSkin.ApplyPanel(box, ThemeSkin.PanelStyle.Parchment);
        box.RaycastTarget = false;
        legend.boxRect = box.RectTransform;
        var text = Child<Label>(legend.boxRect, "Text");
        text.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        text.RectTransform.SizeDelta = Vector2.Zero;
        text.Margins = new Vector4(18, 14, 18, 14);
        text.WordWrap = true;
        text.AutoSize = true;
        text.MinFontSize = Theme.FontSize.Small * 0.75f;
        text.MaxFontSize = Theme.FontSize.Body;
        text.FontSize = Theme.FontSize.Body;
        text.Color = Theme.InkOnParchment;
        text.VerticalAlignment = VerticalTextAlignment.Middle;
        text.RaycastTarget = false;
        legend.legendText = text;

        var arrowImage = Child<Image>(legend.boxRect, "Arrow");
        arrowImage.Sprite = Engine.Art.SpriteRegistry.Shared.Get("UI/arrow");
        arrowImage.Color = Theme.Parchment;
        arrowImage.RaycastTarget = false;
        arrowImage.RectTransform.SizeDelta = new Vector2(30, 40);
        arrowImage.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        arrowImage.RectTransform.LocalScale = new Vector3(-1, 1, 1); // the arrow sprite points right; the legend's points left
        legend.arrow = arrowImage.RectTransform;
        legend.Init();
        return legend;
    }

    public void Init() => GameObject.SetActive(false);

    public void SetScale(float tooltipScale)
    {
        RectTransform.SizeDelta = new Vector2(baseBoxWidth * tooltipScale, baseCardHeight * baseScale * tooltipScale);
        boxRect.SizeDelta = new Vector2(baseBoxWidth * tooltipScale * (SmallScreen() ? 2 : 1), Math.Max(baseBoxHeight * tooltipScale, boxRect.SizeDelta.Y));
        legendText.MaxFontSize = SmallScreen() ? 36 : 24 * tooltipScale;
        legendText.FontSize = legendText.MaxFontSize;
    }

    /// <summary>Shows the legend beside <paramref name="cardView"/> (for <paramref name="follower"/> when given); nothing for a face without a card or an empty text.</summary>
    public void ShowForCardView(CardViewVisuals cardView, bool? forceMirrorX = null, BoardFollower? follower = null)
    {
        var card = cardView.GetCard();
        if (card == null) return;
        string text = GetText(card, follower);
        if (text.Trim().Length == 0) return;
        var face = cardView.RectTransform;
        viewHeight = face.Rect.Height * face.LocalScale.Y;
        Transform.Position = face.Position;
        RectTransform.SizeDelta = new Vector2(face.Rect.Width * face.LocalScale.X, face.Rect.Height * face.LocalScale.Y);
        SetMirrorState(ScreenPoint(face), forceMirrorX);
        isMirroredX = SideInsideScreen(ScreenPoint(face).X, RectTransform.SizeDelta.X * 0.5f, isMirroredX);
        SetText(text);
        GameObject.SetActive(true);
    }

    /// <summary>The tooltip manager's form: the face is a <see cref="CardViewVisuals"/>; anything else shows nothing.</summary>
    public void ShowForCardView(object cardView, bool? forceMirrorX, BoardFollower? follower)
    {
        if (cardView is CardViewVisuals face) ShowForCardView(face, forceMirrorX, follower);
    }

    /// <summary>The legend's text for a card, and for the unit on the board when given; entries are separated by blank lines.</summary>
    public static string GetText(BoardCard card, BoardFollower? follower)
    {
        var builder = new StringBuilder();
        var asset = card.GetCard();
        var rarity = card.GetRarity();
        if (rarity is not (Rarity.Common or Rarity.Impossible)) AddHelpText(builder, LocaStrings.CardHelpRarity(rarity));
        if (follower != null && follower.isBlackedOut) AddHelpText(builder, LocaStrings.Get("HELP_CARD_KEYWORD_BLACKOUT"));
        if (asset != null)
        {
            foreach (var hint in asset.keywordHints) AddHelpText(builder, Localizer.Get(hint, true) ?? hint);
        }

        if (card.GetTag() != CardTag.NONE) AddHelpText(builder, LocaStrings.CardHelpTag(card.GetTag()));
        if (asset is CardFollower unitCard)
        {
            if (!card.IsConvoy()) AddHelpText(builder, LocaStrings.Get("HELP_CARD_KEYWORD_TOKEN"));
            AddTextFromCardTriggerType(builder, unitCard);
            foreach (Keywords keyword in Enum.GetValues<Keywords>())
            {
                bool has = follower != null ? follower.HasKeyword(keyword) : (unitCard.keywords & keyword) != 0;
                if (has) AddTextFromKeyword(builder, keyword);
            }
        }

        if (follower != null)
        {
            foreach (var buff in follower.boardBuffs) AddTextFromBuff(builder, buff);
        }

        return builder.ToString().TrimEnd();
    }

    public static void AddHelpText(StringBuilder builder, string text) => builder.Append(text).Append("\n\n");

    public static void AddTextFromCardTriggerType(StringBuilder builder, CardFollower unitCard)
    {
        var type = unitCard.GetFollowerTriggerType();
        if ((type & CardFollower.TriggerType.Fury) != 0) AddHelpText(builder, LocaStrings.Get("HELP_CARD_CARDTRIGGER_FURY"));
        if ((type & CardFollower.TriggerType.Incite) != 0) AddHelpText(builder, LocaStrings.Get("HELP_CARD_CARDTRIGGER_INCITE"));
        if ((type & CardFollower.TriggerType.Revenge) != 0) AddHelpText(builder, LocaStrings.Get("HELP_CARD_CARDTRIGGER_REVENGE"));
    }

    public static void AddTextFromKeyword(StringBuilder builder, Keywords keyword) => AddHelpText(builder, LocaStrings.CardHelpKeyword(keyword));

    public static void AddTextFromBuff(StringBuilder builder, BoardBuff buff) =>
        AddHelpText(builder, "<b>" + buff.GetDisplayName() + "</b>\n" + buff.GetDescription() + " " + buff.GetDurationDescription(true));

    /// <summary>Mirrored in x when forced, else when the point is right of the screen's middle; in y when it is above the middle.</summary>
    public void SetMirrorState(Vector2 position, bool? forceMirrorX)
    {
        isMirroredX = forceMirrorX ?? position.X > ScreenSize.X * 0.5f;
        isMirroredY = position.Y > ScreenSize.Y * 0.5f;
    }

    /// <summary>
    /// The side for the box beside a face centred at <paramref name="centreX"/>: the chosen one (left when
    /// <paramref name="mirrored"/>), unless the box would leave the screen there and fits on the other side.
    /// </summary>
    public bool SideInsideScreen(float centreX, float halfFace, bool mirrored)
    {
        float reach = halfFace + offsetX + boxRect.SizeDelta.X;
        bool fitsRight = centreX + reach <= ScreenSize.X, fitsLeft = centreX - reach >= 0;
        return mirrored ? fitsLeft || !fitsRight : !fitsRight && fitsLeft;
    }

    /// <summary>Sets the text and places the box and the arrow on the card's side away from the screen's edge.</summary>
    public void SetText(string text)
    {
        legendText.Text = text;
        float offsetY = 0, pivotY = 0.5f;
        if (text.Length > maxTextLength)
        {
            offsetY = isMirroredY ? viewHeight / 2 : -viewHeight / 2;
            pivotY = isMirroredY ? 1f : 0f;
        }

        var anchor = isMirroredX ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
        boxRect.SetAnchors(anchor, anchor);
        boxRect.Pivot = new Vector2(isMirroredX ? 1 : 0, pivotY);
        boxRect.AnchoredPosition = new Vector2(isMirroredX ? -offsetX : offsetX, offsetY);
        float height = Math.Max(baseBoxHeight, legendText.Layout.PreferredHeight + 28);
        boxRect.SizeDelta = new Vector2(boxRect.SizeDelta.X > 0 ? boxRect.SizeDelta.X : baseBoxWidth, height);

        var arrowAnchor = isMirroredX ? new Vector2(1, 0.5f) : new Vector2(0, 0.5f);
        arrow.SetAnchors(arrowAnchor, arrowAnchor);
        arrow.AnchoredPosition = new Vector2(isMirroredX ? 8 : -8, 0);
        arrow.LocalEulerAngles = new Vector3(0, 0, isMirroredX ? 180 : 0);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The face's centre in canvas units (its world position under an overlay canvas).</summary>
    private static Vector2 ScreenPoint(RectTransform face)
    {
        var p = face.Position;
        return new Vector2(p.X, p.Y);
    }

    private static T Child<T>(RectTransform parent, string name) where T : Graphic, new()
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<T>();
    }
}
