/*
 * Fills one pooled block of a help page from a point's data and reports how tall that block must
 * be. Create builds the image and the body once; SetText then rewrites them for each point, or
 * blanks the view when it gets null. MeasureHeight reads what SetText left behind, so the caller
 * gives the view its width, calls SetText, then measures and sizes it.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>One point of a help page: an optional heading, its text and an optional picture at the side.</summary>
public sealed class HelpArchiveTextView : Behaviour
{
    /// <summary>
    /// The header is 32 units tall, so 36 in the second component starts the text 4 units beneath
    /// it; without a header only the 4 remain.
    /// </summary>
    public static readonly Vector4 marginsWithHeader = new(0, 36, 0, 0), marginsWithoutHeader = new(0, 4, 0, 0);
    public const float maxImageWidth = 300f;

    public Label? header, text;
    public Image? img;

    /// <summary>
    /// The image must stay the first child and the body the second, because SetText finds the body
    /// by child index.
    /// </summary>
    public static HelpArchiveTextView Create(RectTransform parent, string name)
    {
        var rect = UIKit.Child(parent, name);
        var view = rect.GameObject.AddComponent<HelpArchiveTextView>();
        view.img = UIKit.Place(UIKit.Child(rect, "Image"), new Vector2(0f, 1f), Vector2.Zero, new Vector2(64, 64)).GameObject.AddComponent<Image>();
        var body = UIKit.Child(rect, "Body");
        view.header = UIKit.Text(body, "Header", "", Theme.FontSize.Body + 3, Theme.HopeGold, HorizontalTextAlignment.Left);
        view.header.RectTransform.AnchorMin = new Vector2(0, 1);
        view.header.RectTransform.OffsetMin = new Vector2(0, -32);
        view.header.RectTransform.OffsetMax = Vector2.Zero;
        view.text = UIKit.Text(body, "Text", "", Theme.FontSize.Body - 2, Theme.Parchment, HorizontalTextAlignment.Left);
        view.text.VerticalAlignment = VerticalTextAlignment.Top;
        return view;
    }

    /// <summary>The height the shown point needs at the view's width: its heading and wrapped text, at least its picture.</summary>
    public float MeasureHeight()
    {
        // Inactive parts count as zero, so an image hidden by SetText adds no height. Text of 71.2
        // beside an image of 64 gives 72 + 4 = 76.
        float textHeight = text != null && text.GameObject.ActiveSelf ? text.PreferredHeight : 0f;
        float imageHeight = img != null && img.GameObject.ActiveSelf ? img.RectTransform.SizeDelta.Y : 0f;
        return MathF.Ceiling(Math.Max(textHeight, imageHeight)) + 4f;
    }

    /// <summary>Shows <paramref name="point"/>; none hides and clears the view.</summary>
    public void SetText(HelpArchivePage.Point? point)
    {
        if (point == null)
        {
            GameObject.SetActive(false);
            // Clearing the contents keeps a pooled view from holding on to the previous page's
            // picture and text.
            if (img != null) img.Sprite = null;
            if (header != null) header.Text = "";
            if (text != null) text.Text = "";
            return;
        }

        GameObject.SetActive(true);
        var sprite = string.IsNullOrEmpty(point.image) ? null : SpriteDirectory.Get(point.image);
        float imageWidth = 0;
        if (img != null)
        {
            img.Sprite = sprite;
            img.Color = point.imageColor;
            img.GameObject.SetActive(sprite != null);
            if (sprite != null)
            {
                // Width and height are capped separately: a 500 by 200 sprite becomes 300 by 120,
                // and the body then starts at 316, which includes the 16-unit gap. With no sprite
                // the body starts at 0.
                imageWidth = Math.Clamp(sprite.Rect.Width, 0, maxImageWidth);
                img.RectTransform.SizeDelta = new Vector2(imageWidth, Math.Min(sprite.Rect.Height, 120));
                imageWidth += 16;
            }
        }

        var body = (RectTransform)Transform.GetChild(1);
        body.OffsetMin = new Vector2(imageWidth, body.OffsetMin.Y);
        bool hasHeader = !string.IsNullOrEmpty(point.title);
        header?.GameObject.SetActive(hasHeader);
        if (header != null) header.Text = hasHeader ? LocaStrings.Get(point.title) : "";
        if (text != null)
        {
            text.WordWrap = true;
            text.Text = LocaStrings.RuleText(InputHelper.KeyForInput(point.description));
            text.Margins = hasHeader ? marginsWithHeader : marginsWithoutHeader;
        }
    }
}
