/*
 * Assembles the object tree of a help popup in code and hands its parts to a HelpTutorialPopup,
 * which fills and moves them later. The tree comes back inactive and without a topic, so the
 * caller gives it topics through SetContent and then calls Show. Text, picture, arrow sprite and
 * marker place are left blank here because UpdateVisuals sets them for each point.
 */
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
    public static readonly Vector2 WindowSize = new(1200, 200);

    public static HelpTutorialPopup Create()
    {
        var root = new GameObject("HelpTutorialPopup");
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();

        // A child of the root, not of the window, so its anchors are fractions of the whole popup
        // area and the window's scaling and fading leave it alone.
        var marker = UIKit.Child(rect, "Marker").GameObject.AddComponent<Image>();
        marker.Sprite = Engine.Art.SpriteRegistry.Shared.Get("UI/frame");
        marker.Type = ImageType.Sliced;
        marker.Color = Theme.Amber;
        marker.RaycastTarget = false;
        // MarkerRect treats anchor plus offset as the marker's centre, so another pivot would make
        // the overlap test in Place disagree with what is drawn.
        marker.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        marker.GameObject.SetActive(false);

        // Only a starting place: PlaceWindow replaces anchors, pivot and position, but reads this
        // size to keep the window off the markers.
        var window = UIKit.Place(UIKit.Child(rect, "Window"), new Vector2(0.5f, 0.5f), Vector2.Zero, WindowSize);
        window.Pivot = new Vector2(0.5f, 0.5f);
        var back = window.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back);

        var face = UIKit.Place(UIKit.Child(window, "Face"), new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(150, 150)).GameObject.AddComponent<Image>();
        face.RectTransform.Pivot = new Vector2(0f, 0.5f);
        face.Sprite = GuideFaceArt.Get(Content.TutorialTopic.TutorialPoint.FaceAnim.Information);
        face.RaycastTarget = false;

        // The body starts 18 past the face (24 + 150 = 174) and ends at 192 + 980 = 1172, inside
        // the window's 1200.
        var body = UIKit.Place(UIKit.Child(window, "Body"), new Vector2(0f, 0.5f), new Vector2(192, 10), new Vector2(980, 150));
        body.Pivot = new Vector2(0f, 0.5f);
        var picture = UIKit.Place(UIKit.Child(body, "Picture"), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(150, 150)).GameObject.AddComponent<Image>();
        picture.RectTransform.Pivot = new Vector2(0f, 0.5f);
        picture.PreserveAspect = true;
        picture.GameObject.SetActive(false);
        var text = UIKit.Text(body, "Text", "", Theme.FontSize.Body + 2, Theme.Parchment, HorizontalTextAlignment.Left);

        var prompt = UIKit.Place(UIKit.Child(window, "Next"), new Vector2(1f, 0f), new Vector2(-24, 8), new Vector2(300, 36));
        var next = UIKit.Text(prompt, "Text", "", Theme.FontSize.Small + 2, Theme.HopeGold, HorizontalTextAlignment.Right);
        // Keeps the prompt clear of the 34 wide arrow, with 10 to spare.
        next.Margins = new Vector4(0, 0, 44, 0);
        var arrow = UIKit.Place(UIKit.Child(prompt, "Arrow"), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(34, 34)).GameObject.AddComponent<Image>();
        arrow.RectTransform.Pivot = new Vector2(1f, 0.5f);
        arrow.Color = Theme.HopeGold;
        arrow.RaycastTarget = false;
        arrow.PreserveAspect = true;

        var popup = root.AddComponent<HelpTutorialPopup>();
        popup.holder = window;
        popup.text = text;
        popup.image = picture;
        popup.nextLabel = next;
        popup.nextButton = arrow;
        popup.nextPageSprite = Engine.Art.SpriteRegistry.Shared.Get("UI/arrow");
        popup.lastPageSprite = Engine.Art.SpriteRegistry.Shared.Get("UI/ring");
        popup.marker = marker;
        popup.windowGroup = window.GameObject.AddComponent<CanvasGroup>();
        popup.face = face;
        popup.faceNormal = face.Sprite;
        // Looks not painted beforehand by GuideFaceArt.MakeAll are painted here, on the calling
        // thread.
        popup.faceInstruction = GuideFaceArt.Get(Content.TutorialTopic.TutorialPoint.FaceAnim.Instruction);
        popup.faceImportant = GuideFaceArt.Get(Content.TutorialTopic.TutorialPoint.FaceAnim.Important);
        popup.faceHappy = GuideFaceArt.Get(Content.TutorialTopic.TutorialPoint.FaceAnim.Happy);
        popup.faceScared = GuideFaceArt.Get(Content.TutorialTopic.TutorialPoint.FaceAnim.Scared);
        popup.faceFighty = GuideFaceArt.Get(Content.TutorialTopic.TutorialPoint.FaceAnim.Fighty);
        return popup;
    }
}
