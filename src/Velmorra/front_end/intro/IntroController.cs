using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The intro before a new run: after 2 s its picture scenes play in order, their clips showing the text lines one by
/// one. At the end, or when the player presses (mouse, touch, Enter, Escape or a gamepad face button) while a picture
/// scene is still due, the game scene loads through the loading scene, once.
/// </summary>
public sealed class IntroController : Behaviour
{
    public int startScene;
    public int startText;
    public string musicTrack = "Intro";
    public List<IntroAnimManager> scenes = [];
    public IntroTextManager? text;
    public CanvasGroupFader? abortFader;

    /// <summary>The text keys of the intro's lines, in order.</summary>
    public List<string> textLines = [];

    public bool isStarted;
    public bool isDone;
    public bool doAbort;
    public int currentScene = -1;
    public int currentText = -1;

    /// <summary>Seconds before the first picture scene.</summary>
    public const float startDelay = 2f;

    protected override void Start()
    {
        foreach (var scene in scenes) scene.Init();
        text?.Init();
        abortFader?.GameObject.SetActive(false);
        MusicManager.StopMusic();
        Invoke(StartIntro, startDelay, nameof(StartIntro));
    }

    protected override void Update()
    {
        if (isDone || doAbort || !isStarted || !InputHelper.AnyHardInputDown || currentScene >= scenes.Count) return;
        currentScene = scenes.Count;
        doAbort = true;
        abortFader?.Show(false);
        Invoke(StartGame, abortFader?.durationTurnOn ?? 0f, nameof(StartGame));
    }

    public void StartIntro()
    {
        isStarted = true;
        MusicManager.PlayMusic(musicTrack);
        StartScene(startScene);
        currentText = startText - 1;
    }

    public void StartScene(int index)
    {
        if (currentScene >= 0 && currentScene < scenes.Count)
        {
            var old = scenes[currentScene];
            old.onAnimDone -= HandleAnimDone;
            old.onSceneDone -= HandleSceneDone;
            old.onNextText -= HandleNextText;
            old.StopScene();
        }

        currentScene = index;
        if (index >= scenes.Count)
        {
            StartGame();
            return;
        }

        var scene = scenes[index];
        scene.onAnimDone += HandleAnimDone;
        scene.onSceneDone += HandleSceneDone;
        scene.onNextText += HandleNextText;
        scene.StartScene();
    }

    private void HandleAnimDone()
    {
        if (doAbort || currentScene < 0 || currentScene >= scenes.Count) return;
        scenes[currentScene].PlayNextAnim();
    }

    private void HandleSceneDone()
    {
        if (doAbort) return;
        StartScene(currentScene + 1);
    }

    private void HandleNextText(bool hide)
    {
        if (hide) text?.ShowText("");
        else ShowText(currentText + 1);
    }

    /// <summary>Shows line <paramref name="index"/>; any other index hides the panel.</summary>
    public void ShowText(int index)
    {
        if (index >= 0 && index < textLines.Count)
        {
            currentText = index;
            text?.ShowText(Localizer.Get(textLines[index]) ?? textLines[index]);
        }
        else
        {
            text?.ShowText("");
        }
    }

    /// <summary>Loads the game scene through the loading scene; only the first call counts.</summary>
    public void StartGame()
    {
        if (isDone) return;
        isDone = true;
        MusicManager.StopMusic();
        currentScene = 0;
        currentText = 0;
        LoadingScreenController.LoadScene(Config.gameScene);
    }
}
