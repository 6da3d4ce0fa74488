using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

public sealed partial class CardViewVisuals
{
    /// <summary>Size of the face in canvas units at scale 1.</summary>
    public const float Width = 178f, Height = 256f;

    /// <summary>Where the description sits on the face (canvas units from the bottom left).</summary>
    public static readonly Rect DescriptionBox = new(9, 9, 160, 80);

    /// <summary>
    /// Font sizes the description shrinks between to fit its box. The smallest is 12 px on a 720p window once a
    /// hand card is hovered (face scale <see cref="HandScale"/> times the hover scale); the longest rules text fits it.
    /// </summary>
    public const float DescriptionMaxSize = 14f, DescriptionMinSize = 10f;

    /// <summary>
    /// Where the name sits (between the stat badges) and the sizes it shrinks between; it wraps to a second line
    /// before it shrinks, so that a hand card's name reads at about 12 px on a 720p window.
    /// </summary>
    public static readonly Rect NameBox = new(36, 89, Width - 72, 48);

    public const float NameMaxSize = 22f, NameMinSize = 16f;

    /// <summary>The scale of a face in the player's hand.</summary>
    public const float HandScale = 0.8f;

    /// <summary>
    /// Builds a card face (front, back and outline) under <paramref name="parent"/>, centred, at scale 1, showing no card
    /// until one is set.
    /// </summary>
    public static CardViewVisuals Create(RectTransform parent, string name = "CardFace")
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(Width, Height);
        rt.AnchoredPosition = Vector2.Zero;
        var face = go.AddComponent<CardViewVisuals>();

        var outlineHolder = UIKit.Add<Holder>(rt, "Outline", new Rect(-6, -6, Width + 12, Height + 12));
        outlineHolder.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        outlineHolder.RectTransform.AnchoredPosition = new Vector2(Width * 0.5f, Height * 0.5f);
        var outlineImage = UIKit.Add<Image>(outlineHolder.RectTransform, "OutlineImage", new Rect(0, 0, Width + 12, Height + 12));
        outlineImage.Sprite = CardFaceArt.Frame;
        outlineImage.Type = ImageType.Sliced;
        face.outline = outlineHolder.GameObject.AddComponent<SimpleOutline>();
        face.outline.image = outlineImage;
        face.outline.disabledColor = Color.Clear; // a face that cannot be used shows no outline at all

        var frontRoot = UIKit.Add<Holder>(rt, "Front", new Rect(0, 0, Width, Height));
        face.front = frontRoot.GameObject;
        var front = frontRoot.RectTransform;

        var body = UIKit.Add<Image>(front, "Body", new Rect(3, 3, Width - 6, Height - 6));
        body.Sprite = CardFaceArt.Panel;
        body.Type = ImageType.Sliced;
        body.Color = Theme.Shade(Theme.NightInk, 0.06f);

        var art = new Rect(10, 108, 158, 138);
        face.image = UIKit.Add<Image>(front, "Picture", art);

        var pog = UIKit.Add<Holder>(front, "Pog", new Rect(0, 0, Width, Height));
        face.pogView = pog.GameObject;
        face.pogBG = UIKit.Add<Image>(pog.RectTransform, "PogBackground", art);
        face.pogPortrait = UIKit.Add<Image>(pog.RectTransform, "PogPortrait", new Rect(art.X + 3, art.Y + 3, art.Width - 6, art.Height - 6));
        face.factionImg = UIKit.Add<Image>(pog.RectTransform, "Faction", new Rect(art.XMax - 30, art.YMax - 38, 28, 36));
        face.factionImg.PreserveAspect = true;
        face.pogWounds = UIKit.Add<Image>(pog.RectTransform, "Wounds", new Rect(art.X + 4, art.YMax - 64, 24, 24));
        face.woundSprites = [SpriteRegistry.Shared.Get("Icons/hope"), SpriteRegistry.Shared.Get("Icons/wounds"), SpriteRegistry.Shared.Get("Icons/wounds"), SpriteRegistry.Shared.Get("Icons/wounds")];

        face.cardNameBackground = UIKit.Add<Image>(front, "NameBar", new Rect(8, NameBox.Y, Width - 16, NameBox.Height));
        face.cardNameBackground.Sprite = CardFaceArt.Panel;
        face.cardNameBackground.Type = ImageType.Sliced;
        face.cardName = Text(front, "Name", NameBox, NameMaxSize, NameMinSize, Theme.Parchment);
        face.cardName.WordWrap = true;

