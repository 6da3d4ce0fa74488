using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// A gallery page that shows a long list of items a grid at a time: a title, the page number, previous and next
/// buttons, and the arrow or page keys to turn pages. Subclasses say how many items there are and build one tile.
/// </summary>
public abstract class PagedGalleryPage : IGalleryPage
{
    /// <summary>Reference-canvas rect of the grid.</summary>
    public static readonly Rect GridArea = new(60, 60, 1800, 880);

    public abstract string Name { get; }

    /// <summary>The heading shown at the top.</summary>
    protected abstract string Title { get; }

    /// <summary>How many items the page shows in all.</summary>
    protected abstract int Count { get; }

    /// <summary>Columns and rows of one page's grid.</summary>
    protected abstract (int Columns, int Rows) Grid { get; }

    /// <summary>The page shown first (0-based), clamped to the pages there are.</summary>
    public int StartPage { get; set; }

    /// <summary>The page shown now (0-based).</summary>
    public int CurrentPage { get; private set; }

    /// <summary>Number of pages (at least one).</summary>
    public int PageCount => Math.Max(1, (Count + PerPage - 1) / Math.Max(1, PerPage));

    private int PerPage => Grid.Columns * Grid.Rows;

    private RectTransform? grid;
    private Label? pageLabel;

    /// <summary>Builds tile <paramref name="index"/> inside <paramref name="tile"/>, a cell of the grid.</summary>
    protected abstract void BuildTile(RectTransform tile, int index);

    /// <summary>Extra pieces around the grid (a legend, a row of samples); nothing by default.</summary>
    protected virtual void BuildExtras(RectTransform root)
    {
    }

    public void Build(Canvas canvas)
    {
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();

        var root = canvas.RectTransform;
        var back = UIKit.Add<Image>(root, "Backdrop", new Rect(0, 0, 1920, 1080));
        back.Color = Theme.NightInk;
        back.RaycastTarget = false;

        var title = UIKit.Add<Label>(root, "Title", new Rect(60, 975, 1100, 80));
        title.Text = Title;
        title.FontSize = Theme.FontSize.Heading;
        title.Color = Theme.Parchment;
        title.VerticalAlignment = VerticalTextAlignment.Middle;

        pageLabel = UIKit.Add<Label>(root, "PageNumber", new Rect(1180, 975, 360, 80));
        pageLabel.FontSize = Theme.FontSize.Body;
        pageLabel.Color = Theme.TextMuted;
        pageLabel.HorizontalAlignment = HorizontalTextAlignment.Right;
        pageLabel.VerticalAlignment = VerticalTextAlignment.Middle;

        MakeButton(root, "Previous", new Rect(1560, 985, 140, 60), "◀  Prev", () => Turn(-1));
        MakeButton(root, "Next", new Rect(1720, 985, 140, 60), "Next  ▶", () => Turn(1));

        grid = UIKit.Add<RectTransformHolder>(root, "Grid", GridArea).RectTransform;
        BuildExtras(root);
        events.AddComponent<PageKeys>().Turn = Turn;
        CurrentPage = Math.Clamp(StartPage, 0, PageCount - 1);
        ShowPage();
    }

    /// <summary>Moves <paramref name="by"/> pages, wrapping around.</summary>
    public void Turn(int by)
    {
        CurrentPage = ((CurrentPage + by) % PageCount + PageCount) % PageCount;
        ShowPage();
    }

    private void ShowPage()
    {
        if (grid == null) return;
        for (int i = grid.ChildCount - 1; i >= 0; i--)
        {
            var child = grid.GetChild(i).GameObject;
            child.SetActive(false);
            EngineObject.Destroy(child);
        }

        var (columns, rows) = Grid;
        float cellW = GridArea.Width / columns, cellH = GridArea.Height / rows;
        int first = CurrentPage * PerPage;
        for (int k = 0; k < PerPage && first + k < Count; k++)
        {
            int col = k % columns, row = k / columns;
            var cell = UIKit.Add<RectTransformHolder>(grid, "Tile" + (first + k), new Rect(col * cellW + 8, GridArea.Height - (row + 1) * cellH + 8, cellW - 16, cellH - 16));
            BuildTile(cell.RectTransform, first + k);
        }

        if (pageLabel != null) pageLabel.Text = $"Page {CurrentPage + 1} / {PageCount}  ·  {Count} in all";
    }

    /// <summary>A themed button with a centred caption.</summary>
    protected static Button MakeButton(RectTransform parent, string name, Rect rect, string caption, Action onClick)
    {
        var image = UIKit.Add<Image>(parent, name, rect);
        var button = image.GameObject.AddComponent<Button>();
        ThemeSkin.ApplyButton(button, image);
        button.OnClick += onClick;
        var label = UIKit.Add<Label>(image.RectTransform, "Caption", new Rect(0, 0, rect.Width, rect.Height));
        label.Text = caption;
        label.FontSize = Theme.FontSize.Body;
        label.Color = Theme.Parchment;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>A caption under a tile's picture: the given text, small, centred, cut to the tile's width.</summary>
    protected static Label Caption(RectTransform tile, string text, float height = 34f)
    {
        var label = UIKit.Add<Label>(tile, "Caption", new Rect(0, 0, tile.Rect.Width, height));
        label.Text = text;
        label.FontSize = Theme.FontSize.Small;
        label.AutoSize = true;
        label.MinFontSize = 12f;
        label.MaxFontSize = Theme.FontSize.Small;
        label.Color = Theme.TextMuted;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        return label;
    }


    /// <summary>A component of type T on a new child placed at <paramref name="rect"/> from the parent's bottom-left corner.</summary>
    protected static T Add<T>(RectTransform parent, string name, Rect rect) where T : Component, new() => UIKit.Add<T>(parent, name, rect);

    /// <summary>An object with only a rect transform, for grouping.</summary>
    protected sealed class RectTransformHolder : Behaviour
    {
        public RectTransform RectTransform => (RectTransform)Transform;
    }

    /// <summary>Turns pages with the arrow and page keys.</summary>
    private sealed class PageKeys : Behaviour
    {
        public Action<int>? Turn { get; set; }

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.PageDown)) Turn?.Invoke(1);
            else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.PageUp)) Turn?.Invoke(-1);
        }
    }
}
