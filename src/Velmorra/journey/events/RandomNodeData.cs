using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>A weighted random branch: one weight per outgoing node.</summary>
public class RandomNodeData : NodeData
{
    public List<float> resultWeights = new();

    /// <summary>The event screen shows the chance of branch 0 on the option leading here.</summary>
    public bool showChance;

    public RandomNodeData()
        : base("Random")
    {
    }

    public float GetTotalWeight()
    {
        float total = 0f;
        foreach (float weight in resultWeights) total += weight;
        return total;
    }

    /// <summary>Weight <paramref name="index"/> over the sum; 0 for a sum of 0 or an index outside the list.</summary>
    public float GetChance(int index)
    {
        float total = GetTotalWeight();
        if (total <= 0f || index < 0 || index >= resultWeights.Count) return 0f;
        return resultWeights[index] / total;
    }

    /// <summary>
    /// r = total × a uniform draw in [0, 1); the first index whose weight is at least the remaining r wins
    /// (so a draw on a boundary takes the lower branch), else the last index. Gives that branch's id.
    /// </summary>
    public string? GetRandomOutgoingNodeId(SeededRandom rnd)
    {
        return GetOutgoingId(PickIndex((float)(GetTotalWeight() * rnd.NextDouble())));
    }

    /// <summary>The branch index for a remaining weight <paramref name="r"/>.</summary>
    public int PickIndex(float r)
    {
        if (resultWeights.Count == 0) return 0;
        for (int i = 0; i < resultWeights.Count; i++)
        {
            if (resultWeights[i] >= r) return i;
            r -= resultWeights[i];
        }

        return resultWeights.Count - 1;
    }
}
