using System.Collections;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The draft scene's object: shows the draft screen over the darkened backdrop shortly after start and, once
/// the draft is done, fades to black and hands over to the intro scene.
/// </summary>
public sealed class DraftScreenController : Behaviour
{
    /// <summary>Delay before the draft screen is shown.</summary>
    public const float showDelay = 0.2f;

    public DraftScreen? draftScreen;
    public BlackoutFader? blackoutFader;

    /// <summary>Leaves the scene for the intro; the scene host sets it.</summary>
    public Action<int> loadScene = static _ => { };

    protected override void Start()
    {
        if (draftScreen != null) draftScreen.onDraftDone += LoadGame;
        StartTask(ShowScreen());
    }

    private IEnumerator ShowScreen()
    {
        yield return new WaitSeconds(showDelay);
        ScreenManager.TriggerShowScreen(draftScreen);
    }

    /// <summary>Fades to black, stops the music and loads the intro scene.</summary>
    public void LoadGame() => StartTask(LeaveForIntro());

    private IEnumerator LeaveForIntro()
    {
        ScreenManager.LockInterface();
        if (blackoutFader != null)
        {
            blackoutFader.FadeToBlack();
            yield return new WaitSecondsRealtime(blackoutFader.durationFadeToBlack);
        }

        MusicManager.StopMusic();
        loadScene(Config.introScene);
    }
}
