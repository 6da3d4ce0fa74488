using System.Collections.Concurrent;
using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;

namespace Velmorra.Engine.UI;

/// <summary>
/// A text graphic over <see cref="TextLayout"/>: rich text with the style sheet, inline icons drawn as sprites,
/// wrapping, alignment, margins, auto-size, a reveal limit and per-character vertex colours. The layout is
/// cached until the text, a setting, the rect size or the font changes; reading sizes never draws. Player-typed
/// text must go through <see cref="RichText.Escape"/> first.
/// </summary>
public sealed class Label : Graphic
{
    private static TextStyleSheet? sharedSheet;
    private TextLayout? layout;
    private FontAsset? font;
    private UIVertex[] spriteVerts = new UIVertex[4];
    private static readonly int[] QuadIndices = [0, 1, 2, 2, 3, 0];

    private static readonly ConcurrentDictionary<string, string> IconPaths = new(StringComparer.Ordinal);

    /// <summary>The style sheet labels use unless given one (the default colour and icon styles).</summary>
    public static TextStyleSheet DefaultStyleSheet
    {
        get => sharedSheet ??= TextStyleSheet.CreateDefault();
        set => sharedSheet = value;
    }

    /// <summary>Looks up inline icon sprites by name (default: the shared registry under "Icons/").</summary>
    public Func<string, Sprite?> SpriteResolver { get; set; } = static name => SpriteRegistry.Shared.Get(IconPath(name));

    /// <summary>"Icons/" + <paramref name="name"/>: built once per icon name, so drawing an icon allocates nothing.</summary>
    public static string IconPath(string name) => IconPaths.GetOrAdd(name, static n => "Icons/" + n);

    /// <summary>The layout behind the label (reveal services, characters, links), sized to the rect.</summary>
    public TextLayout Layout
    {
        get
        {
            layout ??= new TextLayout(font ?? FontLibrary.Shared.Default) { StyleSheet = DefaultStyleSheet };
            var size = RectTransform.Rect.Size;
            layout.SetSize(size.X, size.Y);
            return layout;
        }
    }

    /// <summary>The font with its fallbacks (default: the system default font).</summary>
    public FontAsset Font
    {
        get => font ?? Layout.Font;
        set
        {
            font = value;
            if (layout != null) layout.Font = value;
        }
    }

    public string Text { get => Layout.Text; set => Layout.Text = value ?? ""; }

    public float FontSize { get => Layout.FontSize; set => Layout.FontSize = value; }

    public bool AutoSize { get => Layout.AutoSize; set => Layout.AutoSize = value; }

    public float MinFontSize { get => Layout.MinFontSize; set => Layout.MinFontSize = value; }

    public float MaxFontSize { get => Layout.MaxFontSize; set => Layout.MaxFontSize = value; }

    public HorizontalTextAlignment HorizontalAlignment { get => Layout.HorizontalAlignment; set => Layout.HorizontalAlignment = value; }

    public VerticalTextAlignment VerticalAlignment { get => Layout.VerticalAlignment; set => Layout.VerticalAlignment = value; }

    public bool WordWrap { get => Layout.WordWrap; set => Layout.WordWrap = value; }

    /// <summary>Left, top, right, bottom.</summary>
    public Vector4 Margins { get => Layout.Margins; set => Layout.Margins = value; }

    public float LineSpacing { get => Layout.LineSpacing; set => Layout.LineSpacing = value; }

    public bool RichTextEnabled { get => Layout.RichTextEnabled; set => Layout.RichTextEnabled = value; }

    public TextStyleSheet? StyleSheet { get => Layout.StyleSheet; set => Layout.StyleSheet = value; }

    public int MaxVisibleCharacters { get => Layout.MaxVisibleCharacters; set => Layout.MaxVisibleCharacters = value; }

    public int CharacterCount => Layout.CharacterCount;

    /// <summary>Unwrapped width, margins included (for layout groups).</summary>
    public float PreferredWidth => Layout.PreferredWidth;

    /// <summary>Height wrapped at the current width, margins included.</summary>
    public float PreferredHeight => Layout.PreferredHeight;

    /// <summary>Lays out now.</summary>
    public void ForceUpdate() => Layout.Update();

    internal override bool CullsToRect => false;

    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();

    internal override void Emit(DrawList list, in Matrix4x4 toScreen, Color multiplier, in BatchState state)
    {
        var l = Layout;
        // The text colour comes from the graphic colour; keep the layout in step without a relayout per frame.
        Color32 own = Color;
        if (l.Color != own) l.Color = own;
        l.Update();
        var chars = l.Characters;
        var colours = l.VertexColors;
        var origin = RectTransform.Rect.Min;
        var axisX = new Vector2(toScreen.M11, toScreen.M12);
        var axisY = new Vector2(toScreen.M21, toScreen.M22);
        float screenScale = axisY.Length();
        bool plain = multiplier == Color.White;
        var glyphState = state;
        glyphState.Texture = null;
        for (int i = 0; i < chars.Length; i++)
        {
            ref readonly var ch = ref chars[i];
            if (!ch.IsVisible) continue;
            int v = ch.VertexIndex;
            Color32 c0 = colours[v], c1 = colours[v + 1], c2 = colours[v + 2], c3 = colours[v + 3];
            if (!plain)
            {
                c0 = Multiply(c0, multiplier);
                c1 = Multiply(c1, multiplier);
                c2 = Multiply(c2, multiplier);
                c3 = Multiply(c3, multiplier);
            }

            if (ch.IsSprite)
            {
                var sprite = SpriteResolver(ch.SpriteName!);
                if (sprite == null) continue;
                var r = ch.Rect;
                var uv = sprite.UVRect;
                spriteVerts[0] = new UIVertex(Vector2.Transform(origin + new Vector2(r.XMin, r.YMin), toScreen), new Vector2(uv.XMin, uv.YMin), c0);
                spriteVerts[1] = new UIVertex(Vector2.Transform(origin + new Vector2(r.XMin, r.YMax), toScreen), new Vector2(uv.XMin, uv.YMax), c1);
                spriteVerts[2] = new UIVertex(Vector2.Transform(origin + new Vector2(r.XMax, r.YMax), toScreen), new Vector2(uv.XMax, uv.YMax), c2);
                spriteVerts[3] = new UIVertex(Vector2.Transform(origin + new Vector2(r.XMax, r.YMin), toScreen), new Vector2(uv.XMax, uv.YMin), c3);
                var spriteState = state;
                spriteState.Texture = sprite.Texture;
                list.AddTriangles(spriteVerts, QuadIndices, spriteState);
                continue;
            }

            var face = ch.Face;
            if (face == null) continue;
            int pixelSize = Math.Max(1, (int)MathF.Round(ch.FontSize * screenScale));
            float unit = ch.FontSize / pixelSize;
            var glyph = new GlyphQuad
            {
                Codepoint = ch.Codepoint,
                Origin = Vector2.Transform(origin + ch.Origin, toScreen),
                AxisX = axisX * unit,
                AxisY = axisY * unit,
                Ascent = face.Ascent * pixelSize,
                Shear = ch.Italic ? TextLayout.ItalicShear : 0,
                Embolden = ch.SyntheticBold,
                Color0 = c0,
                Color1 = c1,
                Color2 = c2,
                Color3 = c3,
            };
            list.AddGlyph(glyph, face, pixelSize, glyphState);
        }
    }
}
