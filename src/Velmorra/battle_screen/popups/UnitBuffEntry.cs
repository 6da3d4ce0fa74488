/*
 * Builds and fills one row of a buff list. Create lays out the icon and two empty labels, and
 * SetBuff writes a buff into them; it can be called again to reuse the row for another buff.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>One buff in the unit details popup: its icon in the source's colour, its name and its description with duration.</summary>
public sealed class UnitBuffEntry : Behaviour
{
    public const float Height = 96f;

    public Image? icon;
    public Label? buffName;
    public Label? description;
    public BoardBuff? buff;

    /// <summary>An entry under <paramref name="parent"/> (a vertical layout places it).</summary>
    public static UnitBuffEntry Create(Transform parent)
    {
        var rect = UIKit.Child(parent, "BuffEntry");
        // Only the height is requested; the width is left to the parent layout.
        rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = Height;
        var back = rect.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back, ThemeSkin.PanelStyle.Inset);
        var entry = rect.GameObject.AddComponent<UnitBuffEntry>();
        var iconRect = UIKit.Place(UIKit.Child(rect, "Icon"), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(64, 64));
        entry.icon = iconRect.GameObject.AddComponent<Image>();
        entry.icon.PreserveAspect = true;
        // The left inset of 92 clears the icon: 14 offset, 64 width and 14 gap.
        entry.buffName = UIKit.Text(rect, "Name", "", 26, Theme.HopeGold, HorizontalTextAlignment.Left, new Vector4(92, 6, 14, 54));
        entry.description = UIKit.Text(rect, "Description", "", 20, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(92, 40, 14, 6));
        return entry;
    }

    /// <summary>Shows the buff with its source colour and its description for that source.</summary>
    public void SetBuff(BoardBuff newBuff, Buff.Source source)
    {
        buff = newBuff;
        // Reactivates a row that was hidden earlier, so callers need not do it.
        GameObject.SetActive(true);
        if (icon != null)
        {
            icon.Sprite = SpriteRegistry.Shared.Get(newBuff.GetImage());
            // An entry whose GetBuff returns null is coloured as not critical.
            icon.Color = Config.GetBuffSourceColor((int)source, newBuff.GetBuff()?.isCritical ?? false);
        }

        if (buffName != null) buffName.Text = newBuff.GetDisplayName();
        if (description != null)
        {
            string duration = newBuff.GetDurationDescription(true);
            // The alpha tag fades the text after it, so the duration looks dimmer than the
            // description. An empty duration adds neither tag nor space, and a null description
            // counts as empty text.
            description.Text = (newBuff.GetDescription() ?? "") + (duration.Length > 0 ? " <alpha=#80>" + duration : "");
        }
    }
}
