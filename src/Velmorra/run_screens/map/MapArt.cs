using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The route map's own pictures and colours: the road texture (left half a dashed trail still to walk, right half
/// the walked trail, so the travelled part shows by the line's UV window), a soft disc for node grounds and the
/// terrain tints of roads and regions.
/// </summary>
public static class MapArt
{
    private static readonly Lazy<Texture> RoadTextureValue = new(PaintRoad);
    private static readonly Lazy<Sprite> DiscValue = new(PaintDisc);

    public static readonly Color RoadDefault = Theme.Hex(0xe9dcc0);
    public static readonly Color RoadDesert = Theme.Hex(0xf0c76e);
    public static readonly Color RoadMountains = Theme.Hex(0xb7c4d6);
    public static readonly Color RoadSwamp = Theme.Hex(0x9ccf7e);
    public static readonly Color RoadCrypt = Theme.Hex(0xc59be0);

    // Light washes: the painted ground under them carries each terrain's look, the wash only warms or cools it.
    public static readonly Color RegionDesert = Theme.Hex(0xd9a441, 0.12f);
    public static readonly Color RegionMountains = Theme.Hex(0x6d7f99, 0.12f);
    public static readonly Color RegionSwamp = Theme.Hex(0x4f7d3c, 0.12f);

    /// <summary>A light dusk tint over the whole map, so the nodes and roads stand out from the ground.</summary>
    public static readonly Color Veil = new(0.08f, 0.06f, 0.1f, 0.16f);

    /// <summary>The worn earth under every road, so a road reads as a track on any ground.</summary>
    public static readonly Color RoadBed = new(0.33f, 0.25f, 0.17f, 0.9f);

    /// <summary>How much wider the bed is than the road, in map units.</summary>
    public const float RoadBedMargin = 14f;

    public static Texture RoadTexture => RoadTextureValue.Value;

    /// <summary>A white disc with a soft rim.</summary>
    public static Sprite Disc => DiscValue.Value;

    /// <summary>The medallion of a node kind ("Sprites/LocationIcons/icon_node_" + name).</summary>
    public static Sprite? Medallion(string name) => SpriteDirectory.GetLocationIcon(name);

    /// <summary>The road colour of a terrain.</summary>
    public static Color RoadColor(TerrainType terrain) => terrain switch
    {
        TerrainType.Desert => RoadDesert,
        TerrainType.Mountains => RoadMountains,
        TerrainType.Swamp => RoadSwamp,
        TerrainType.Crypt => RoadCrypt,
        _ => RoadDefault,
    };

    private static Texture PaintRoad()
    {
        const int w = 512, h = 16;
        var image = new RgbaImage(w, h);
        for (int x = 0; x < w; x++)
        {
            bool walked = x >= w / 2;
            // Eight dashes over the half still to walk.
            bool dash = walked || (x % 32) < 20;
            // Every row alike: the line's V window may start half-way down the texture.
            for (int y = 0; y < h; y++)
            {
                byte v = walked ? (byte)255 : (byte)235;
                image.SetPixel(x, y, new Color32(v, v, v, (byte)(dash ? (walked ? 255 : 225) : 0)));
            }
        }

        return new Texture(image, "Map/road");
    }

    private static Sprite PaintDisc()
    {
        const int s = 64;
        var image = new RgbaImage(s, s);
        float r = s / 2f;
        image.FillShape((x, y) => MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r)) - (r - 2f), new Color(1, 1, 1, 1));
        return Sprite.FromTexture("Map/disc", new Texture(image, "Map/disc"));
    }
}
