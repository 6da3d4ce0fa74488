using System.Collections;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.FrontEnd;

/// <summary>
/// The loading scene's controller. <see cref="LoadScene"/> records the requested scene and switches to the loading
/// scene; there the requested scene loads in the background behind a fade, a progress bar and the
/// <see cref="LoadingIcon"/>, and is handed over once the load is complete, the cloud store's first synchronisation
/// has settled and the icon has finished: 0.2 s later the screen fades to black and the loaded scene takes over.
/// <see cref="IsLoading"/> stays set from the loading scene's start until that hand-over; the menu and the game scene
/// wait while it is set. A request made with <c>handOverWhenLoaded</c> (the player skipped the logos) keeps the screen
/// black and loads the scene as soon as the cloud store has settled, in place of the loading scene, without the icon's
/// turn, its finish or the fade; only a wait longer than <see cref="revealDelay"/> shows the loading screen meanwhile.
/// </summary>
public sealed class LoadingScreenController : Behaviour
{
    private sealed class Statics
    {
        public int sceneToLoad = -1;
        public bool isLoading;
        public bool handOverWhenLoaded;
    }

    public LoadingIcon? loadingIcon;
    public Label? loadingText;

    /// <summary>The load's progress, 0 to 1, as the fill of a horizontal bar.</summary>
    public Image? progressBar;

    public BlackoutFader? fadeOverlay;
    public LoadSceneMode loadMode = LoadSceneMode.Single;

    /// <summary>Seconds between the end of the icon's animation and the fade to black.</summary>
    public float waitOnLoadEnd = 0.2f;

    /// <summary>Seconds of real time a hand-over at once stays black before the loading screen fades in.</summary>
    public float revealDelay = 0.3f;

    /// <summary>Set for a request that hands the scene over as soon as it is loaded.</summary>
    public bool handOverWhenLoaded;

    private SceneLoadOperation? operation;
    private Scene? currentScene;

    private static Statics S => PerWorld<Statics>.Current;

    /// <summary>The requested build index; -1 when there is no request.</summary>
    public static int sceneToLoad
    {
        get => S.sceneToLoad;
        set => S.sceneToLoad = value;
    }

    /// <summary>Set from the loading scene's start until the loaded scene has been handed over.</summary>
    public static bool IsLoading
    {
        get => S.isLoading;
        private set => S.isLoading = value;
    }

    /// <summary>Records <paramref name="levelNum"/> as the scene to load and switches to the loading scene at once.</summary>
    public static void LoadScene(int levelNum) => LoadScene(levelNum, false);

    /// <summary>
    /// <see cref="LoadScene(int)"/>; with <paramref name="handOverWhenLoaded"/> the loaded scene takes over in the frame
    /// its load is done, without the loading screen's closing animation, and when the cloud store has settled already
    /// it is loaded directly, in place of the loading scene.
    /// </summary>
    public static void LoadScene(int levelNum, bool handOverWhenLoaded)
    {
        // Nothing to wait for: the scene is loaded at once, without a frame of the loading scene.
        if (handOverWhenLoaded && MobilePlatform.IsInitialized && SceneManager.IsRegistered(levelNum))
        {
            sceneToLoad = -1;
            SceneManager.LoadScene(levelNum);
            return;
        }

        sceneToLoad = levelNum;
        S.handOverWhenLoaded = handOverWhenLoaded;
        SceneManager.LoadScene(Config.loadScene);
    }

    protected override void Start()
    {
        int level = sceneToLoad;
        if (level < 0) return;
        handOverWhenLoaded = S.handOverWhenLoaded;
        S.handOverWhenLoaded = false;
        FrameRate.SetOptimal();
        EngineTime.TimeScale = 1f;
        IsLoading = true;
        // The game scene's first screen draws much new art: the atlas's next page is made ahead while this screen waits.
        if (level == Config.gameScene && EngineContext.Current.DrawList.Atlas is { } atlas) atlas.PageAheadWanted = true;
        fadeOverlay?.SetAlpha(1f);
        currentScene = SceneManager.ActiveScene;
        if (loadingIcon != null)
        {
            loadingIcon.onLoadingIconStopped += HandleOnLoadIconStopped;
            loadingIcon.onLoadingIconDone += HandleOnLoadIconDone;
        }

        // A scene entered without the start-up scene (a debugging start) has not begun the first synchronisation.
        if (MobilePlatform.Cloud == MobilePlatform.CloudProgress.UNINITIALIZED) MobilePlatform.LoginAsync(null);
        StartTask(Loading(level));
        sceneToLoad = -1;
    }

