using System.Numerics;
using SkiaSharp;
using Velmorra.Content;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The follower crowd of the head-up bar: one small figure per living follower, all drawn as one mesh from a
/// sheet of figure cells, coloured by state (in the deck, outside it, wounded, blessed), in up to four lanes that
/// grow upwards from the area's bottom-right corner, columns running leftwards. Small figures use a simpler sheet.
/// </summary>
public sealed class FollowerQuickView : Behaviour
{
    public const int MaxLanes = 4;

    public CustomMeshImage? meshImage;
    public Vector2 quadRatio = new(1, 2);
    public Vector2 padding = new(0.05f, 0f);
    public float minFactor = 1f, maxFactor = 48f, smallSpriteFactor = 24f;
    public int imgFollowerColumns = 8, imgFollowerRows = 2;
    public Rect[] followerUV = [];
    public Color followerDefaultColor = Theme.Parchment;
    public Color followerNotInDeckColor = Theme.TextMuted.WithAlpha(0.7f);
    public Color followerWoundedColor = Theme.HealthRed;
    public Color followerBlessedColor = Theme.HopeGold;
    public Sprite? normalSprite, smallSprite;
    public bool useSmallSprite;

    private ConvoyHolder? hub;
    private Vector2 lastSize;

    /// <summary>The figures drawn by the last update.</summary>
    public int FiguresDrawn { get; private set; }

    /// <summary>The lane capacity and scale factor of the last update.</summary>
    public (int Capacity, float Factor) LastLayout { get; private set; }

    /// <summary>The mesh of the last update.</summary>
    public UIMesh? Mesh => meshImage?.mesh;

    /// <summary>Follows the convoy's follower changes and builds the texture cells of the sheet.</summary>
    public void Init(ConvoyHolder convoy)
    {
        DeInit();
        hub = convoy;
        hub.onFollowerStatusChanged += UpdateView;
        hub.onFollowersChanged += OnFollowersChanged;
        if (meshImage != null) meshImage.useMeshUV = true;
        followerUV = new Rect[imgFollowerColumns * imgFollowerRows];
        for (int r = 0; r < imgFollowerRows; r++)
        {
            for (int c = 0; c < imgFollowerColumns; c++)
            {
                followerUV[c + r * imgFollowerColumns] = new Rect(c / (float)imgFollowerColumns, r / (float)imgFollowerRows, 1f / imgFollowerColumns, 1f / imgFollowerRows);
            }
        }

        UpdateView();
    }

    public void DeInit()
    {
        if (hub == null) return;
        hub.onFollowerStatusChanged -= UpdateView;
        hub.onFollowersChanged -= OnFollowersChanged;
        hub = null;
    }

    protected override void OnDestroy() => DeInit();

    private void OnFollowersChanged(int count, int change) => UpdateView();

    protected override void Update()
    {
        var size = meshImage?.RectTransform.Rect.Size ?? Vector2.Zero;
        if (size == lastSize) return;
        lastSize = size;
        UpdateView();
    }

    /// <summary>
    /// The figures per lane and the scale factor for <paramref name="n"/> followers in an area w by h: two or three
    /// full-height lanes when they hold them all, else as many as fit at the minimum size in one lane. Guarded for an
    /// empty area and no followers (capacity 1, factor clamped).
    /// </summary>
    public static (int Capacity, float Factor, bool Small) ComputeLayout(float w, float h, int n, Vector2 quadRatio, float minFactor, float maxFactor, float smallFactor)
    {
        int capacity = -1;
        if (h > 0f && quadRatio.Y > 0f && quadRatio.X > 0f)
        {
            for (int lanes = 2; lanes <= 3 && capacity < 0; lanes++)
            {
                int cap = (int)MathF.Floor(w / (h / lanes * (quadRatio.X / quadRatio.Y)));
                if (lanes * cap > n) capacity = cap;
            }
        }

        if (capacity < 0) capacity = Math.Min((int)MathF.Floor(w / (quadRatio.X * MathF.Max(minFactor, 0.0001f))), n);
        capacity = Math.Max(1, capacity);
        float factor = w / Math.Max(1, Math.Min(n, capacity));
        bool small = factor <= smallFactor;
        return (capacity, Math.Clamp(factor, minFactor, maxFactor), small);
    }

