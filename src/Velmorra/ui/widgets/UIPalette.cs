using Velmorra.Engine.Maths;

namespace Velmorra.UI;

/// <summary>
/// The interface colours of the foundation's own views (toasts, popups, tooltips, the head-up bar, the pause menu),
/// in one table so that every view draws from the same palette.
/// </summary>
public static class UIPalette
{
    public static readonly Color NightInk = Hex(0x14, 0x16, 0x1d);
    public static readonly Color PanelSlate = Hex(0x2b, 0x2f, 0x3d);
    public static readonly Color PanelEdge = Hex(0x43, 0x4a, 0x5e);
    public static readonly Color Parchment = Hex(0xef, 0xe6, 0xd2);
    public static readonly Color InkOnParchment = Hex(0x1d, 0x1a, 0x16);
    public static readonly Color Amber = Hex(0xe8, 0xa9, 0x3a);
    public static readonly Color HealthRed = Hex(0xc9, 0x47, 0x3d);
    public static readonly Color ArmourSteel = Hex(0x6f, 0x9f, 0xc4);
    public static readonly Color HealGreen = Hex(0x6b, 0xab, 0x5a);
    public static readonly Color HopeGold = Hex(0xf2, 0xcf, 0x6b);
    public static readonly Color FoodOchre = Hex(0xc4, 0x8a, 0x3d);
    public static readonly Color BatteriesCyan = Hex(0x4f, 0xc3, 0xc9);

    /// <summary>The dimmed veil behind an open overlay.</summary>
    public static readonly Color Veil = new(0.04f, 0.05f, 0.07f, 0.55f);

    /// <summary>Muted text on dark ground (hints, secondary lines).</summary>
    public static readonly Color MutedText = Hex(0xb5, 0xad, 0x9c);

    private static Color Hex(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
