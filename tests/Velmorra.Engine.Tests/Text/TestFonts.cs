using Velmorra.Engine.Text;

namespace Velmorra.Engine.Tests.Text;

/// <summary>Deterministic fonts: Latin advances half the size, Han a full size; line height is the size.</summary>
internal static class TestFonts
{
    public static bool IsHan(int c) => c >= 0x3000 && c <= 0x9FFF || c >= 0xFF00 && c <= 0xFFEF;

    public static FixedMetricFace LatinFace() => new("test-latin", 0.5f, 0.8f, 0f, c => !IsHan(c));

    public static FixedMetricFace CjkFace() => new("test-cjk", 1f, 0.8f, 0f, IsHan);

    /// <summary>Latin primary with a CJK fallback.</summary>
    public static FontAsset Font()
    {
        var font = new FontAsset("test", LatinFace());
        font.AddFallback(new FontAsset("test-cjk", CjkFace()));
        return font;
    }

    public static TextLayout Layout(string text, float width = 1000f, float height = 1000f, float size = 10f)
    {
        return new TextLayout(Font()) { Text = text, Width = width, Height = height, FontSize = size };
    }
}
