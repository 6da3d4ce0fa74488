using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Flow;

/// <summary>
/// The score of a daily challenge, in eleven parts, each multiplied on its own by the difficulty's factor and
/// rounded down; in the other modes every part is 0. The victory-only parts are 0 for a defeat.
/// </summary>
public sealed class GameScore
{
    public int victory;
    public int days;
    public int resourcesRemaining;
    public int mindsetRemaining;
    public int kaldrinLevel;
    public int kaldrinHealth;
    public int followersSurvived;
    public int followersLost;
    public int unitsKilled;
    public int fightsWon;
    public int bossesDefeated;

    /// <summary>All parts 0.</summary>
    public GameScore()
    {
    }

    /// <summary>Scores the run from the convoy and the Game-scope statistics; all 0 without a convoy or outside a daily challenge.</summary>
    public GameScore(ConvoyHolder? convoy, bool isVictory)
    {
        if (convoy == null || convoy.GetGameMode() != GameMode.DailyChallenge) return;
        float f = GetDifficultyScoreMod(convoy.data.difficulty);
        var leader = convoy.kaldrin;
        if (isVictory)
        {
            victory = Scale(10000, f);
            days = Scale(Math.Max(0, 500 - convoy.GetDay()), f);
            kaldrinHealth = Scale(25 * (leader?.GetDamagedHitpoints() ?? 0), f);
            followersSurvived = Scale(50 * convoy.FollowerCount, f);
        }

        resourcesRemaining = Scale((5 * convoy.data.Food.Value) + (10 * convoy.data.Hope.Value) + (5 * convoy.data.Batteries.Value), f);
        mindsetRemaining = Scale(25 * (convoy.GetMindsetValue(FollowerMindset.Believer) + convoy.GetMindsetValue(FollowerMindset.Scholar) + convoy.GetMindsetValue(FollowerMindset.Altruist)), f);
        kaldrinLevel = Scale(500 * (leader?.Level.Value ?? 0), f);
        followersLost = Scale(-200 * convoy.data.deadFollowers.Count, f);
        unitsKilled = Scale(100 * GameStats.GetInt(GameStatsScope.Game, StatKeys.followersDestroyed), f);
        fightsWon = Scale(500 * GameStats.GetInt(GameStatsScope.Game, StatKeys.conflictsWon), f);
        bossesDefeated = Scale(4500 * GameStats.GetInt(GameStatsScope.Game, StatKeys.bossesDefeated), f);
    }

    /// <summary>The sum of the parts, or 0 when it is negative.</summary>
    public int GetTotal()
    {
        long sum = (long)victory + days + resourcesRemaining + mindsetRemaining + kaldrinLevel + kaldrinHealth + followersSurvived + followersLost + unitsKilled + fightsWon + bossesDefeated;
        return sum < 0 ? 0 : (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>1.25 above Normal, 0.5 for Easy and below, else 1.</summary>
    public static float GetDifficultyScoreMod(Difficulty difficulty) => difficulty > Difficulty.Normal ? 1.25f : difficulty <= Difficulty.Easy ? 0.5f : 1f;

    private static int Scale(int part, float factor) => (int)MathF.Floor(part * factor);
}
