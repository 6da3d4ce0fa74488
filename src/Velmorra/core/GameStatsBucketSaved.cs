using System.Text.Json.Serialization;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Core;

/// <summary>
/// The saved form of one statistics bucket, stored in the progress entry's "savedStats" list. The counters
/// are two parallel arrays; the scope is written by name.
/// </summary>
public class GameStatsBucketSaved
{
    /// <summary>The bucket's scope, written by its name ("Total", "Game", ...).</summary>
    [JsonInclude]
    [JsonConverter(typeof(JsonStringEnumConverter<GameStatsScope>))]
    public GameStatsScope scope;

    /// <summary>The counter keys.</summary>
    [JsonInclude]
    public string[]? intKeys;

    /// <summary>The counter values, parallel to <see cref="intKeys"/>.</summary>
    [JsonInclude]
    public int[]? intValues;

    /// <summary>The keys of the flags that are on.</summary>
    [JsonInclude]
    public string[]? boolKeys;

    /// <summary>An empty record (scope Total, no arrays) for JSON readers.</summary>
    public GameStatsBucketSaved()
    {
    }

    /// <summary>A record copied from <paramref name="bucket"/>.</summary>
    public GameStatsBucketSaved(GameStatsBucket bucket)
    {
        FlattenData(bucket);
    }

    /// <summary>Copies the scope, the counters (as parallel arrays) and the flags, each in the bucket's order.</summary>
    public void FlattenData(GameStatsBucket bucket)
    {
        scope = bucket.scope;
        intKeys = new string[bucket.ints.Count];
        intValues = new int[bucket.ints.Count];
        int i = 0;
        foreach (var pair in bucket.ints)
        {
            intKeys[i] = pair.Key;
            intValues[i] = pair.Value;
            i++;
        }

        boolKeys = new string[bucket.bools.Count];
        bucket.bools.CopyTo(boolKeys);
    }

    /// <summary>
    /// A new bucket of the saved scope, filled from the arrays. Restoring stops at the first problem (fewer
    /// values than keys, a missing or repeated key) with one logged warning; the bucket keeps what was restored
    /// before it, and no flags when the problem was among the counters. Missing arrays are skipped silently.
    /// </summary>
    public GameStatsBucket RestoreData()
    {
        var bucket = new GameStatsBucket(scope);
        if (!RestoreCounters(bucket) || !RestoreFlags(bucket))
        {
            Log.Warning("[GameStatsSavedBucket] Can't fully restore saved data for scope " + scope + ".");
        }

        return bucket;
    }

    private bool RestoreCounters(GameStatsBucket bucket)
    {
        if (intKeys == null || intValues == null) return true;
        for (int i = 0; i < intKeys.Length; i++)
        {
            string? key = intKeys[i];
            if (i >= intValues.Length || key == null || !bucket.ints.TryAdd(key, intValues[i])) return false;
        }

        return true;
    }

    private bool RestoreFlags(GameStatsBucket bucket)
    {
        if (boolKeys == null) return true;
        foreach (string? key in boolKeys)
        {
            if (key == null || !bucket.bools.Add(key)) return false;
        }

        return true;
    }
}
