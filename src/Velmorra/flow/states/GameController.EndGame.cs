using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

public partial class GameController
{
    /// <summary>Seconds of game time between the end of a run and the end scene.</summary>
    public const float endGameDelay = 0.5f;

    /// <summary>A reason from VictoryUnknown to FinalCorrupted; FinalRecruited counts as a defeat.</summary>
    public static bool IsVictory(GameOverReason reason) => reason >= GameOverReason.VictoryUnknown && reason <= GameOverReason.FinalCorrupted;

    /// <summary>
    /// Closes the run: scores it, keeps a lost campaign's remains (or forgets them after a win), counts the end
    /// statistics, unlocks the custom game after the third ended run, hands the result to the end scene, uploads a
    /// daily score, has the end scene's pictures made meanwhile, and half a second later deletes the run's entries,
    /// writes the progress and loads the end scene.
    /// </summary>
    public void EndGame(GameOverReason reason)
    {
        Log.Info("[GameController] Ending Game: " + reason);
        bool isVictory = IsVictory(reason);
        var score = new GameScore(convoy, isVictory);
        int total = score.GetTotal();
        DataTransfer.Set(Config.dataTransferFinalScoreDetails, (object)score);
        GameAnalytics.SendEndGame(convoy, isVictory, total, reason);
        if (convoy != null && convoy.GetGameMode() == GameMode.Campaign)
        {
            if (isVictory) GameProgress.ClearConvoyRemains();
            else SaveConvoyRemains(reason, convoy, gameEventController?.GetDeathFaction());
        }

        IncrementEndgameStats(isVictory, convoy);
        if (GameStats.GetInt(GameStatsScope.Total, StatKeys.gamesEnded) >= 3) GameProgress.UnlockMisc(GameProgress.GetGameModeUnlockID(GameMode.CustomGame));
        DataTransfer.Set(Config.dataTransferEndCode, (int)reason);
        DataTransfer.Set(Config.dataTransferGameMode, (int)(convoy?.GetGameMode() ?? GameMode.Campaign));
        if (convoy?.GetGameMode() == GameMode.DailyChallenge) UploadScore(total);
        SoundManager.PlaySfx(isVictory ? "GameOverWin" : "GameOverLose");
        host.ShowNoScreen();
        host.EnableHotkeys(false);
        host.PrepareScene(Config.endScene);
        Invoke(DoEndGameDelayed, endGameDelay, nameof(DoEndGameDelayed));
    }

    /// <summary>Forgets the stored remains.</summary>
    public void ClearConvoyRemains() => GameProgress.ClearConvoyRemains();

    /// <summary>The second half of the end: no more writes of the run, its entries deleted, the progress written, the end scene.</summary>
    public void DoEndGameDelayed()
    {
        m_autoSave = false;
        DeleteSaveGame();
        WriteProgressSave(true);
        host.LoadSceneDirect(Config.endScene);
    }

    /// <summary>Picks the remains of the lost run and keeps them, or forgets the stored ones when nothing survives.</summary>
    public void SaveConvoyRemains(GameOverReason reason, ConvoyHolder lost, Faction? overrideFaction)
    {
        var picker = new ConvoyRemainsPicker();
        picker.BuildRemains(lost, Config.GetRemainsScore());
        if (picker.HasRemains()) GameProgress.SetConvoyRemains(reason, picker.followers, picker.items, picker.stats, overrideFaction);
        else GameProgress.ClearConvoyRemains();
    }

    /// <summary>"GamesEnded", and for a victory "GamesCompleted" and the completion keys of difficulty, mode and both loadouts (Total scope).</summary>
    public static void IncrementEndgameStats(bool isVictory, ConvoyHolder? run)
    {
        GameStats.Increment(GameStatsScope.Total, StatKeys.gamesEnded, 1);
        if (!isVictory) return;
        GameStats.Increment(GameStatsScope.Total, StatKeys.gamesCompleted, 1);
        if (run == null) return;
        GameStats.Increment(GameStatsScope.Total, StatKeys.GetGameCompleted(run.data.difficulty), 1);
        GameStats.Increment(GameStatsScope.Total, StatKeys.GetGameCompleted(run.GetGameMode()), 1);
        GameStats.Increment(GameStatsScope.Total, StatKeys.GetGameCompleted(run.GetClassLoadoutID() ?? ""), 1);
        GameStats.Increment(GameStatsScope.Total, StatKeys.GetGameCompleted(run.GetConvoyLoadoutID() ?? ""), 1);
    }

    /// <summary>Uploads a daily score to the leaderboard of its seed's date when the seed is at most 13 days old.</summary>
    public void UploadScore(int score)
    {
        if (score == 0 || convoy == null) return;
        var service = GameServiceManager.TryGetService();
        if (service == null || !service.GetServerTimeUTC(out var now) || !service.HasLeaderboard()) return;
        var seedDate = TimeCheck.GetDateFromSeed(convoy.GetRandomSeed());
        if (Config.CanSaveDailyScore(seedDate, now))
        {
            string? board = service.GetLeaderboardUploadID(seedDate);
            if (board != null) service.UploadLeaderboardScore(board, score, null);
        }
        else
        {
            Log.Warning("Game started more than 2 weeks ago. Not saving score");
        }
    }
}
