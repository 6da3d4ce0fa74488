using System.Collections;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The intro's text panel: it fades in with the first line and reveals it letter by letter, cross-fades from line to
/// line, and fades out for an empty line. Waits run in game time.
/// </summary>
public sealed class IntroTextManager : Behaviour
{
    public CanvasGroupFader? canvasFader;
    public Label? textMesh;
    public TextRevealer? textRevealer;

    /// <summary>Seconds of each half of the cross-fade between two lines.</summary>
    public float textFadeDuration = 0.35f;

    /// <summary>A graphic that stays hidden.</summary>
    public GameObject? continueBtn;

    public bool wasVisible;

    private TaskHandle? running;

    /// <summary>Hides the panel, initialises the revealer and hides the continue graphic.</summary>
    public void Init()
    {
        GameObject.SetActive(false);
        wasVisible = false;
        textRevealer?.Init();
        continueBtn?.SetActive(false);
    }

    /// <summary>Shows <paramref name="text"/>; the empty text hides the panel.</summary>
    public void ShowText(string text)
    {
        if (running != null) StopTask(running);
        running = null;
        bool visible = text.Length > 0;
        if (visible != wasVisible)
        {
            if (!visible)
            {
                canvasFader?.Hide(false);
            }
            else
            {
                canvasFader?.Show(false);
                SetAndReveal(text);
            }
        }
        else if (visible && GameObject.ActiveInHierarchy)
        {
            running = StartTask(CrossFade(text));
        }

        wasVisible = visible;
    }

    private IEnumerator CrossFade(string text)
    {
        if (textMesh == null) yield break;
        textMesh.CrossFadeAlpha(1f, 0f, false);
        textMesh.CrossFadeAlpha(0f, textFadeDuration, false);
        yield return new WaitSeconds(textFadeDuration);
        SetAndReveal(text);
        textMesh.CrossFadeAlpha(1f, textFadeDuration, false);
        yield return new WaitSeconds(textFadeDuration);
    }

    private void SetAndReveal(string text)
    {
        if (textMesh == null) return;
        textMesh.Text = text;
        textRevealer?.StartTextShow(null);
    }
}