        face.descriptionBackground = UIKit.Add<Image>(front, "DescriptionPanel", DescriptionBox);
        face.descriptionBackground.Sprite = CardFaceArt.Panel;
        face.descriptionBackground.Type = ImageType.Sliced;
        face.description = Text(front, "Description", DescriptionBox, DescriptionMaxSize, DescriptionMinSize, Theme.Parchment);
        face.description.WordWrap = true;
        face.description.Margins = descriptionMarginsNoTag;
        face.nameTag = Text(front, "Tag", new Rect(DescriptionBox.X + 4, DescriptionBox.Y + 2, DescriptionBox.Width - 8, 20), 12f, 10f, Theme.Parchment);

        var veil = UIKit.Add<Image>(front, "Blackout", DescriptionBox);
        veil.Sprite = CardFaceArt.Panel;
        veil.Type = ImageType.Sliced;
        veil.Color = new Color(0.02f, 0.02f, 0.04f, 0.82f);
        face.blackout = veil.GameObject;
        face.blackout.SetActive(false);

        var gem = UIKit.Add<Image>(front, "Rarity", new Rect(Width * 0.5f - 9, NameBox.YMax - 6, 18, 18));
        gem.Sprite = CardFaceArt.Gem;
        face.rarityIndicator = gem;

        face.frame = UIKit.Add<Image>(front, "Frame", new Rect(0, 0, Width, Height));
        face.frame.Sprite = CardFaceArt.Frame;
        face.frame.Type = ImageType.Sliced;
        face.factionLine = UIKit.Add<Image>(front, "FactionLine", new Rect(6, 6, Width - 12, Height - 12));
        face.factionLine.Sprite = CardFaceArt.InnerLine;
        face.factionLine.Type = ImageType.Sliced;

        var stats = UIKit.Add<Holder>(front, "PogStats", new Rect(0, 0, Width, Height));
        face.pogStats = stats.GameObject;
        face.attackStat = Badge(stats.RectTransform, "Attack", new Rect(-8, 92, 44, 44), Theme.Amber);
        face.healthStat = Badge(stats.RectTransform, "Health", new Rect(Width - 36, 92, 44, 44), Theme.HealthRed);

        var costBadge = UIKit.Add<Image>(front, "CostBox", new Rect(-10, Height - 40, 50, 50));
        costBadge.Sprite = CardFaceArt.Badge;
        face.costBox = costBadge;
        face.cost = Text(costBadge.RectTransform, "Cost", new Rect(0, 0, 50, 50), 28f, 16f, Theme.Parchment);
        face.cost.HorizontalAlignment = HorizontalTextAlignment.Center;

        face.cardBack = UIKit.Add<Image>(rt, "Back", new Rect(0, 0, Width, Height));
        face.cardBack.Sprite = CardFaceArt.ConvoyBack;
        face.leaderBack = CardFaceArt.LeaderBack;
        face.cardBack.GameObject.SetActive(false);

        foreach (var graphic in go.GetComponentsInChildren<Graphic>(true)) graphic.RaycastTarget = false;
        go.SetActive(false);
        return face;
    }

    private static Label Badge(RectTransform parent, string name, Rect rect, Color color)
    {
        var badge = UIKit.Add<Image>(parent, name + "Badge", rect);
        badge.Sprite = CardFaceArt.Badge;
        badge.Color = color;
        var label = Text(badge.RectTransform, name, new Rect(0, 0, rect.Width, rect.Height), 24f, 14f, Theme.Parchment);
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        return label;
    }

    private static Label Text(RectTransform parent, string name, Rect rect, float maxSize, float minSize, Color color)
    {
        var label = UIKit.Add<Label>(parent, name, rect);
        label.FontSize = maxSize;
        label.AutoSize = true;
        label.MaxFontSize = maxSize;
        label.MinFontSize = minSize;
        label.Color = color;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.WordWrap = false;
        return label;
    }


    /// <summary>An object with only a rect transform, grouping parts of the face.</summary>
    private sealed class Holder : Behaviour
    {
        public RectTransform RectTransform => (RectTransform)Transform;
    }
}
