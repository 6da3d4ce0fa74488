using System.Text.Json.Serialization;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Journey;

/// <summary>
/// An authored event graph, identified by its asset name (<see cref="Id"/>): a start node and one stored list
/// per other node kind. The id map <see cref="Nodes"/> is built from them after loading and filed back into them
/// before storing. Shared read-only at run time.
/// </summary>
public class GameEvent : BaseModel, IJsonOnDeserialized, IJsonOnSerializing
{
    public StartNodeData StartNode = new();
    public List<ConflictNodeData> _conflictDataNodes = new();
    public List<TextNodeData> _textDataNodes = new();
    public List<ConditionNodeData> _conditionDataNodes = new();
    public List<RandomNodeData> _randomDataNodes = new();
    public List<ConflictEndNodeData> _conflictEndDataNodes = new();
    public List<GameEndNodeData> _gameEndDataNodes = new();
    public List<SetFlagNodeData> _setFlagDataNodes = new();
    public List<ChangeFollowerNodeData> _changeFollowerDataNodes = new();
    public List<SkillCheckNodeData> _skillCheckDataNodes = new();
    public List<TriggerEventNodeData> _triggerEventDataNodes = new();

    [NonSerialized]
    private Dictionary<string, NodeData> _nodes = new(StringComparer.Ordinal);

    /// <summary>A new event holding one new start node.</summary>
    public GameEvent()
    {
        _nodes[StartNode.id] = StartNode;
    }

    /// <summary>The event's identifier: its asset name.</summary>
    public string Id => name;

    /// <summary>A new list of the event's nodes, the start node first.</summary>
    public List<NodeData> Nodes => new(_nodes.Values);

    /// <summary>The number of nodes in the id map.</summary>
    public int NodeCount => _nodes.Count;

    /// <summary>Adds a node under its id; a start node also becomes <see cref="StartNode"/>. A known id is refused with a warning.</summary>
    public bool AddNewNode(NodeData node)
    {
        if (!_nodes.TryAdd(node.id, node))
        {
            Log.Warning("Trying to Add: Node already exists " + node.id);
            return false;
        }

        if (node is StartNodeData start) StartNode = start;
        return true;
    }

    /// <summary>Removes a node; an unknown id or the start node is refused with a warning.</summary>
    public bool DeleteNode(NodeData node)
    {
        if (!_nodes.ContainsKey(node.id))
        {
            Log.Warning("Trying to delete: Node does not exist " + node.id);
            return false;
        }

        if (node is StartNodeData)
        {
            Log.Warning("Trying to delete: Node is Start Node " + node.id);
            return false;
        }

        return _nodes.Remove(node.id);
    }

    /// <summary>Replaces every node: clears the map, the start node and the lists, then adds the nodes in order.</summary>
    public void SaveEvent(IEnumerable<NodeData> nodes)
    {
        _nodes.Clear();
        ClearLists();
        foreach (var node in nodes) AddNewNode(node);
        FileNodes();
    }

    /// <summary>The node of an id; null for an empty id, and null with a warning for an unknown one.</summary>
    public NodeData? GetNodeDatabyId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (_nodes.TryGetValue(id, out var node)) return node;
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "The Node with Id {0} could not be found in Event: {1}", id, name));
        return null;
    }

    /// <summary>Whether a node of that id exists (no warning).</summary>
    public bool HasNode(string? id) => !string.IsNullOrEmpty(id) && _nodes.ContainsKey(id);

    /// <inheritdoc />
    void IJsonOnDeserialized.OnDeserialized() => RebuildNodes();

    /// <inheritdoc />
    void IJsonOnSerializing.OnSerializing() => FileNodes();

    /// <summary>
    /// Rebuilds the id map from the stored form: the start node first, then the lists in the order conflict,
    /// text, condition, random, change follower, skill check, conflict end, game end, set flag, trigger event.
    /// A repeated id keeps the first node (with a warning).
    /// </summary>
    public void RebuildNodes()
    {
        _nodes = new Dictionary<string, NodeData>(StringComparer.Ordinal);
        StartNode ??= new StartNodeData();
        _nodes[StartNode.id] = StartNode;
        AddAll(_conflictDataNodes);
        AddAll(_textDataNodes);
        AddAll(_conditionDataNodes);
        AddAll(_randomDataNodes);
        AddAll(_changeFollowerDataNodes);
        AddAll(_skillCheckDataNodes);
        AddAll(_conflictEndDataNodes);
        AddAll(_gameEndDataNodes);
        AddAll(_setFlagDataNodes);
        AddAll(_triggerEventDataNodes);
    }

    private void AddAll<T>(List<T>? nodes)
        where T : NodeData
    {
        if (nodes == null) return;
        foreach (var node in nodes)
        {
            if (node != null && !string.IsNullOrEmpty(node.id)) AddNewNode(node);
        }
    }

    // Files every node of the map into the list of its kind (the start node into StartNode), in map order.
    private void FileNodes()
    {
        ClearLists();
        foreach (var node in _nodes.Values)
        {
            switch (node)
            {
                case StartNodeData start: StartNode = start; break;
                case ConflictNodeData n: _conflictDataNodes.Add(n); break;
                case TextNodeData n: _textDataNodes.Add(n); break;
                case ConditionNodeData n: _conditionDataNodes.Add(n); break;
                case RandomNodeData n: _randomDataNodes.Add(n); break;
                case ConflictEndNodeData n: _conflictEndDataNodes.Add(n); break;
                case GameEndNodeData n: _gameEndDataNodes.Add(n); break;
                case SetFlagNodeData n: _setFlagDataNodes.Add(n); break;
                case ChangeFollowerNodeData n: _changeFollowerDataNodes.Add(n); break;
                case SkillCheckNodeData n: _skillCheckDataNodes.Add(n); break;
                case TriggerEventNodeData n: _triggerEventDataNodes.Add(n); break;
            }
        }
    }

    private void ClearLists()
    {
        _conflictDataNodes = new();
        _textDataNodes = new();
        _conditionDataNodes = new();
        _randomDataNodes = new();
        _conflictEndDataNodes = new();
        _gameEndDataNodes = new();
        _setFlagDataNodes = new();
        _changeFollowerDataNodes = new();
        _skillCheckDataNodes = new();
        _triggerEventDataNodes = new();
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
