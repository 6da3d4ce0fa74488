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

    /// <summary>How much larger the small-screen twins of the cargo and reward cells are.</summary>
    public const float SmallScreenScale = 1.3f;

    /// <summary>
    /// The small-screen twin of a cell template: the cell <paramref name="template"/> builds, its parts moved into a
    /// holder of the cell's size that is <paramref name="scale"/> times larger, and the cell grown to match, so the
    /// grid spaces the cells for their larger parts.
    /// </summary>
    public static Func<Transform, T> Enlarged<T>(Func<Transform, T> template, float scale = SmallScreenScale) where T : Component => parent =>
    {
        var cell = template(parent);
        var rect = (RectTransform)cell.Transform;
        var parts = new List<Transform>(rect.ChildCount);
        for (int i = 0; i < rect.ChildCount; i++) parts.Add(rect.GetChild(i));
        var holder = UIKit.Place(UIKit.Child(rect, "Enlarged"), new Vector2(0.5f, 0.5f), Vector2.Zero, rect.SizeDelta);
        foreach (var part in parts) part.SetParent(holder, worldPositionStays: false);
        holder.LocalScale = new Vector3(scale, scale, 1f);
        rect.SizeDelta *= scale;
        return cell;
    };
}
