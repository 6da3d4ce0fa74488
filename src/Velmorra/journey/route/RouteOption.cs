using System.Numerics;
using Velmorra.Content;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>What one journey edge offers the player: difficulty, faction, terrain, target, boss and exploration.</summary>
public class RouteOption
{
    /// <summary>Generation of the node the edge leaves, 0 at the journey's start.</summary>
    public int mapNum;
    public int difficulty;
    public int difficultyEnd;

    /// <summary>Asset name of the reached milestone's location; null without one.</summary>
    public string? targetLocationAssetName;

    /// <summary>That location's display-type key, not localised.</summary>
    public string? targetLocationDisplayName;
    public Faction faction;
    public TerrainType difficultTerrain;

    /// <summary>Share of difficult terrain, 0 to 1.</summary>
    public float amountOfTerrain = 0.2f;

    /// <summary>Display-type key of the event location revealed in advance; null for none.</summary>
    public string? eventLocationDisplayName;

    /// <summary>Text key of the boss waiting at the reached milestone; null for none.</summary>
    public string? bossOverrideName;

    /// <summary>The map shows one more path generation from the start.</summary>
    public bool isExplored;

    /// <summary>
    /// Writes the option into a copy of a route-map configuration: difficulty, faction, round-half-even(amount × 10)
    /// new region definitions of the difficult terrain (two draws each, x before y), and one more uncovered path
    /// generation when explored.
    /// </summary>
    public void ModifyConfig(RouteMapConfig config, SeededRandom rnd)
    {
        config.difficulty = difficulty;
        config.difficultyEnd = difficultyEnd;
        config.baseFaction = faction;
        float product = amountOfTerrain * 10f;
        int n = (int)MathF.Round(product, MidpointRounding.ToEven);
        config.regions = new List<RouteGeneratorRegions.RegionDefinition>(Math.Max(0, n));
        if (isExplored) config.uncoverPathGeneration++;
        for (int i = 0; i < n; i++)
        {
            float x = (float)rnd.NextDouble();
            float y = (float)rnd.NextDouble();
            config.regions.Add(new RouteGeneratorRegions.RegionDefinition
            {
                chance = 1f,
                numExpansions = 2,
                terrainTypes = new List<TerrainType> { difficultTerrain },
                position = new Vector2(x, y),
            });
        }
    }
}
