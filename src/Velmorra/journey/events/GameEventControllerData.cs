using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>
/// The run data of events: the recency window and removed unique events of the selection, the current event
/// and node of each context with its temporary-follower slots, and the pending outcomes of the current text
/// node. Saved as the "eventData" entry.
/// </summary>
public class GameEventControllerData
{
    /// <summary>Temporary-follower slots per context.</summary>
    public const int numSavedFollowerSlots = 3;

    /// <summary>The length of the recency window.</summary>
    public const int numLastUsedEvents = 5;

    /// <summary>Draws of weighted branches and skill checks; seeded from the engine's global generator.</summary>
    public SeededRandom rnd = NewGenerator();

    /// <summary>Unique events already drawn this run.</summary>
    public List<string> removedEventIDs = new();

    /// <summary>Ids of the last drawn events, newest first; "" for an empty place.</summary>
    public string[] lastUsedEventIDs = NewWindow();

    public GameEventContext context;
    public RouteTriggerData? triggerData;
    public GameEvent? currentEvent;
    public NodeData? currentEventNode;
    public int[] savedFollowerUID = EmptySlots();

    [NonSerialized]
    public Follower?[] savedTravelFollowers = new Follower?[numSavedFollowerSlots];

    public GameEvent? currentConflictEvent;
    public NodeData? currentConflictEventNode;
    public int[] savedconflictFollowerUID = EmptySlots();

    [NonSerialized]
    public Follower?[] savedConflictFollowers = new Follower?[numSavedFollowerSlots];

    public int currentTextIndex;
    public bool nodeOutcomesBuilt;
    public bool nodeOutcomesApplied;
    public List<int> followersToKill = new();
    public List<int> followersToWound = new();
    public List<int> followersToHeal = new();
    public List<int> followersToBless = new();
    public List<RewardCard> rewardCards = new();
    public List<ConvoyStatChange> statChanges = new();
    public ConflictOutcome conflictOutcome;
    public LocationChangeSet? locationChanges;
    public List<DelayedTravelGameEvent> delayedTravelEvents = new();
    public List<QuestNodeGameEvent> questNodeEvents = new();

    /// <summary>A generator seeded from the engine's global generator.</summary>
    public static SeededRandom NewGenerator() => new(EngineRandom.Range(0, int.MaxValue));

    /// <summary>An empty recency window.</summary>
    public static string[] NewWindow() => ["", "", "", "", ""];

    /// <summary>Three empty slots (-1).</summary>
    public static int[] EmptySlots() => [-1, -1, -1];

    /// <summary>The active context's slot identifiers.</summary>
    public int[] GetTempFollowerUIDs() => context == GameEventContext.Conflict ? savedconflictFollowerUID : savedFollowerUID;

    /// <summary>The active context's followers by slot, resolved once from their identifiers among the living.</summary>
    public Follower?[] GetTempFollowers()
    {
        var result = new Follower?[numSavedFollowerSlots];
        for (int i = 0; i < numSavedFollowerSlots; i++) result[i] = GetTempFollower(i);
        return result;
    }

    /// <summary>The follower in a slot of the active context; null outside 0..2, for -1 or when it is no longer living.</summary>
    public Follower? GetTempFollower(int slot)
    {
        if (slot < 0 || slot >= numSavedFollowerSlots) return null;
        var uids = GetTempFollowerUIDs();
        var cache = context == GameEventContext.Conflict ? savedConflictFollowers : savedTravelFollowers;
        if (uids[slot] == -1) return null;
        var cached = cache[slot];
        if (cached == null || cached.uid != uids[slot])
        {
            cached = ConvoyHolder.Instance?.GetFollowerByUID(uids[slot], false);
            cache[slot] = cached;
        }

        return cached != null && cached.isAlive ? cached : null;
    }

    /// <summary>Puts a follower (or none) in a slot of the active context; a slot outside 0..2 is ignored.</summary>
    public void SetTempFollower(int slot, Follower? follower)
    {
        if (slot < 0 || slot >= numSavedFollowerSlots) return;
        var uids = GetTempFollowerUIDs();
        var cache = context == GameEventContext.Conflict ? savedConflictFollowers : savedTravelFollowers;
        uids[slot] = follower?.uid ?? -1;
        cache[slot] = follower;
    }

    /// <summary>Empties the three slots of the active context.</summary>
    public void ClearTempFollowers()
    {
        for (int i = 0; i < numSavedFollowerSlots; i++) SetTempFollower(i, null);
    }

    /// <summary>The active context's event.</summary>
    public GameEvent? GetCurrentEvent() => context == GameEventContext.Conflict ? currentConflictEvent : currentEvent;

    /// <summary>Whether any pending stat change, reward card or follower change is waiting.</summary>
    public bool HasSavedNodeOutcomes() =>
        statChanges.Count > 0 || rewardCards.Count > 0 || followersToKill.Count > 0 || followersToWound.Count > 0
        || followersToHeal.Count > 0 || followersToBless.Count > 0;

    /// <summary>Clears every pending change.</summary>
    public void ClearPendingChanges()
    {
        followersToKill.Clear();
        followersToWound.Clear();
        followersToHeal.Clear();
        followersToBless.Clear();
        rewardCards.Clear();
        statChanges.Clear();
    }
}
