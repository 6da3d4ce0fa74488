using System.Text.Json;
using Velmorra.Engine.Json;

namespace Velmorra.Bench;

/// <summary>
/// Writes and reads a conflict-sized object graph with the snapshot option set: the enemy AI reads one copy per
/// search iteration, so the read time bounds its iteration rate.
/// </summary>
public sealed class SnapshotJsonBenchmark : IBenchmark
{
    public string Name => "snapshot-json";

    public void Run(TextWriter output)
    {
        var state = new BenchState();
        for (int i = 0; i < 30; i++) state.followers.Add(new BenchUnit(i));
        for (int i = 0; i < 40; i++) state.cards.Add(new BenchCard { UID = 100 + i, cardLink = new BenchLink { assetPath = "Cards/FollowerCard/c" + i } });

        string json = JsonSerializer.Serialize(state, JsonSetups.Snapshot);
        double write = Measure.MedianMs(50, 201, () => JsonSerializer.Serialize(state, JsonSetups.Snapshot));
        double read = Measure.MedianMs(50, 201, () => JsonSerializer.Deserialize<BenchState>(json, JsonSetups.Snapshot));
        output.WriteLine($"snapshot text: {json.Length} chars");
        output.WriteLine($"write: {write:0.000} ms (median)");
        output.WriteLine($"read:  {read:0.000} ms (median)");
    }

    public class BenchToken
    {
        public int UID = -1;
        public int ownerSide;
    }

    public sealed class BenchLink
    {
        public string assetPath = "";
    }

    public sealed class BenchCard : BenchToken
    {
        public int costModifier;
        public BenchLink? cardLink;
    }

    public sealed class BenchUnit : BenchToken
    {
        [SerializeField] private int _health;
        [SerializeField] private int _attack;
        public string followerName = "";
        public bool canAttack;
        public List<int> keywords = [];
        public BenchCard? boardCard;

        public BenchUnit()
        {
        }

        public BenchUnit(int i)
        {
            UID = i;
            _health = i % 7;
            _attack = i % 3;
            followerName = "unit" + i;
            keywords.Add(i % 4);
        }
    }

    public sealed class BenchState
    {
        public int maxTokenId;
        public List<BenchUnit> followers = [];
        public List<BenchCard> cards = [];
        public string? currentWeather;
    }
}
