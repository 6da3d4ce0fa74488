namespace Velmorra.Core;

/// <summary>
/// The counters and flags of one statistics scope. A counter that was never counted is absent and reads 0;
/// a flag is on exactly when its key is in <see cref="bools"/>.
/// </summary>
public class GameStatsBucket
{
    /// <summary>The scope this bucket counts.</summary>
    public readonly GameStatsScope scope;

    /// <summary>The keys of the flags that are on.</summary>
    public readonly HashSet<string> bools = new();

    /// <summary>The counters by key, in the order they were first counted.</summary>
    public readonly Dictionary<string, int> ints = new();

    /// <summary>An empty bucket of the Total scope.</summary>
    public GameStatsBucket()
        : this(GameStatsScope.Total)
    {
    }

    /// <summary>An empty bucket of <paramref name="scope"/>.</summary>
    public GameStatsBucket(GameStatsScope scope)
    {
        this.scope = scope;
    }

    /// <summary>Adds <paramref name="change"/> to the counter, creating it with that value when absent.</summary>
    public void IncrementStat(string key, int change)
    {
        ints[key] = ints.TryGetValue(key, out int current) ? current + change : change;
    }

    /// <summary>Turns the flag on (true) or off (false).</summary>
    public void SetState(string key, bool value)
    {
        if (value) bools.Add(key);
        else bools.Remove(key);
    }

    /// <summary>The counter, 0 when it was never counted.</summary>
    public int GetInt(string key) => ints.TryGetValue(key, out int value) ? value : 0;

    /// <summary>Whether the flag is on.</summary>
    public bool GetBool(string key) => bools.Contains(key);

    /// <summary>Empties both the counters and the flags.</summary>
    public void Clear()
    {
        ints.Clear();
        bools.Clear();
    }
}
