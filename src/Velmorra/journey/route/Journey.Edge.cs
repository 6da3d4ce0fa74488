using Velmorra.Content;

namespace Velmorra.Journey;

public partial class Journey
{
    /// <summary>One stretch of the journey between two milestones.</summary>
    public class Edge
    {
        public int id;
        public int incomingId;
        public int outgoingId;
        public float[] roadPointsX = [];
        public float[] roadPointsY = [];
        public float posFactionX;
        public float posFactionY;

        /// <summary>x, y, width, height of the sector graphic; only y is negated when mirrored.</summary>
        public float[] sectorCoords = new float[4];
        public RouteOption? routeOption;

        public Edge()
        {
        }

        /// <summary>From a template edge; y values negated when mirrored.</summary>
        public Edge(JourneyShape.Edge template, int id, bool mirrorY)
        {
            this.id = id;
            incomingId = template.incomingId;
            outgoingId = template.outgoingId;
            float sign = mirrorY ? -1f : 1f;
            posFactionX = template.factionImg.X;
            posFactionY = sign * template.factionImg.Y;
            var points = template.roadPoints ?? [];
            roadPointsX = new float[points.Length];
            roadPointsY = new float[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                roadPointsX[i] = points[i].X;
                roadPointsY[i] = sign * points[i].Y;
            }

            sectorCoords = [template.sectorGfx.X, sign * template.sectorGfx.Y, template.sectorGfx.Width, template.sectorGfx.Height];
        }
    }
}