    /// <summary>The living followers sorted (in the deck first, then by join day, then by their sort draw), rebuilt as one mesh.</summary>
    public void UpdateView()
    {
        if (hub == null || meshImage == null) return;
        var followers = hub.GetFollowers((string?)null);
        followers.Sort(static (a, b) =>
        {
            if (a.isInDeck != b.isInDeck) return a.isInDeck ? -1 : 1;
            int c = a.joinDay.CompareTo(b.joinDay);
            return c != 0 ? c : a.randomSort.CompareTo(b.randomSort);
        });
        var size = meshImage.RectTransform.Rect.Size;
        var (capacity, factor, small) = ComputeLayout(size.X, size.Y, followers.Count, quadRatio, minFactor, maxFactor, smallSpriteFactor);
        LastLayout = (capacity, factor);
        useSmallSprite = small;
        meshImage.Sprite = (useSmallSprite ? smallSprite : normalSprite) ?? normalSprite;
        float width = quadRatio.X * factor, height = quadRatio.Y * factor;
        float px = padding.X * width / minFactor, py = padding.Y * height / minFactor;
        px = MathF.Min(px, width * 0.25f);
        py = MathF.Min(py, height * 0.25f);
        int count = Math.Min(followers.Count, MaxLanes * capacity);
        var verts = new Vector2[count * 4];
        var colors = new Color32[count * 4];
        var uv = new Vector2[count * 4];
        var triangles = new int[count * 6];
        for (int k = 0; k < count; k++)
        {
            var follower = followers[k];
            float x = -(k % capacity) * width, y = k / capacity * height;
            int v = k * 4;
            verts[v] = new Vector2(x - px, y + py);
            verts[v + 1] = new Vector2(x - px, y + height - py);
            verts[v + 2] = new Vector2(x + px - width, y + py);
            verts[v + 3] = new Vector2(x + px - width, y + height - py);
            var cell = followerUV.Length == 0 ? new Rect(0, 0, 1, 1) : followerUV[Math.Abs(follower.spriteIndex) % followerUV.Length];
            uv[v] = new Vector2(cell.X, cell.Y);
            uv[v + 1] = new Vector2(cell.X, cell.Y + cell.Height);
            uv[v + 2] = new Vector2(cell.X + cell.Width, cell.Y);
            uv[v + 3] = new Vector2(cell.X + cell.Width, cell.Y + cell.Height);
            var color = (Color32)GetColor(follower);
            for (int i = 0; i < 4; i++) colors[v + i] = color;
            int t = k * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v + 3;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 1;
        }

        FiguresDrawn = count;
        meshImage.mesh = null;
        meshImage.SetMesh(new UIMesh { vertices = verts, colors = colors, uv = uv, triangles = triangles });
    }

    /// <summary>Wounded, blessed, else by deck membership.</summary>
    public Color GetColor(Follower follower) => follower.wounds > 0 ? followerWoundedColor
        : follower.wounds < 0 ? followerBlessedColor
        : follower.isInDeck ? followerDefaultColor : followerNotInDeckColor;

    /// <summary>A crowd filling <paramref name="parent"/>, its origin at the bottom-right corner, with the generated figure sheets.</summary>
    public static FollowerQuickView Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "FollowerCrowd");
        rect.Pivot = new Vector2(1f, 0f);
        var view = rect.GameObject.AddComponent<FollowerQuickView>();
        view.meshImage = rect.GameObject.AddComponent<CustomMeshImage>();
        view.meshImage.RaycastTarget = false;
        view.normalSprite = Sheet("crowd-figures", 48, 96, detailed: true);
        view.smallSprite = Sheet("crowd-figures-small", 16, 32, detailed: false);
        view.meshImage.Sprite = view.normalSprite;
        return view;
    }

    private static Sprite? sheetNormal, sheetSmall;

    /// <summary>Eight by two white figure silhouettes (tinted per vertex): hooded, hatted, with pack or staff; drawn once per process.</summary>
    private static Sprite Sheet(string name, int cellW, int cellH, bool detailed)
    {
        var cached = detailed ? sheetNormal : sheetSmall;
        if (cached != null) return cached;
        int columns = 8, rows = 2;
        var image = ArtCanvas.Render(cellW * columns, cellH * rows, canvas =>
        {
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
            for (int i = 0; i < columns * rows; i++)
            {
                float ox = i % columns * cellW, oy = i / columns * cellH;
                float cx = ox + cellW / 2f;
                float head = cellW * (0.17f + (i % 3) * 0.02f);
                float headY = oy + cellH * 0.2f;
                canvas.DrawCircle(cx, headY, head, paint);
                using var body = new PathPen();
                float shoulder = cellW * (0.3f + (i % 4) * 0.03f), hem = cellW * (0.36f + (i % 2) * 0.06f);
                body.MoveTo(cx - shoulder, headY + head * 1.2f);
                body.LineTo(cx + shoulder, headY + head * 1.2f);
                body.LineTo(cx + hem, oy + cellH * 0.96f);
                body.LineTo(cx - hem, oy + cellH * 0.96f);
                body.Close();
                canvas.DrawPath(body, paint);
                if (!detailed) continue;
                if (i % 4 == 1) canvas.DrawRect(cx - head * 1.6f, headY - head * 1.3f, head * 3.2f, head * 0.5f, paint);
                if (i % 4 == 2) canvas.DrawRect(cx + shoulder * 0.6f, headY + head * 1.5f, shoulder * 0.8f, cellH * 0.35f, paint);
                if (i % 4 == 3) canvas.DrawRect(cx - shoulder - cellW * 0.06f, headY - head, cellW * 0.05f, cellH * 0.8f, paint);
                if (i >= columns)
                {
                    using var hood = new PathPen();
                    hood.MoveTo(cx - head * 1.3f, headY + head * 0.6f);
                    hood.LineTo(cx, headY - head * 1.9f);
                    hood.LineTo(cx + head * 1.3f, headY + head * 0.6f);
                    hood.Close();
                    canvas.DrawPath(hood, paint);
                }
            }
        });
        var sprite = new Sprite(name, new Texture(image, name), new Rect(0, 0, image.Width, image.Height));
        if (detailed) sheetNormal = sprite;
        else sheetSmall = sprite;
        return sprite;
    }
}
