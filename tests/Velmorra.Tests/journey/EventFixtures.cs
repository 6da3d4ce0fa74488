/*
 * Builds minimal events and an event factory over them, for tests that need known content without
 * the game's own. An event made by the first method can be passed to the second, which fills a
 * database and prepares the factory for the caller's controller data.
 */
using Velmorra.Content;
using Velmorra.Journey;

namespace Velmorra.Tests.Journey;

/// <summary>Small events built in code: a start node of a type and rarity and one closing text node.</summary>
internal static class EventFixtures
{
    public static GameEvent Event(string id, GameEventType type, Rarity rarity = Rarity.Common, bool basic = false, bool unique = false)
    {
        var gameEvent = new GameEvent { name = id };
        var text = new TextNodeData { id = "text", OutGoingNodes = [""], Options = [new TextNodeOptionData()] };
        gameEvent.StartNode.EventType = type;
        gameEvent.StartNode.Rarity = rarity;
        gameEvent.StartNode.isBasic = basic;
        gameEvent.StartNode.isUnique = unique;
        // Nodes are linked by id, so this entry must equal the text node's id.
        gameEvent.StartNode.OutGoingNodes = ["text"];
        gameEvent.AddNewNode(text);
        return gameEvent;
    }

    public static GameEventFactory Factory(GameEventControllerData data, params GameEvent[] events)
    {
        var database = new GameEventDatabase();
        database.data.AddRange(events);
        // The events are in the database before the factory is initialised, and the caller's data
        // is built last.
        var factory = new GameEventFactory(database, new FactionDatabase());
        factory.Init();
        factory.BuildData(data);
        return factory;
    }
}
