using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>
/// Tints a unit's spawn effect in a side's colours: keys 1 and 2 of the token's gradient take the outline colour,
/// key 0 of the portrait's gradient the background colour. The gradients are changed in place, so every spawn sets
/// its colours again.
/// </summary>
public sealed class FXFollowerSpawn : Behaviour
{
    public FXGraphicColorGradient? pogColorFX;
    public FXGraphicColorGradient? portraitColorFX;

    private static readonly int[] PogKeys = [1, 2];
    private static readonly int[] PortraitKeys = [0];

    /// <summary>Tints the effect in the side's token outline and background colours.</summary>
    public void SetColorSide(int side) => SetColor(Config.GetPogOutlineColor(side), Config.GetPogBGColor(side));

    /// <summary>Puts <paramref name="pogColor"/> into the token gradient's keys 1 and 2 and <paramref name="portraitColor"/> into the portrait gradient's key 0.</summary>
    public void SetColor(Color pogColor, Color portraitColor)
    {
        Replace(pogColorFX, pogColor, PogKeys);
        Replace(portraitColorFX, portraitColor, PortraitKeys);
    }

    /// <summary>A copy of <paramref name="source"/> in which the keys at <paramref name="indices"/> take <paramref name="color"/>
    /// and keep their times; indices beyond the keys are ignored.</summary>
    public static GradientColorKey[] GetGradientKeyColorReplaced(Color color, GradientColorKey[] source, int[] indices)
    {
        var copy = (GradientColorKey[])source.Clone();
        foreach (int i in indices)
        {
            if (i >= 0 && i < copy.Length) copy[i] = new GradientColorKey(color, copy[i].Time);
        }

        return copy;
    }

    private static void Replace(FXGraphicColorGradient? fx, Color color, int[] indices)
    {
        if (fx == null) return;
        fx.gradient.SetKeys(GetGradientKeyColorReplaced(color, fx.gradient.ColorKeys, indices), fx.gradient.AlphaKeys);
    }
}
