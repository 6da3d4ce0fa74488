/*
 * Lays out a labelled row of the guide's portraits from the sprite cache in GuideFaceArt, so a
 * look not painted yet is painted while the page builds.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>The guide's six looks side by side, with their names.</summary>
internal sealed class GuideFaceGalleryPage : IGalleryPage
{
    public string Name => "guide-faces";

    public void Build(Canvas canvas)
    {
        GalleryStage.Build(canvas);
        var looks = Enum.GetValues<TutorialTopic.TutorialPoint.FaceAnim>();
        for (int i = 0; i < looks.Length; i++)
        {
            // Six columns 300 apart run from -750 to -750 + 5 * 300 = 750, centred on 0; a seventh
            // look would need a new start value.
            var image = UIKit.Place(UIKit.Child(canvas.RectTransform, "Face" + i), new Vector2(0.5f, 0.5f), new Vector2(-750 + i * 300, 160), new Vector2(256, 256)).GameObject.AddComponent<Image>();
            image.Sprite = GuideFaceArt.Get(looks[i]);
            UIKit.Text(UIKit.Place(UIKit.Child(canvas.RectTransform, "Name" + i), new Vector2(0.5f, 0.5f), new Vector2(-750 + i * 300, -120), new Vector2(256, 50)), "Text",
                looks[i].ToString(), Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        }
    }
}
