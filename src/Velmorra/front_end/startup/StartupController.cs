using System.Collections;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Flow;

namespace Velmorra.FrontEnd;

/// <summary>
/// The first scene's controller: sets the frame rate, writes the version line, starts the cloud synchronisation and
/// the sign-in, runs the one-time service set-up while the logos begin (the first logo shows 0.1 s later), then
/// loads <see cref="sceneToLoad"/> (the main menu) through the loading scene; when the player skipped the logos, the
/// menu is handed over as soon as it is loaded (directly, once the cloud store has settled). A failed set-up shows
/// the error scene with "SAVEGAME_CANTLOAD" instead of logos.
/// </summary>
public sealed class StartupController : Behaviour
{
    public IntroAnimator? animator;

    /// <summary>The build index loaded after the logos.</summary>
    public int sceneToLoad = Config.menuScene;

    /// <summary>The one-time service set-up; replaceable by a test host.</summary>
    public Func<bool> initServices = () => GameServiceHelper.InitServices();

    protected override void Start()
    {
        FrameRate.SetOptimal();
        if (sceneToLoad == Config.menuScene) StartupWarmUp.PrefetchMenuMusic();
        DoGameStart();
    }

    public void DoGameStart() => StartTask(StartupTask());

    // The logos' sequence starts in the first frame, before it is drawn, and the set-up at that frame's end, so the
    // first logo's delay counts from the first frame and the set-up's time passes within it rather than before it; a
    // failed set-up stops the sequence before any logo shows. The menu is loaded once both are done.
    private IEnumerator StartupTask()
    {
        DebugVersion();
        bool ready = false, logosDone = false;
        animator?.Init(() =>
        {
            logosDone = true;
            if (ready) StartGame();
        });
        yield return new WaitForEndOfFrame();
        GameServiceHelper.InitLoading();
        MobilePlatform.LoginAsync(null);
        if (!initServices())
        {
            animator?.CancelInvoke();
            ErrorScreenController.DisplayError(Config.errorCodeSaveGameBroken);
            yield break;
        }

        ready = true;
        if (logosDone) StartGame();
    }

    /// <summary>Logs "Starting Velmorra: v" and the "version" text, or "Version Unknown" without it.</summary>
    public static void DebugVersion()
    {
        string? version = Engine.Resources.Resources.LoadText(ShowVersion.versionAssetPath);
        Log.Info(version == null ? "Starting Velmorra: Version Unknown" : "Starting Velmorra: v" + version.Trim());
    }

    /// <summary>Loads the target scene through the loading scene, without its closing animation when the logos were skipped.</summary>
    public void StartGame() => LoadingScreenController.LoadScene(sceneToLoad, handOverWhenLoaded: animator?.skipped == true);
}
