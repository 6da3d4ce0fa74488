/*
 * Swaps only SizeDelta.X and back; Y is read afresh at each write, so a height changed in between
 * survives the undo.
 */
using System.Numerics;

namespace Velmorra.UI;

/// <summary>Small-screen width of the rectangle; the height stays.</summary>
public sealed class MakeWider : SmallScreenFix
{
    public float smallScreenWidth;
    public float oldWidth;

    protected override void ApplyFix()
    {
        oldWidth = Rect.SizeDelta.X;
        Rect.SizeDelta = new Vector2(smallScreenWidth, Rect.SizeDelta.Y);
    }

    protected override void ApplyUnfix() => Rect.SizeDelta = new Vector2(oldWidth, Rect.SizeDelta.Y);
}
