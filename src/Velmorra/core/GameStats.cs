namespace Velmorra.Core;

/// <summary>
/// Scoped statistics: integer counters and on/off flags, kept per <see cref="GameStatsScope"/> for each
/// world and saved inside the progress entry. Counting or setting in a scope also applies to every broader
/// (lower-numbered) defined scope; clearing a scope also clears every narrower defined scope. Buckets are
/// created on demand the first time a scope is read, counted or cleared. Main thread only; conflict
/// simulation copies never reach this class.
/// </summary>
public static class GameStats
{
    /// <summary>The defined scopes from broadest to narrowest; every cascade walks them in this order.</summary>
    private static readonly GameStatsScope[] definedScopes =
    [
        GameStatsScope.Total,
        GameStatsScope.Game,
        GameStatsScope.Journey,
        GameStatsScope.Event,
        GameStatsScope.Conflict,
    ];

    private static State Current => PerWorld<State>.Current;

    /// <summary>
    /// Raised once per <see cref="Increment"/> with the scope the caller passed, after all counts changed.
    /// Adding a handler that is already subscribed does nothing, so a subscriber that runs its set-up again
    /// (for example after a retried load) is still called once per increment. A handler may unsubscribe
    /// itself while it runs.
    /// </summary>
    public static event Action<GameStatsScope, string, int> onStatIncremented
    {
        add => Current.incrementHandlers = AddOnce(Current.incrementHandlers, value);
        remove => Current.incrementHandlers = Remove(Current.incrementHandlers, value);
    }

    /// <summary>Raised at the start of <see cref="ClearScope"/>, before any bucket is emptied. Subscribing is idempotent as above.</summary>
    public static event Action<GameStatsScope> onBeforeBucketCleared
    {
        add => Current.clearHandlers = AddOnce(Current.clearHandlers, value);
        remove => Current.clearHandlers = Remove(Current.clearHandlers, value);
    }

    /// <summary>Set-up hook of the service start-up; there is nothing to prepare.</summary>
    public static void Init()
    {
    }

    /// <summary>
    /// Adds <paramref name="change"/> to the counter in <paramref name="scope"/> and in every broader defined
    /// scope (Total first), then raises <see cref="onStatIncremented"/> once. A null or empty key is ignored.
    /// A scope number outside the enumeration gets its own bucket and still counts in the defined broader scopes.
    /// </summary>
    public static void Increment(GameStatsScope scope, string? key, int change)
    {
        if (string.IsNullOrEmpty(key)) return;
        GetBucketForScope(scope).IncrementStat(key, change);
        foreach (var broader in definedScopes)
        {
            if (broader < scope) GetBucketForScope(broader).IncrementStat(key, change);
        }

        foreach (var handler in Current.incrementHandlers) handler(scope, key, change);
    }

    /// <summary>Sets or clears the flag in <paramref name="scope"/> and every broader defined scope. An empty key is ignored; no event is raised.</summary>
    public static void SetStat(GameStatsScope scope, string? key, bool value)
    {
        if (string.IsNullOrEmpty(key)) return;
        GetBucketForScope(scope).SetState(key, value);
        foreach (var broader in definedScopes)
        {
            if (broader < scope) GetBucketForScope(broader).SetState(key, value);
        }
    }

    /// <summary>As the bool form: a non-zero <paramref name="value"/> sets the flag, 0 clears it.</summary>
    public static void SetStat(GameStatsScope scope, string? key, int value) => SetStat(scope, key, value != 0);

    /// <summary>The counter in the Total scope, 0 when absent.</summary>
    public static int GetInt(string key) => GetInt(GameStatsScope.Total, key);

    /// <summary>The counter in <paramref name="scope"/>, 0 when absent. Creates the scope's bucket when missing.</summary>
    public static int GetInt(GameStatsScope scope, string key) => GetBucketForScope(scope).GetInt(key);

    /// <summary>Whether the flag is on in the Total scope.</summary>
    public static bool GetBool(string key) => GetBool(GameStatsScope.Total, key);

    /// <summary>Whether the flag is on in <paramref name="scope"/>. Creates the scope's bucket when missing.</summary>
    public static bool GetBool(GameStatsScope scope, string key) => GetBucketForScope(scope).GetBool(key);

    /// <summary>
    /// Raises <see cref="onBeforeBucketCleared"/>, then empties the bucket of <paramref name="scope"/> and of
    /// every narrower defined scope. A bucket of an undefined scope number is emptied only by its own clearing.
    /// </summary>
    public static void ClearScope(GameStatsScope scope)
    {
        foreach (var handler in Current.clearHandlers) handler(scope);
        GetBucketForScope(scope).Clear();
        foreach (var narrower in definedScopes)
        {
            if (narrower >= scope) GetBucketForScope(narrower).Clear();
        }
    }

    /// <summary>The bucket of <paramref name="scope"/>, created and registered when missing.</summary>
    public static GameStatsBucket GetBucketForScope(GameStatsScope scope) =>
        Current.statBuckets.TryGetValue(scope, out var bucket) ? bucket : AddNewStatBucket(scope);

    /// <summary>A new list with one saved record per existing bucket, in the order the buckets were created.</summary>
    public static List<GameStatsBucketSaved> GetSaveData()
    {
        var order = Current.bucketOrder;
        var saved = new List<GameStatsBucketSaved>(order.Count);
        foreach (var bucket in order) saved.Add(new GameStatsBucketSaved(bucket));
        return saved;
    }

    /// <summary>
    /// Replaces all buckets by those restored from <paramref name="list"/>, each registered under its saved
    /// scope; null leaves the statistics empty. Should a scope occur twice, the later record wins.
    /// </summary>
    public static void SetLoadedData(List<GameStatsBucketSaved>? list)
    {
        var state = Current;
        state.statBuckets.Clear();
        state.bucketOrder.Clear();
        if (list == null) return;
        foreach (var saved in list)
        {
            if (saved == null) continue;
            Register(saved.RestoreData());
        }
    }

    private static GameStatsBucket AddNewStatBucket(GameStatsScope scope)
    {
        var bucket = new GameStatsBucket(scope);
        Register(bucket);
        return bucket;
    }

    private static void Register(GameStatsBucket bucket)
    {
        var state = Current;
        if (state.statBuckets.TryGetValue(bucket.scope, out var old)) state.bucketOrder.Remove(old);
        state.statBuckets[bucket.scope] = bucket;
        state.bucketOrder.Add(bucket);
    }

    private static T[] AddOnce<T>(T[] handlers, T? handler)
        where T : Delegate
    {
        if (handler == null || Array.IndexOf(handlers, handler) >= 0) return handlers;
        return [.. handlers, handler];
    }

    private static T[] Remove<T>(T[] handlers, T? handler)
        where T : Delegate
    {
        if (handler == null) return handlers;
        int index = Array.IndexOf(handlers, handler);
        if (index < 0) return handlers;
        var copy = new List<T>(handlers);
        copy.RemoveAt(index);
        return [.. copy];
    }

    // The buckets and subscribers of one world.
    private sealed class State
    {
        public readonly Dictionary<GameStatsScope, GameStatsBucket> statBuckets = new();

        // Creation order of the buckets, which is the order of the saved list.
        public readonly List<GameStatsBucket> bucketOrder = new();

        public Action<GameStatsScope, string, int>[] incrementHandlers = [];
        public Action<GameStatsScope>[] clearHandlers = [];
    }
}
