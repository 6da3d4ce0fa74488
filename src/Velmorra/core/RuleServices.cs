using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Core;

/// <summary>
/// Where the rule formulas of <see cref="Config"/> reach the run and the services of other subsystems. Each is
/// settable; where none is installed, a neutral default serves: a Normal run with no mutators and
/// no perks, the device's UTC clock, conflicts that give no experience and followers without a follower card.
/// The statistics default to <see cref="GameStats"/> itself. Setting null restores the default. Set on the main thread before the AI thread reads them.
/// </summary>
public static class RuleServices
{
    private static IRunRules run = Neutral.Instance;
    private static IRuleStatistics statistics = ScopedStatistics.Instance;
    private static IRuleClock clock = Neutral.Instance;
    private static IConflictExperienceSource conflicts = Neutral.Instance;
    private static IFollowerCardInfo followers = Neutral.Instance;

    /// <summary>The current run's difficulty, mutators and perks (the run-state hub).</summary>
    public static IRunRules Run
    {
        get => run;
        set => run = value ?? Neutral.Instance;
    }

    /// <summary>The scoped statistics.</summary>
    public static IRuleStatistics Statistics
    {
        get => statistics;
        set => statistics = value ?? ScopedStatistics.Instance;
    }

    /// <summary>The online date.</summary>
    public static IRuleClock Clock
    {
        get => clock;
        set => clock = value ?? Neutral.Instance;
    }

    /// <summary>The conflict facts for experience.</summary>
    public static IConflictExperienceSource Conflicts
    {
        get => conflicts;
        set => conflicts = value ?? Neutral.Instance;
    }

    /// <summary>The followers' cards for skill checks.</summary>
    public static IFollowerCardInfo Followers
    {
        get => followers;
        set => followers = value ?? Neutral.Instance;
    }

    /// <summary>Restores every default, for a test host.</summary>
    public static void Reset()
    {
        run = Neutral.Instance;
        statistics = ScopedStatistics.Instance;
        clock = Neutral.Instance;
        conflicts = Neutral.Instance;
        followers = Neutral.Instance;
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
