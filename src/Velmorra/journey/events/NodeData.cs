using System.Numerics;

namespace Velmorra.Journey;

/// <summary>
/// A node of an event graph. <see cref="OutGoingNodes"/> holds the ids of the following nodes; the position in
/// the list is the branch number. Authored nodes are shared read-only at run time.
/// </summary>
public abstract class NodeData
{
    /// <summary>Unique within its event; a new node gets a new GUID in its hyphenated text form.</summary>
    public string id = Guid.NewGuid().ToString();

    /// <summary>Editor label; a text node named "RECOVERREWARDS" also hands out the remains of a lost run.</summary>
    public string Name;

    /// <summary>Position in the authoring view.</summary>
    public Vector2 nodePos;

    public List<string> OutGoingNodes = new();

    /// <summary>A new node labelled with its kind's label.</summary>
    protected NodeData(string label)
    {
        Name = label;
    }

    /// <summary>The outgoing id of a branch, or null when the branch number is outside the list.</summary>
    public string? GetOutgoingId(int branch) =>
        OutGoingNodes != null && branch >= 0 && branch < OutGoingNodes.Count ? OutGoingNodes[branch] : null;

    /// <summary>Whether running the node may change the followers (text, change-follower and skill-check nodes).</summary>
    public virtual bool ChangesFollowers() => false;

    /// <inheritdoc />
    public override string ToString() => GetType().Name + " " + id + " (" + Name + ")";
}
