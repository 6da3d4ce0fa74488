using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>Decides the event steps of a road: how many by its length and quality, which kinds, and where.</summary>
public class RouteGeneratorContentRoads
{
    public SeededRandom rnd;

    public RouteGeneratorContentRoads(SeededRandom rnd) => this.rnd = rnd;

    /// <summary>
    /// The road's event steps: the count and kinds, placed on the first positions of a shuffle of the step
    /// positions. A road never holds more events than it has steps; the surplus of a very long road is dropped.
    /// </summary>
    public List<RouteStep> GetRandomSteps(RouteRoad road)
    {
        int n = GetNumEvents(road);
        var kinds = GetRandomEventTypes(n);
        var positions = new List<int>(road.numSteps);
        for (int i = 0; i < road.numSteps; i++) positions.Add(i);
        positions.Shuffle(rnd);
        var steps = new List<RouteStep>(Math.Min(n, positions.Count));
        for (int i = 0; i < n && i < positions.Count; i++) steps.Add(new RouteStep(positions[i], kinds[i]));
        return steps;
    }

    /// <summary>The number of events by the road's length and quality (two or three draws).</summary>
    public int GetNumEvents(RouteRoad road)
    {
        float s = road.length;
        double c;
        if (road.quality is RouteQuality.Poor or RouteQuality.Medium)
        {
            double u = Math.Clamp(rnd.NextDouble(), 0, 1);
            c = s / 150f + (s / 200f - s / 150f) * u;
        }
        else if (road.quality == RouteQuality.Great)
        {
            double u = Math.Clamp(rnd.NextDouble(), 0, 1);
            c = s / 100f + (s / 120f - s / 100f) * u;
        }
        else
        {
            c = 0;
        }

        double v = rnd.NextDouble();
        double w = rnd.NextDouble();
        float f = (float)((c + (v * 0.4 - 0.2)) * 0.35);
        int h = Math.Max(0, (int)MathF.Floor(f));
        return w <= f - h ? h + 1 : h;
    }

    /// <summary>Event kinds by weights Mixed 30, Negative 1, Fluff 2: Mixed halves its weight, the others drop to 0 once drawn.</summary>
    public List<GameEventType> GetRandomEventTypes(int count)
    {
        float mixed = 30f, negative = 1f, fluff = 2f;
        var kinds = new List<GameEventType>(Math.Max(0, count));
        for (int i = 0; i < count; i++)
        {
            double r = rnd.NextDouble();
            float t = (float)((mixed + negative + fluff) * r);
            if (t < mixed)
            {
                kinds.Add(GameEventType.Mixed);
                mixed /= 2f;
            }
            else if (t - mixed < negative)
            {
                kinds.Add(GameEventType.Negative);
                negative = 0f;
            }
            else
            {
                kinds.Add(GameEventType.Fluff);
                fluff = 0f;
            }
        }

        return kinds;
    }
}
