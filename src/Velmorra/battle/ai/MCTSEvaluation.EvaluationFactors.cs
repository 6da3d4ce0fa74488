namespace Velmorra.Battle;

public sealed partial class MCTSEvaluation
{
    /// <summary>The weights of the evaluation: six set from the enemy's AI configuration, the rest fixed.</summary>
    public readonly struct EvaluationFactors
    {
        public const double momentumSelf = 0.2;
        public const double cardsLeaderSelf = 0.1;
        public const double cardsConvoySelf = 0.2;
        public const double momentumEnemy = -0.1;
        public const double cardsLeaderEnemy = -0.02;
        public const double cardsConvoyEnemy = -0.04;
        public const double freeLaneSelf = -4.0;
        public const double freeLaneEnemy = 2.0;
        public const double tauntBonusMin = 3.0;
        public const double tauntBonusMax = 6.0;
        public const double tauntBonusObstacle = 2.0;
        public const double followerDiffThreshold = 30.0;
        public const double followerDiffThresholdVariance = 15.0;
        public const double followerDiffThresholdRamp = 10.0;
        public const double followerDiffConvoyFactor = 10.0;

        /// <summary>The multiple of the own over the opponent's starting health that weighs the opponent's points.</summary>
        public const double opponentHealthRatio = 2.0;

        public readonly double healthSelf;
        public readonly double followerSelf;
        public readonly double obstaclesSelf;
        public readonly double healthEnemy;
        public readonly double followerEnemy;
        public readonly double obstaclesEnemy;

        /// <summary>The weights for <paramref name="config"/> (its values as given, not clamped).</summary>
        public EvaluationFactors(AIConfig config)
        {
            healthSelf = 1.1;
            followerSelf = 1.1 + (0.2 * config.followerValue);
            obstaclesSelf = 0.5;
            healthEnemy = -1.3 - (0.5 * config.faceValue);
            followerEnemy = -2.0;
            obstaclesEnemy = -0.5;
        }
    }
}
