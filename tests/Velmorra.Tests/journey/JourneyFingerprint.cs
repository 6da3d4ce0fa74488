/*
 * Turns a journey into one string, so that tests can compare two journeys with plain string
 * equality. Of writes the nodes, then the edges with their options, and passes each route to
 * Route, which appends to the same builder. Nothing is sorted, so a different order in a list
 * gives a different text.
 */
using System.Globalization;
using System.Text;
using Velmorra.Journey;

namespace Velmorra.Tests.Journey;

/// <summary>
/// A journey as text of everything its seed decides: nodes, edges, options and each route's nodes, roads and
/// regions. Left out are the parts that are not seeded: GUIDs (nodes and roads are written by index), road
/// display jitter, town names and shop and recruiting stock.
/// </summary>
internal static class JourneyFingerprint
{
    public static string Of(Velmorra.Journey.Journey journey)
    {
        var t = new StringBuilder();
        // A fixed culture keeps the decimal separator the same on each machine.
        var inv = CultureInfo.InvariantCulture;
        foreach (var n in journey.nodes) t.Append(inv, $"N{n.id}({n.posX},{n.posY},{n.locationAsset.assetName},[{string.Join(",", n.exits)}])");
        foreach (var e in journey.edges)
        {
            // An edge without an option, like a null route below, is not tolerated and throws.
            var o = e.routeOption!;
            t.Append(inv, $"E{e.id}({e.incomingId}>{e.outgoingId},{o.mapNum},{o.difficulty}-{o.difficultyEnd},{o.faction},{o.difficultTerrain},{o.amountOfTerrain},{o.isExplored},{o.bossOverrideName},{o.targetLocationAssetName},{o.eventLocationDisplayName})");
        }

        foreach (var route in journey.routes) Route(t, route!);
        return t.ToString();
    }

    private static void Route(StringBuilder t, Route route)
    {
        var inv = CultureInfo.InvariantCulture;
        // Maps each GUID to its node's position in the route. It has to be complete before the
        // roads are written, because a road whose end is not in the map throws.
        var index = new Dictionary<string, int>();
        for (int i = 0; i < route.routeNodes.Count; i++) index[route.routeNodes[i].guid] = i;
        t.Append(inv, $"\nR{route.length},{route.JourneyData.assetName}:");
        foreach (var n in route.routeNodes)
        {
            t.Append(inv, $"[{n.positionX},{n.positionY},{n.nodeType},{n.eventType},{n.rewardType},{n.level},{n.quality},{n.terrainType},{n.faction},{n.isKnown},{n.isSecret},{n.isVisited},{n.hasCamp},{n.isMajorCamp},{n.numCampUses},{n.overrideGameEventID},{n.overrideHint}");
            // A node without a location simply closes its bracket, so gaining or losing a location
            // also changes the text.
            if (n.location != null)
            {
                t.Append(inv, $",{n.location.linkedData.assetName},{n.location.level},{n.location.canLeave}");
                foreach (var b in n.location.buildings) t.Append(inv, $",{b.buildingType}/{b.isMajor}/{b.uses}/{b.level}/{b.faction}/{b.operatorClass.assetName}/{b.nameKey}");
            }

            t.Append(']');
        }

        // A road from the first node to the fourth starts as `<0-3`, which stays equal between
        // runs although the GUIDs differ.
        foreach (var r in route.routeRoads)
        {
            t.Append(inv, $"<{index[r.startNodeUID]}-{index[r.endNodeUID]},{r.length},{r.level},{r.quality},{r.terrainType},{r.faction},{r.isKnown},{r.isLocked},{r.numSteps}");
            foreach (var s in r.eventSteps) t.Append(inv, $",{s.position}{s.eventType}");
            t.Append('>');
        }

        // Vertices count only by their number, while the triangle indices are written in full.
        foreach (var g in route.routeRegions) t.Append(inv, $"{{{g.terrain},{g.verticesX.Length},{string.Join(",", g.triangles)}}}");
    }
}
