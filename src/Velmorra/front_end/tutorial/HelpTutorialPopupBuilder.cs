using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>Builds a help popup: a window with the guide's face, the point's picture and text, the continue prompt, and the screen marker.</summary>
public static class HelpTutorialPopupBuilder
{
    public static readonly Vector2 WindowSize = new(1100, 260);

    public static HelpTutorialPopup Create()
    {
        var root = new GameObject("HelpTutorialPopup");
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();

        var marker = UIKit.Child(rect, "Marker").GameObject.AddComponent<Image>();
        marker.Sprite = Engine.Art.SpriteRegistry.Shared.Get("UI/frame");
        marker.Type = ImageType.Sliced;
        marker.Color = Theme.Amber;
        marker.RaycastTarget = false;
        marker.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        marker.GameObject.SetActive(false);

        var window = UIKit.Place(UIKit.Child(rect, "Window"), new Vector2(0.5f, 0.5f), Vector2.Zero, WindowSize);
        window.Pivot = new Vector2(0.5f, 0.5f);
        var back = window.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back);

        var face = UIKit.Place(UIKit.Child(window, "Face"), new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(170, 170)).GameObject.AddComponent<Image>();
        face.RectTransform.Pivot = new Vector2(0f, 0.5f);
        face.Sprite = GuideFaceArt.Get(Content.TutorialTopic.TutorialPoint.FaceAnim.Information);
        face.RaycastTarget = false;

        var body = UIKit.Place(UIKit.Child(window, "Body"), new Vector2(0f, 0.5f), new Vector2(220, 10), new Vector2(840, 190));
        body.Pivot = new Vector2(0f, 0.5f);
        var picture = UIKit.Place(UIKit.Child(body, "Picture"), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(180, 180)).GameObject.AddComponent<Image>();
        picture.RectTransform.Pivot = new Vector2(0f, 0.5f);
        picture.PreserveAspect = true;
        picture.GameObject.SetActive(false);
        var text = UIKit.Text(body, "Text", "", Theme.FontSize.Body + 2, Theme.Parchment, HorizontalTextAlignment.Left);

        var prompt = UIKit.Place(UIKit.Child(window, "Next"), new Vector2(1f, 0f), new Vector2(-30, 14), new Vector2(300, 40));
        var next = UIKit.Text(prompt, "Text", "", Theme.FontSize.Small + 2, Theme.HopeGold, HorizontalTextAlignment.Right);

        var popup = root.AddComponent<HelpTutorialPopup>();
        popup.holder = window;
        popup.text = text;
        popup.image = picture;
        popup.nextLabel = next;
        popup.marker = marker;
        popup.face = face;
        return popup;
    }
}
