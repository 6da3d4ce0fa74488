/*
 * Carries the meta-progress to and from JSON: GetSaveable fills it, ApplySaveable puts it back.
 */
using Velmorra.Core;

namespace Velmorra.Flow;

public static partial class GameProgress
{
    /// <summary>The record of the "progressData" entry.</summary>
    public sealed class ProgressSaveable
    {
        /// <summary>
        /// Any value but SaveManager.CurrentVersion makes Load migrate the record before applying
        /// it.
        /// </summary>
        public int saveVersion;
        public List<GameStatsBucketSaved>? savedStats;
        public List<LoadoutProgress>? savedLoadoutProgress;
        public List<string>? savedAchievements;
        public List<string>? savedUnlocks;
        public ConvoyRemains? lastConvoy;
    }
}
