using Velmorra.Engine.Rendering;
using Velmorra.Journey;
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

    private static bool Near(byte value, float target) => Math.Abs(value - target * 255) < 3;
}
