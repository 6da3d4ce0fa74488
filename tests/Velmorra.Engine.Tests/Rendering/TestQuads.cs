using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.Rendering;

/// <summary>Axis-aligned quads of one colour, the draw items the rendering tests build their frames from.</summary>
internal static class TestQuads
{
    /// <summary>The two triangles of a quad's four corners.</summary>
    public static readonly int[] Indices = [0, 1, 2, 2, 3, 0];

    /// <summary>Adds a quad over <paramref name="r"/> with texture coordinates from 0 to <paramref name="uvMax"/> (1 by default).</summary>
    public static void Add(DrawList list, Rect r, Color32 color, BatchState state, Vector2? uvMax = null)
    {
        var uv = uvMax ?? Vector2.One;
        UIVertex[] v =
        [
            new(new Vector2(r.XMin, r.YMin), Vector2.Zero, color), new(new Vector2(r.XMin, r.YMax), new Vector2(0, uv.Y), color),
            new(new Vector2(r.XMax, r.YMax), uv, color), new(new Vector2(r.XMax, r.YMin), new Vector2(uv.X, 0), color),
        ];
        list.AddTriangles(v, Indices, state);
    }

    /// <summary>A seeded box inside a <paramref name="width"/> by <paramref name="height"/> screen, off the pixel grid, of any colour and most alphas.</summary>
    public static (Rect Rect, Color32 Color) Random(SeededRandom rnd, int width, int height) =>
        (new Rect(rnd.Next(0, width - 20) + 0.5f, rnd.Next(0, height - 20) + 0.25f, rnd.Next(4, 40), rnd.Next(4, 30)),
            new Color32((byte)rnd.Next(0, 256), (byte)rnd.Next(0, 256), (byte)rnd.Next(0, 256), (byte)rnd.Next(60, 256)));
}
