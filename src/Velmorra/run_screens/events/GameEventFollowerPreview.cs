/*
 * Shows up to three followers as a column of slots, each nested as slot, border, portrait, with
 * the name beside the border in the slot. Build creates the slots switched off and stores their
 * parts in parallel arrays, so one index means the same slot in all of them. SetFollowers then
 * fills the slots by index and shows the group, or falls back to Clear when there is nobody to
 * show. Both keep the shown array in step with what is on screen.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// Beside the event window: the followers an event has taken aside (its temporary follower slots), each as a round
/// portrait in its card's rarity colour with its name and a wound marker.
/// </summary>
public class GameEventFollowerPreview : Behaviour
{
    public CanvasGroupFader? canvasFader;
    public Image[] portraits = [];
    public Image[] borders = [];
    public Label[] names = [];
    /// <summary>
    /// Holds the follower per slot, null for an empty one; SetFollowers writes it by portrait
    /// index, so it must be at least as long as portraits.
    /// </summary>
    public Follower?[] shown = new Follower?[3];

    public void Init() => Clear();

    public void Clear()
    {
        for (int i = 0; i < shown.Length; i++) shown[i] = null;
        // Two parents up from a portrait is its slot, so the border and name go with it; changing
        // the nesting in Build breaks this climb.
        foreach (var p in portraits) p.Transform.Parent!.Parent!.GameObject.SetActive(false);
        canvasFader?.Hide(true);
    }

    public void SetFollowers(Follower?[]? followers)
    {
        if (followers == null || followers.Length == 0 || followers.All(f => f == null))
        {
            Clear();
            return;
        }

        for (int i = 0; i < portraits.Length; i++)
        {
            // A short array leaves the remaining slots empty, and entries past the last portrait
            // are ignored; a null entry keeps its gap, so later followers don't move up.
            var follower = i < followers.Length ? followers[i] : null;
            shown[i] = follower;
            var slot = portraits[i].Transform.Parent!.Parent!.GameObject;
            slot.SetActive(follower != null);
            if (follower == null) continue;
            var card = follower.GetFollowerCard();
            portraits[i].Sprite = card != null && !string.IsNullOrEmpty(card.image) && GameResources.CheckPath(card.image) ? SpriteDirectory.SpriteProvider(card.image) : null;
            var colour = Config.GetCardPogInnerBackground(card?.rarity ?? Rarity.Common);
            // Darkens the rarity colour to 40% per channel at full opacity, so 0.5 becomes 0.2.
            borders[i].Color = new Color(colour.R * 0.4f, colour.G * 0.4f, colour.B * 0.4f, 1f);
            // Positive wounds give one red mark each, capped at two, so 3 still draws two; any
            // negative value gives a single blue mark, and zero none.
            string wounds = follower.wounds > 0 ? " <style=red>" + new string('✚', Math.Min(follower.wounds, 2)) + "</style>" : follower.wounds < 0 ? " <style=blue>✦</style>" : "";
            // Only the name is escaped, so markup characters in it stay literal while the style
            // tags in the suffix still work.
            names[i].Text = RichText.Escape(follower.name) + wounds;
        }

        canvasFader?.Show(false);
    }

    public static GameEventFollowerPreview Build(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "FollowerPreview");
        var fader = rect.GameObject.AddComponent<CanvasGroupFader>();
        var view = rect.GameObject.AddComponent<GameEventFollowerPreview>();
        view.canvasFader = fader;
        view.portraits = new Image[3];
        view.borders = new Image[3];
        view.names = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            // Slots are 220 high at a step of 230, which leaves a gap of 10: offsets 0, -230 and
            // -460.
            var slot = UIKit.Place(UIKit.Child(rect, "Slot" + i), new Vector2(0.5f, 1f), new Vector2(0, -i * 230), new Vector2(220, 220));
            var border = UIKit.Child(slot, "Border").GameObject.AddComponent<Image>();
            border.Sprite = MapArt.Disc;
            border.RectTransform.OffsetMin = new Vector2(30, 50);
            border.RectTransform.OffsetMax = new Vector2(-30, 0);
            var portrait = UIKit.Child(border.RectTransform, "Portrait").GameObject.AddComponent<Image>();
            portrait.RectTransform.OffsetMin = new Vector2(8, 8);
            portrait.RectTransform.OffsetMax = new Vector2(-8, -8);
            portrait.PreserveAspect = true;
            var nameRect = UIKit.Place(UIKit.Child(slot, "Name"), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(220, 46));
            var name = UIKit.Text(nameRect, "Text", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Center);
            view.portraits[i] = portrait;
            view.borders[i] = border;
            view.names[i] = name;
            slot.GameObject.SetActive(false);
        }

        return view;
    }
}
