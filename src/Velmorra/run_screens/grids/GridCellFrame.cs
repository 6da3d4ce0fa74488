using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The frame a grid cell stands in: a clear image the cell's size that takes the pointer, the themed body panel
/// and the sliced outline that lights on hover and marks the active cell. The cell's own parts go on top.
/// </summary>
internal static class GridCellFrame
{
    /// <summary>Builds the frame under <paramref name="parent"/>, adds the cell component <typeparamref name="T"/>
    /// to its root and gives back the cell and its outline.</summary>
    public static T Build<T>(Transform parent, string name, Vector2 size, out SimpleOutline outline) where T : Component, new()
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.SizeDelta = size;
        rect.GameObject.AddComponent<Image>().Color = Color.Clear;
        var cell = rect.GameObject.AddComponent<T>();
        var body = UIKit.Child(rect, "Body").GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(body, ThemeSkin.PanelStyle.Panel);
        body.RaycastTarget = false;
        var frame = UIKit.Child(rect, "Outline");
        frame.OffsetMin = new Vector2(-6, -6);
        frame.OffsetMax = new Vector2(6, 6);
        var outlineImage = frame.GameObject.AddComponent<Image>();
        outlineImage.Sprite = SpriteRegistry.Shared.Get("frame");
        outlineImage.Type = ImageType.Sliced;
        outlineImage.RaycastTarget = false;
        outline = frame.GameObject.AddComponent<SimpleOutline>();
        outline.image = outlineImage;
        return cell;
    }
}
