using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The card-image tool on three cards, written to "card-images" in the data folder; the page shows the texture
/// being drawn.
/// </summary>
public sealed class CardExportGalleryPage : IGalleryPage
{
    public string Name => "debug-card-export";

    public void Build(Canvas canvas)
    {
        GalleryStage.Build(canvas);
        var tool = SetTestCardViz.Create(512, GameResources.LoadAll<Card>("Cards/").Take(3));
        tool.outputFolder = Path.Combine(Application.PersistentDataPath, "card-images");
        var view = UIKit.Place(UIKit.Child(canvas.Transform, "Preview"), new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(720, 720));
        view.GameObject.AddComponent<RawImage>().Texture = tool.target;
        GalleryStage.Caption(canvas, "Card images: every face drawn into a texture and written as a PNG");
    }
}
