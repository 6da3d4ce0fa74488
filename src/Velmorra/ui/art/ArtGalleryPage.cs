using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>A gallery page of every generated picture of one kind in the content, paged, each captioned with its asset name.</summary>
public abstract class ArtGalleryPage : PagedGalleryPage
{
    private IReadOnlyList<KeyValuePair<string, ArtRequest>>? items;

    /// <summary>The kinds the page shows.</summary>
    protected abstract ArtKind[] Kinds { get; }

    /// <summary>The pictures shown, by path.</summary>
    protected IReadOnlyList<KeyValuePair<string, ArtRequest>> Items => items ??= Pick(ArtSubjects.All().Where(p => Array.IndexOf(Kinds, p.Value.Kind) >= 0)).ToList();

    /// <summary>The order the pictures are shown in: by path unless a page says otherwise.</summary>
    protected virtual IEnumerable<KeyValuePair<string, ArtRequest>> Pick(IEnumerable<KeyValuePair<string, ArtRequest>> all) => all;

    protected override int Count => Items.Count;

    protected override void BuildTile(RectTransform tile, int index)
    {
        var (path, request) = Items[index];
        var frame = Add<Image>(tile, "Frame", new Rect(0, 36, tile.Rect.Width, tile.Rect.Height - 36));
        ThemeSkin.ApplyPanel(frame, ThemeSkin.PanelStyle.Inset);
        frame.RaycastTarget = false;
        float pad = 10, w = tile.Rect.Width - pad * 2, h = tile.Rect.Height - 36 - pad * 2;
        float aspect = (float)request.Width / request.Height;
        float pw = Math.Min(w, h * aspect), ph = pw / aspect;
        var picture = Add<Image>(tile, "Picture", new Rect(pad + (w - pw) / 2, 36 + pad + (h - ph) / 2, pw, ph));
        picture.Sprite = SpriteRegistry.Shared.Get(path);
        picture.RaycastTarget = false;
        string caption = path[(path.LastIndexOf('/') + 1)..];
        Caption(tile, caption);
    }
}
