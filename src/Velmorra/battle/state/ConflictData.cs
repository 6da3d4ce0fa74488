using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Journey;

namespace Velmorra.Battle;

/// <summary>
/// The state of one conflict and the queries every rule asks of it. Only <see cref="conflictData"/> is saved;
/// the registry, the random generator, the history and the views' events are rebuilt or start empty. The live
/// instance is used by the main thread only; the enemy AI works on its own copies (<see cref="isSimCopy"/>),
/// which share no object with it. Nothing here draws, plays sound or reaches a main-thread-only service.
/// </summary>
public partial class ConflictData
{
    /// <summary>The length of the action history.</summary>
    public const int ActionLogLength = 10;

    /// <summary>Raised with the new turn count whenever <see cref="TurnsTaken"/> is set.</summary>
    public event Action<int>? onTurnChanged;

    /// <summary>Raised with the new side by <see cref="SetActiveSide"/>.</summary>
    public event Action<int>? onActiveSideChanged;

    /// <summary>All saved state.</summary>
    public ConflictDataRaw conflictData;

    /// <summary>A number that effects store for later effects and filters of the same list.</summary>
    public int savedEffectValue;

    /// <summary>A token that effects store for later effects of the same list.</summary>
    public BoardToken? savedEffectTarget;

    /// <summary>A simulation copy of the enemy AI: no views, no history, never touches the run.</summary>
    public readonly bool isSimCopy;

    private readonly ConflictAction?[]? actionLog;

    private readonly TokenRegistry tokenDict;

    private readonly ViewTargetInfo tempTargetInfo = new();

    // Null while a copy's generator is still to be made from pendingSeed (most copies never draw).
    private SeededRandom? random;
    private int pendingSeed;

    /// <summary>A conflict with an empty registry, its own generator (seeded from the engine's global one) and, unless a copy, an empty history.</summary>
    public ConflictData(bool isSimCopy = false)
    {
        this.isSimCopy = isSimCopy;
        conflictData = new ConflictDataRaw();
        random = NewGenerator();
        tokenDict = new TokenRegistry();
        if (!isSimCopy) actionLog = new ConflictAction?[ActionLogLength];
    }

    // A simulation copy around a raw state made for it, with the given generator (or one of its own) and a
    // registry sized for the identifiers it will hold.
    private ConflictData(ConflictDataRaw raw, SeededRandom? generator, int tokens)
    {
        isSimCopy = true;
        conflictData = raw;
        random = generator ?? NewGenerator();
        tokenDict = new TokenRegistry(tokens);
    }

    /// <summary>The conflict's own generator; battle commands and effects draw from it. Setting null makes a new one.</summary>
    public SeededRandom rnd
    {
        get => random ??= new SeededRandom(pendingSeed);
        set => random = value ?? NewGenerator();
    }

    /// <summary>A copy of the enemy AI's tuning.</summary>
    public AIConfig AIConfig => conflictData.aiConfig;

    public RouteTriggerData TriggerData
    {
        get => conflictData.triggerData;
        set => conflictData.triggerData = value;
    }

    public string? CurrentWeather
    {
        get => conflictData.currentWeather;
        set => conflictData.currentWeather = value;
    }

    public ConflictState CurrentState
    {
        get => conflictData.currentState;
        set => conflictData.currentState = value;
    }

    public ConflictOutcome CurrentOutcome
    {
        get => conflictData.currentOutcome;
        set => conflictData.currentOutcome = value;
    }

    public bool CanScrap
    {
        get => conflictData.canScrap;
        set => conflictData.canScrap = value;
    }

    public bool CanSurrender
    {
        get => conflictData.canSurrender;
        set => conflictData.canSurrender = value;
    }

    /// <summary>Identifier of the surrender event; null or "" for the default one.</summary>
    public string? CustomSurrenderEvent
    {
        get => conflictData.customSurrenderEvent;
        set => conflictData.customSurrenderEvent = value;
    }

    public Config.MusicType CurrentMusicType
    {
        get => conflictData.currentMusicType;
        set => conflictData.currentMusicType = value;
    }

    /// <summary>Seconds spent in the conflict.</summary>
    public float TimePlayed
    {
        get => conflictData.timePlayed;
        set => conflictData.timePlayed = value;
    }

    public List<RewardCard> ConflictRewards
    {
        get => conflictData.conflictRewards;
        set => conflictData.conflictRewards = value ?? new List<RewardCard>();
    }

    /// <summary>The run changes collected during the conflict (the live list).</summary>
    public List<ConvoyStatChange> ConflictStatChanges => conflictData.conflictStatChanges;

    public double initialScore
    {
        get => conflictData.initialScore;
        set => conflictData.initialScore = value;
    }

    public double lastTurnScore
    {
        get => conflictData.lastTurnScore;
        set => conflictData.lastTurnScore = value;
    }

    public List<double> lastDeltaScores
    {
        get => conflictData.lastDeltaScores;
        set => conflictData.lastDeltaScores = value ?? new List<double>();
    }

    public int numLethalTurns
    {
        get => conflictData.numLethalTurns;
        set => conflictData.numLethalTurns = value;
    }

    /// <summary>Trigger dispatch is switched off while set.</summary>
    public bool SuppressTriggers
    {
        get => conflictData.suppressTriggers;
        set => conflictData.suppressTriggers = value;
    }

    /// <summary>Turns taken; setting it raises <see cref="onTurnChanged"/> with the new value.</summary>
    public int TurnsTaken
    {
        get => conflictData.turnsTaken;
        set
        {
            conflictData.turnsTaken = value;
            onTurnChanged?.Invoke(value);
        }
    }

    /// <summary>Stores the number of buffs the enemy leader got from its prototype.</summary>
    public void SetDefaultEnemyBuffCount(ushort count) => conflictData.numDefaultEnemyBuffs = count;

    public ushort GetDefaultEnemyBuffCount() => conflictData.numDefaultEnemyBuffs;

    /// <summary>
    /// Collects a run change: null does nothing; an entry of the same stat grows by the change; otherwise the
    /// given object is appended.
    /// </summary>
    public void AddStatChange(ConvoyStatChange? change)
    {
        if (change == null) return;
        var list = conflictData.conflictStatChanges;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != null && list[i].stat == change.stat)
            {
                list[i].change += change.change;
                return;
            }
        }

        list.Add(change);
    }

    /// <summary>Marks that a follower was blessed by a kill in this conflict.</summary>
    public void GainedKillBlessing() => conflictData.wasBlessed = true;

    public bool HasGainedKillBlessing() => conflictData.wasBlessed;

    private static SeededRandom NewGenerator() => new(EngineRandom.NextSeed());
}
