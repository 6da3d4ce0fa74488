using Velmorra.Engine.Animation;
using Velmorra.Engine.Objects;

namespace Velmorra.FrontEnd;

/// <summary>
/// One picture scene of the intro: its clips play one after another, and events placed in the clips drive the story:
/// "ShowNextAnim" at a clip's end, "ShowNextText" and "HideText" for the text lines.
/// </summary>
public sealed class IntroAnimManager : Behaviour
{
    public event Action<bool>? onNextText;
    public event Action? onAnimDone;
    public event Action? onSceneDone;

    /// <summary>The clip player of the picture scene.</summary>
    public ClipPlayer? anim;

    /// <summary>The names of the player's clips, in the player's order.</summary>
    public List<string> animNames = [];

    public int currentAnim;

    /// <summary>Collects the clip names, hides the picture scene and shows its last child.</summary>
    public void Init()
    {
        animNames.Clear();
        if (anim != null)
        {
            foreach (var state in anim.States) animNames.Add(state.Name);
            anim.EventFired -= HandleClipEvent;
            anim.EventFired += HandleClipEvent;
        }

        GameObject.SetActive(false);
        int children = Transform.ChildCount;
        if (children > 0) Transform.GetChild(children - 1).GameObject.SetActive(true);
    }

    /// <summary>Shows the picture scene and plays its first clip.</summary>
    public void StartScene()
    {
        GameObject.SetActive(true);
        currentAnim = 0;
        if (animNames.Count > 0) anim?.Play(animNames[0]);
    }

    /// <summary>Stops the clips and hides the picture scene.</summary>
    public void StopScene()
    {
        anim?.Stop();
        GameObject.SetActive(false);
    }

    /// <summary>Plays the next clip, or raises <see cref="onSceneDone"/> after the last.</summary>
    public void PlayNextAnim()
    {
        currentAnim++;
        if (currentAnim < animNames.Count) anim?.Play(animNames[currentAnim]);
        else onSceneDone?.Invoke();
    }

    public void ShowNextAnim() => onAnimDone?.Invoke();

    public void ShowNextText() => onNextText?.Invoke(false);

    public void HideText() => onNextText?.Invoke(true);

    private void HandleClipEvent(ClipState state, AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case nameof(ShowNextAnim): ShowNextAnim(); break;
            case nameof(ShowNextText): ShowNextText(); break;
            case nameof(HideText): HideText(); break;
        }
    }
}
