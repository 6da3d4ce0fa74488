using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Journey;

/// <summary>The record of the "journeyData" entry: the journey's nodes, edges and routes; reading it back relinks every route.</summary>
public class JourneySaveGame : SaveGame<Journey>
{
    public Journey.Node[] nodes = [];
    public Journey.Edge[] edges = [];
    public Route?[] routes = [];

    /// <inheritdoc />
    public override string GetSaveName() => Config.journeySaveName;

    /// <inheritdoc />
    public override void ReadFromData(Journey data)
    {
        nodes = data.nodes;
        edges = data.edges;
        routes = data.routes;
    }

    /// <inheritdoc />
    public override void ReadFromSave(Journey data)
    {
        data.nodes = nodes ?? [];
        data.edges = edges ?? [];
        data.routes = routes ?? [];
        data.RelinkRoutes();
    }

    /// <summary>Usable with milestones and one route with a start node for every edge.</summary>
    public override bool ValidateLoadedData(Journey data)
    {
        if (data.nodes.Length == 0 || data.routes.Length != data.edges.Length) return false;
        foreach (var route in data.routes)
        {
            if (route?.StartNode == null) return false;
        }

        return true;
    }
}
