/*
 * Supplies the heading, art kind, grid shape and tile drawing for paged icons, each tile showing
 * one sprite at three sizes above its caption.
 */
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>The vector icon set: stats, keywords, responders, slot actions; each at 96, 48 and 24 reference pixels.</summary>
public sealed class IconGalleryPage : ArtGalleryPage
{
    public override string Name => "art-icons";

    protected override string Title => "Icons (96, 48 and 24 px)";

    protected override ArtKind[] Kinds => [ArtKind.Icon];

    protected override (int Columns, int Rows) Grid => (8, 4);

    protected override void BuildTile(RectTransform tile, int index)
    {
        var (path, _) = Items[index];
        var frame = Add<Image>(tile, "Frame", new Rect(0, 36, tile.Rect.Width, tile.Rect.Height - 36));
        ThemeSkin.ApplyPanel(frame, ThemeSkin.PanelStyle.Inset);
        frame.RaycastTarget = false;
        var sprite = SpriteRegistry.Shared.Get(path);
        // Rects start at the bottom-left, so 36 clears the 34-high caption; a 204-high tile gives
        // mid = 36 + 168 / 2 = 120.
        float x = 12, mid = 36 + (tile.Rect.Height - 36) / 2;
        foreach (float size in new[] { 96f, 48f, 24f })
        {
            var icon = Add<Image>(tile, "Icon" + size, new Rect(x, mid - size / 2, size, size));
            icon.Sprite = sprite;
            icon.RaycastTarget = false;
            // Left edges fall at 12, 118 and 176, so the last icon ends at 200.
            x += size + 10;
        }

        string name = path[(path.LastIndexOf('/') + 1)..];
        // The prefix has 13 characters, so "icon_keyword_burn" is shown as "burn".
        Caption(tile, name.StartsWith("icon_keyword_", StringComparison.Ordinal) ? name[13..] : name);
    }
}
