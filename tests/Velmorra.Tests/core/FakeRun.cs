/*
 * Lets a test choose the facts that the game's rules depend on. Constructing it puts the one
 * object behind the five static RuleServices holders, and Dispose resets them, so it belongs in a
 * using statement. A test fills the properties before or between rule calls, and the values are
 * read afresh on each call. With two alive at once the later one answers, and disposing either
 * resets the holders for both.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Tests.Core;

/// <summary>A run with chosen difficulty, mutators, perks and statistics, installed into every rule source.</summary>
internal sealed class FakeRun : IRunRules, IRuleStatistics, IRuleClock, IConflictExperienceSource, IFollowerCardInfo, IDisposable
{
    public Difficulty Difficulty { get; set; } = Difficulty.Normal;

    public HashSet<Mutator> Mutators { get; } = new();

    public Dictionary<string, int> Perks { get; } = new();

    public Dictionary<string, int> GameStats { get; } = new();

    public Dictionary<string, int> JourneyStats { get; } = new();

    /// <summary>
    /// A fixed day keeps date-based rules repeatable. Tests move it by setting the property, as
    /// GetToday just returns it.
    /// </summary>
    public DateTime Today { get; set; } = new(2026, 3, 7, 12, 0, 0, DateTimeKind.Utc);

    public ConflictExperienceFacts Facts { get; set; }

    public Dictionary<Follower, (Rarity Rarity, Keywords Keywords)> Cards { get; } = new();

    public FakeRun()
    {
        RuleServices.Run = this;
        RuleServices.Statistics = this;
        RuleServices.Clock = this;
        RuleServices.Conflicts = this;
        RuleServices.Followers = this;
    }

    public bool HasMutator(Mutator mutator) => Mutators.Contains(mutator);

    /// <summary>
    /// Holding a perk depends on the key, not on its value: a perk stored with 0 is held, though
    /// GetPerkValue gives 0 for it just as for a missing one.
    /// </summary>
    public bool HasPerk(string perkKey) => Perks.ContainsKey(perkKey);

    public int GetPerkValue(string perkKey) => Perks.TryGetValue(perkKey, out int v) ? v : 0;

    public int GetGameInt(string key) => GameStats.TryGetValue(key, out int v) ? v : 0;

    public int GetJourneyInt(string key) => JourneyStats.TryGetValue(key, out int v) ? v : 0;

    public DateTime GetToday() => Today;

    /// <summary>
    /// The conflict is ignored, so the same facts answer for each one until the test sets others.
    /// </summary>
    public ConflictExperienceFacts GetExperienceFacts(ConflictData conflict) => Facts;

    public bool TryGetFollowerCard(Follower follower, out Rarity rarity, out Keywords keywords)
    {
        if (Cards.TryGetValue(follower, out var card))
        {
            (rarity, keywords) = card;
            return true;
        }

        // Out parameters need a value on failure too. Common and no keywords describe a plain
        // card, and the false result tells the caller that no card was found.
        rarity = Rarity.Common;
        keywords = 0;
        return false;
    }

    public void Dispose() => RuleServices.Reset();
}
