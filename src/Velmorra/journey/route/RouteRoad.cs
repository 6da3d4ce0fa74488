using System.Globalization;
using System.Numerics;
using System.Text;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>
/// A road between two route nodes, cut into step positions; the convoy moves one position per travel step.
/// Entered from its start it runs from -1 through 0 .. numSteps - 1 to numSteps, from its end the other way.
/// </summary>
public class RouteRoad
{
    /// <summary>The direction of travel along a road.</summary>
    public enum Direction
    {
        StartToEnd = 0,
        EndToStart = 1,
    }

    public string guid = Guid.NewGuid().ToString();
    public string startNodeUID = "";
    public string endNodeUID = "";
    public float length;

    /// <summary>Jitter points of the drawn line: x a fraction of the road (0 to 1), y an offset across it.</summary>
    public float[] displayPointsX = [];
    public float[] displayPointsY = [];
    public int level = 1;
    public RouteQuality quality = RouteQuality.Medium;
    public TerrainType terrainType = TerrainType.Savannah;
    public Faction faction;
    public bool isKnown;
    public bool isLocked;
    public bool isTravelled;
    public List<RouteStep> eventSteps = new();
    public int numSteps = 1;
    public int currentStepPos = -1;
    public Direction currentDirection;

    /// <summary>The map view while the road map shows the route; not saved.</summary>
    [NonSerialized]
    public IRouteRoadView? view;

    /// <summary>
    /// Joins the two nodes: uids (each only while empty), terrain (the start's, or the end's when the start's is
    /// Savannah), quality, faction (the end's), known and locked flags, length, step count and display jitter.
    /// The jitter draws from the engine's global generator, never from a journey's seed.
    /// </summary>
    public void ConnectToNodes(RouteNode start, RouteNode end, RouteQuality quality, float roadNoise)
    {
        if (string.IsNullOrEmpty(startNodeUID)) startNodeUID = start.guid;
        if (string.IsNullOrEmpty(endNodeUID)) endNodeUID = end.guid;
        terrainType = start.terrainType == TerrainType.Savannah ? end.terrainType : start.terrainType;
        this.quality = quality;
        faction = end.faction;
        isKnown = start.isKnown && end.isKnown;
        isLocked = start.isSecret || end.isSecret;
        length = Vector2.Distance(start.GetPosition(), end.GetPosition());
        numSteps = Math.Max(1, Config.GetNumRoadSteps(length, quality));
        if (roadNoise == 0)
        {
            displayPointsX = [];
            displayPointsY = [];
            return;
        }

        int n = (int)Math.Ceiling(numSteps / 3.0);
        displayPointsX = new float[n];
        displayPointsY = new float[n];
        float spread = 0.5f / (n + 1);
        float across = (15 - (int)quality) * roadNoise;
        for (int i = 0; i < n; i++)
        {
            displayPointsX[i] = (i + 1f) / (n + 1) + EngineRandom.Range(-spread, spread);
            displayPointsY[i] = EngineRandom.Range(-across, across);
        }
    }

    /// <summary>Enters the road towards <paramref name="target"/>: sets the direction and the position before the first step.</summary>
    public void EnterTowards(RouteNode target)
    {
        if (target.guid == startNodeUID)
        {
            currentDirection = Direction.EndToStart;
            currentStepPos = numSteps;
        }
        else
        {
            currentDirection = Direction.StartToEnd;
            currentStepPos = -1;
        }

        view?.EnterRoad();
    }

    /// <summary>Whether another step is possible in the current direction.</summary>
    public bool CanStep() => currentDirection == Direction.EndToStart ? currentStepPos >= 0 : currentStepPos < numSteps;

    /// <summary>Moves one position along the current direction.</summary>
    public void DoStep()
    {
        currentStepPos += currentDirection == Direction.StartToEnd ? 1 : -1;
        if (view != null && !isTravelled) view.UpdateTravelled();
    }

    /// <summary>Whether the position is at the end in the current direction.</summary>
    public bool HasReachedEndOfRoad() =>
        currentStepPos == (currentDirection == Direction.StartToEnd ? numSteps : -1);

    /// <summary>The uid of the node the road leads to in its current direction.</summary>
    public string GetDestinationNodeUID() => currentDirection == Direction.StartToEnd ? endNodeUID : startNodeUID;

    /// <summary>The event step at the current position; null on a travelled road or an empty step.</summary>
    public RouteStep? GetCurrentEventStep()
    {
        if (isTravelled) return null;
        foreach (var step in eventSteps)
        {
            if (step.position == currentStepPos) return step;
        }

        return null;
    }

    /// <summary>0 before the road, 1 beyond it, else (position + 1) / (numSteps + 1).</summary>
    public float GetCompletionPercentage()
    {
        if (currentStepPos < 0) return 0f;
        if (currentStepPos > numSteps) return 1f;
        return (currentStepPos + 1f) / (numSteps + 1f);
    }

    /// <summary>A new trigger record of the road: reward Food and the road's level, terrain, faction and quality.</summary>
    public RouteTriggerData GetRouteTriggerData() => new()
    {
        rewardType = RewardType.Food,
        level = level,
        terrainType = terrainType,
        faction = faction,
        quality = quality,
    };

    /// <summary>The display points as vectors.</summary>
    public Vector2[] GetRandomDisplayPoints()
    {
        int n = Math.Min(displayPointsX.Length, displayPointsY.Length);
        var points = new Vector2[n];
        for (int i = 0; i < n; i++) points[i] = new Vector2(displayPointsX[i], displayPointsY[i]);
        return points;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(string.Format(CultureInfo.InvariantCulture, "[RouteRoad] Level: {0}, Quality: {1}, TerrainType: {2}, Faction: {3}", level, quality, terrainType, faction));
        text.Append("\nSteps: ");
        for (int i = 0; i < numSteps; i++)
        {
            RouteStep? step = null;
            foreach (var s in eventSteps)
            {
                if (s.position == i) step = s;
            }

            text.Append(step == null ? '_' : Letter(step.eventType));
        }

        return text.ToString();
    }

    private static char Letter(GameEventType type) => type switch
    {
        GameEventType.Fortification => 'F',
        GameEventType.Mixed => 'M',
        GameEventType.Negative => 'N',
        GameEventType.Fluff => 'L',
        GameEventType.Encounter => 'E',
        GameEventType.Reward => 'R',
        GameEventType.Scripted => 'S',
        _ => '?',
    };
}
