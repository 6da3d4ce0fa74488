using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The convoy's marker on the route map: an amber token with the followers' glyph in a dark ring, on a soft glow
/// and a cast shadow, larger than any node, that pulses while the convoy stands still.
/// </summary>
public static class ConvoyMarker
{
    public static readonly Color MarkerColor = Theme.Amber;

    /// <summary>Builds the marker under <paramref name="parent"/> (anchored at its bottom left) with a <see cref="SinScale"/> pulse.</summary>
    public static RectTransform Build(Transform parent)
    {
        var rect = UIKit.Child(parent, "ConvoyIndicator");
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(120, 120);
        var body = UIKit.Child(rect, "Body");
        var glow = UIKit.Child(body, "Glow").GameObject.AddComponent<Image>();
        glow.Sprite = Velmorra.BattleScreen.BoardArt.Glow;
        glow.Color = new Color(1f, 0.78f, 0.4f, 0.55f);
        glow.RectTransform.OffsetMin = new Vector2(-40, -40);
        glow.RectTransform.OffsetMax = new Vector2(40, 40);
        glow.RaycastTarget = false;
        var shadow = UIKit.Child(body, "Shadow").GameObject.AddComponent<Image>();
        shadow.Sprite = MapArt.Disc;
        shadow.Color = new Color(0, 0, 0, 0.5f);
        shadow.RectTransform.OffsetMin = new Vector2(-14, -18);
        shadow.RectTransform.OffsetMax = new Vector2(2, 0);
        shadow.RaycastTarget = false;
        var disc = UIKit.Child(body, "Disc").GameObject.AddComponent<Image>();
        disc.Sprite = MapArt.Disc;
        disc.Color = MarkerColor;
        disc.RaycastTarget = false;
        var ring = UIKit.Child(body, "Ring").GameObject.AddComponent<Image>();
        ring.Sprite = Engine.Art.SpriteRegistry.Shared.Get("UI/ring");
        ring.Color = Theme.InkOnParchment;
        ring.RaycastTarget = false;
        var icon = UIKit.Child(body, "Icon");
        icon.OffsetMin = new Vector2(24, 24);
        icon.OffsetMax = new Vector2(-24, -24);
        var glyph = icon.GameObject.AddComponent<Image>();
        glyph.Sprite = Engine.Art.SpriteRegistry.Shared.Get("Icons/followers");
        glyph.Color = Theme.InkOnParchment;
        glyph.RaycastTarget = false;
        glyph.PreserveAspect = true;
        var pulse = rect.GameObject.AddComponent<SinScale>();
        pulse.m_targetTransform = body;
        pulse.targetScale = new Vector3(1.18f, 1.18f, 1.18f);
        pulse.speed = 2f;
        return rect;
    }
}
