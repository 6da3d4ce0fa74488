using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The shared look of the small scenes that say one thing (the error and the first-play warning): the night landscape,
/// a slate window with the emblem, a header, a text and a line along the bottom edge for the prompt or button.
/// </summary>
public sealed class MessageSceneLayout
{
    public Canvas Canvas = null!;
    public RectTransform Window = null!;
    public Label Header = null!;
    public Label Description = null!;

    /// <summary>The size of the window on the reference canvas.</summary>
    public static readonly Vector2 WindowSize = new(1100, 540);

    public static MessageSceneLayout Build(string name, Color headerColor)
    {
        var canvas = FrontEndStage.Canvas(name + "Canvas");
        var root = canvas.RectTransform;
        FrontEndStage.Backdrop(root, FrontEndArt.Night, Color.White);
        var veil = UIKit.Child(root, "Veil").GameObject.AddComponent<Image>();
        veil.Color = Theme.Hex(0x14161d, 0.35f);
        veil.RaycastTarget = false;

        var window = UIKit.Place(UIKit.Child(root, "Window"), new Vector2(0.5f, 0.5f), new Vector2(0, -20), WindowSize);
        window.Pivot = new Vector2(0.5f, 0.5f);
        window.AnchoredPosition = new Vector2(0, -20);
        var panel = window.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(panel);

        var emblem = UIKit.Place(UIKit.Child(window, "Emblem"), new Vector2(0.5f, 1f), new Vector2(0, 90), new Vector2(180, 180)).GameObject.AddComponent<Image>();
        emblem.Sprite = FrontEndArt.Emblem;
        emblem.RaycastTarget = false;

        var header = UIKit.Text(UIKit.Place(UIKit.Child(window, "HeaderBox"), new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(980, 80)),
            "Header", "", Theme.FontSize.Title, headerColor, HorizontalTextAlignment.Center);
        var description = UIKit.Text(UIKit.Place(UIKit.Child(window, "DescriptionBox"), new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(940, 200)),
            "Description", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center);
        description.VerticalAlignment = VerticalTextAlignment.Top;
        return new MessageSceneLayout { Canvas = canvas, Window = window, Header = header, Description = description };
    }
}
