using System.Collections;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Tasks;
using Velmorra.Flow;

namespace Velmorra.FrontEnd;

/// <summary>
/// A development tool: ends a fresh run of the default loadouts as the game controller ends one (the score and end
/// code handed over, the end-of-run statistics counted, the progress written, the music manager made, the end scene's
/// backdrops painted meanwhile) and, half a second later, opens the
/// end-of-run scene.
/// </summary>
public sealed class EndOfRunTest : Behaviour
{
    public GameOverReason reason = GameOverReason.Starved;
    public int daysTravelled = 42;

    public ConvoyHolder? run;

    protected override void Start() => StartTask(EndRun());

    /// <summary>Builds the run (once) and hands its end over to the end scene.</summary>
    public void HandOver()
    {
        if (run == null)
        {
            if (!OperatorFactory.HasInstance) new OperatorFactory().Init();
            if (!EquipmentFactory.HasInstance) new EquipmentFactory().Init();
            run = GameObject.AddComponent<ConvoyHolder>();
            var classes = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("");
            var convoys = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("");
            if (classes?.GetDefault() is { } loadoutClass && convoys?.GetDefault() is { } loadoutConvoy) run.CreateNewGameData(loadoutClass, loadoutConvoy, GameMode.Campaign, Difficulty.Normal);
            GameStats.ClearScope(GameStatsScope.Game);
            run.AddDays(daysTravelled);
        }

        GameProgress.Init();
        bool victory = GameController.IsVictory(reason);
        DataTransfer.Set(Config.dataTransferFinalScoreDetails, (object)new GameScore(run, victory));
        GameController.IncrementEndgameStats(victory, run);
        DataTransfer.Set(Config.dataTransferEndCode, (int)reason);
        DataTransfer.Set(Config.dataTransferGameMode, (int)run.GetGameMode());
        ProgressWriter.Write();
        // The music manager, made as a run's game has made it by its end: the end screen plays its track through it.
        _ = OvManagerProvider.Get<MusicManager>();
        StartupWarmUp.PrepareEndScene();
    }

    private IEnumerator EndRun()
    {
        HandOver();
        yield return new WaitSeconds(GameController.endGameDelay);
        SceneManager.LoadScene(Config.endScene);
    }
}
