using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Core;

/// <summary>
/// Where the rule formulas of <see cref="Config"/> reach the run and the services of other subsystems. Each is
/// settable; where none is installed, a neutral default serves: a Normal run with no mutators and
/// no perks, the device's UTC clock, conflicts that give no experience and followers without a follower card.
/// The statistics default to <see cref="GameStats"/> itself. Setting null restores the default. Kept per world (the AI's search thread, started from the world's flow, reads
/// the same ones); set on the main thread before the AI thread reads them.
/// </summary>
public static class RuleServices
{
    private static State Current => PerWorld<State>.Current;

    /// <summary>The current run's difficulty, mutators and perks (the run-state hub).</summary>
    public static IRunRules Run
    {
        get => Current.run;
        set => Current.run = value ?? Neutral.Instance;
    }

    /// <summary>The scoped statistics.</summary>
    public static IRuleStatistics Statistics
    {
        get => Current.statistics;
        set => Current.statistics = value ?? ScopedStatistics.Instance;
    }

    /// <summary>The online date.</summary>
    public static IRuleClock Clock
    {
        get => Current.clock;
        set => Current.clock = value ?? Neutral.Instance;
    }

    /// <summary>The conflict facts for experience.</summary>
    public static IConflictExperienceSource Conflicts
    {
        get => Current.conflicts;
        set => Current.conflicts = value ?? Neutral.Instance;
    }

    /// <summary>The followers' cards for skill checks.</summary>
    public static IFollowerCardInfo Followers
    {
        get => Current.followers;
        set => Current.followers = value ?? Neutral.Instance;
    }

    /// <summary>Restores every default, for a test host.</summary>
    public static void Reset()
    {
        var state = Current;
        state.run = Neutral.Instance;
        state.statistics = ScopedStatistics.Instance;
        state.clock = Neutral.Instance;
        state.conflicts = Neutral.Instance;
        state.followers = Neutral.Instance;
    }

    // The sources of one world.
    private sealed class State
    {
        public IRunRules run = Neutral.Instance;
        public IRuleStatistics statistics = ScopedStatistics.Instance;
        public IRuleClock clock = Neutral.Instance;
        public IConflictExperienceSource conflicts = Neutral.Instance;
        public IFollowerCardInfo followers = Neutral.Instance;
    }

    private sealed class ScopedStatistics : IRuleStatistics
    {
        public static readonly ScopedStatistics Instance = new();

        public int GetGameInt(string key) => GameStats.GetInt(GameStatsScope.Game, key);

        public int GetJourneyInt(string key) => GameStats.GetInt(GameStatsScope.Journey, key);
    }

    private sealed class Neutral : IRunRules, IRuleClock, IConflictExperienceSource, IFollowerCardInfo
    {
        public static readonly Neutral Instance = new();

        public Difficulty Difficulty => Difficulty.Normal;

        public bool HasMutator(Mutator mutator) => false;

        public bool HasPerk(string perkKey) => false;

        public int GetPerkValue(string perkKey) => 0;

        public DateTime GetToday() => DateTime.UtcNow;

        public ConflictExperienceFacts GetExperienceFacts(ConflictData conflict) => new(ConflictOutcome.None, 0, 0);

        public bool TryGetFollowerCard(Follower follower, out Rarity rarity, out Keywords keywords)
        {
            rarity = Rarity.Common;
            keywords = 0;
            return false;
        }
    }
}
