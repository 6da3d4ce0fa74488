using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>Ends the run with a reason.</summary>
public class GameEndNodeData : NodeData
{
    public GameOverReason gameOverReason;

    public GameEndNodeData()
        : base("GameEnd")
    {
    }
}
