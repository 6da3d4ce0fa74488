/*
 * Checks the drawn route map in two ways: that a painted map keeps its milestone and road colours
 * through a PNG round trip, and that the seed text behind the map's ground repeats for the same
 * journey seed. Node ids are fresh on every run, so SeedOf has to give equal text in spite of
 * them, also after a save and load. Ground turns that text into pixels to compare two runs byte by
 * byte.
 */
using System.Text.Json;
using Velmorra.Engine.Json;
using Velmorra.Engine.Rendering;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Journey;

public sealed class RouteMapPictureTests
{
    [Fact]
    public void AGeneratedRouteMapIsPaintedIntoAPngWithItsNodesAndRoads()
    {
        var journey = JourneyFixtures.Generate(4242);
        var route = journey.routes[1]!;

        var image = RouteMapPainter.Paint(route, 1200);
        // The name is fixed, so each run overwrites the last picture, and the file stays in the
        // temp folder afterwards.
        string file = Path.Combine(Path.GetTempPath(), "velmorra-route-map-4242.png");
        File.WriteAllBytes(file, PngCodec.Encode(image));

        var decoded = PngCodec.Decode(File.ReadAllBytes(file));
        Assert.Equal(1200, decoded.Width);
        // The milestone colour appears (start and end), and so does the road colour.
        var milestone = RouteMapPainter.NodeColour(RouteNodeType.Milestone, true);
        bool hasMilestone = false, hasRoad = false;
        for (int y = 0; y < decoded.Height; y++)
        {
            for (int x = 0; x < decoded.Width; x++)
            {
                var p = decoded.GetPixel(x, y);
                if (Near(p.R, milestone.R) && Near(p.G, milestone.G) && Near(p.B, milestone.B)) hasMilestone = true;
                if (Near(p.R, 0.35f) && Near(p.G, 0.22f) && Near(p.B, 0.12f)) hasRoad = true;
            }
        }

        Assert.True(hasMilestone && hasRoad, "the picture shows milestones and roads");
    }

    [Fact]
    public void TheMapGroundOfASeededRunIsTheSameOnEveryRunAndAfterALoad()
    {
        var first = JourneyFixtures.Generate(4242);
        var second = JourneyFixtures.Generate(4242);
        var other = JourneyFixtures.Generate(4243);
        var save = new JourneySaveGame { saveVersion = 3 };
        save.ReadFromData(first);
        // Written in full because plain Journey means the enclosing namespace here.
        var loaded = new Velmorra.Journey.Journey();
        JsonSerializer.Deserialize<JourneySaveGame>(JsonSerializer.Serialize(save, JsonSetups.SaveEntry), JsonSetups.SaveEntry)!.ReadFromSave(loaded);

        Assert.NotEqual(first.routes[0]!.StartNode!.guid, second.routes[0]!.StartNode!.guid); // ids are fresh on every run
        for (int i = 0; i < first.routes.Length; i++)
        {
            string seed = RouteMapPicture.SeedOf(first.routes[i]!);
            Assert.Equal(seed, RouteMapPicture.SeedOf(second.routes[i]!));
            Assert.Equal(seed, RouteMapPicture.SeedOf(loaded.routes[i]!));
            Assert.NotEqual(seed, RouteMapPicture.SeedOf(other.routes[i]!));
        }

        Assert.Equal(Ground(first.routes[0]!), Ground(second.routes[0]!));
    }

    private static byte[] Ground(Route route)
    {
        const int size = 96;
        // Four bytes for each pixel: 96 × 96 × 4 = 36864.
        var pixels = new byte[size * size * 4];
        Velmorra.UI.ArtPainter.PaintRouteMap(pixels, size, size, RouteMapPicture.SeedOf(route), RouteMapPicture.OpenLand, []);
        return pixels;
    }

    /// <summary>
    /// The target runs from 0 to 1 and the pixel from 0 to 255: 0.35 becomes 89.25, so bytes 87 to
    /// 92 match. The margin absorbs rounding to whole bytes.
    /// </summary>
    private static bool Near(byte value, float target) => Math.Abs(value - target * 255) < 3;
}