    protected override void OnDestroy()
    {
        if (loadingIcon == null) return;
        loadingIcon.onLoadingIconStopped -= HandleOnLoadIconStopped;
        loadingIcon.onLoadingIconDone -= HandleOnLoadIconDone;
    }

    private IEnumerator Loading(int level)
    {
        if (handOverWhenLoaded && loadMode == LoadSceneMode.Single)
        {
            yield return HandOverWhenLoaded(level);
            yield break;
        }

        yield return null;
        if (loadingIcon != null) loadingIcon.isLoading = true;
        fadeOverlay?.FadeFromBlack();
        StartOperation(level);
        float lastProgress = 0f;
        while (!DoneLoading())
        {
            yield return null;
            if (operation != null && !MathfApprox(operation.Progress, lastProgress))
            {
                lastProgress = operation.Progress;
                SetProgress(lastProgress);
            }
        }

        if (handOverWhenLoaded) HandOver();
        else if (loadingIcon != null) loadingIcon.isLoading = false;
    }

    /// <summary>
    /// The load of a skipped start: black until the cloud store's first synchronisation has settled (the loading screen
    /// fades in only when that takes longer than <see cref="revealDelay"/>), then the scene is loaded in place of this one
    /// at the end of the same frame, without the background load's frames or any closing animation.
    /// </summary>
    private IEnumerator HandOverWhenLoaded(int level)
    {
        if (!SceneManager.IsRegistered(level))
        {
            StartOperation(level); // logs the unknown level
            yield break;
        }

        float waited = 0f;
        bool revealed = false;
        while (!MobilePlatform.IsInitialized)
        {
            yield return null;
            waited += EngineTime.UnscaledDeltaTime;
            if (!revealed && waited >= revealDelay)
            {
                revealed = true;
                if (loadingIcon != null) loadingIcon.isLoading = true;
                fadeOverlay?.FadeFromBlack();
            }
        }

        fadeOverlay?.SetAlpha(1f);
        IsLoading = false;
        SceneManager.LoadScene(level);
    }

    private static bool MathfApprox(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Starts the background load of <paramref name="levelNum"/>; its activation is held back in single mode.</summary>
    public void StartOperation(int levelNum)
    {
        if (!SceneManager.IsRegistered(levelNum))
        {
            Log.Error("Couldn't find level " + levelNum + ". Is it added to the Build? (Build Settings / Build Script?)");
            return;
        }

        operation = SceneManager.LoadSceneAsync(levelNum, loadMode);
        if (loadMode == LoadSceneMode.Single) operation.AllowSceneActivation = false;
    }

    /// <summary>
    /// True once the cloud store's first synchronisation has settled and the load is far enough: done in additive
    /// mode, at 0.9 in single mode (where activation is held back).
    /// </summary>
    public bool DoneLoading()
    {
        if (!MobilePlatform.IsInitialized || operation == null) return false;
        return loadMode == LoadSceneMode.Additive ? operation.IsDone : operation.Progress >= 0.9f || MathfApprox(operation.Progress, 0.9f);
    }

    /// <summary>The icon stopped turning: full bar, the done text and its sound.</summary>
    public void HandleOnLoadIconStopped()
    {
        SetProgress(1f);
        if (loadingText != null) FrontEndStage.Localize(loadingText, "LOADING_DONE");
        SoundManager.PlaySfx("LoadingDone");
    }

    /// <summary>The icon finished: the fade-out and the hand-over.</summary>
    public void HandleOnLoadIconDone()
    {
        if (!handOverWhenLoaded) StartTask(DoFadeOut());
    }

    private IEnumerator DoFadeOut()
    {
        yield return new WaitSecondsRealtime(waitOnLoadEnd);
        fadeOverlay?.FadeToBlack();
        yield return new WaitSecondsRealtime(fadeOverlay?.durationFadeToBlack ?? 0f);

        // The old scene's garbage is collected while the screen is black, a frame before the new scene is built: the
        // build's allocations then start on an emptied heap rather than setting off a full collection in its first frame.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        yield return null;
        HandOver();
    }

    /// <summary>Lets the loaded scene take over (in additive mode, unloads this one) and clears <see cref="IsLoading"/>.</summary>
    private void HandOver()
    {
        if (loadMode == LoadSceneMode.Additive)
        {
            if (currentScene != null) SceneManager.UnloadSceneAsync(currentScene);
        }
        else if (operation != null)
        {
            operation.AllowSceneActivation = true;
        }

        IsLoading = false;
    }

    private void SetProgress(float value)
    {
        if (progressBar != null) progressBar.FillAmount = value;
    }
}
