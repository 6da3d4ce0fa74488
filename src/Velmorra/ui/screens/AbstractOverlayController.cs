using System.Collections;

namespace Velmorra.UI;

/// <summary>
/// A window stacked above the current screen. It appears and goes at once, leaves the head-up bar alone and
/// destroys its view object when killed. A popup (<see cref="IsPopup"/>) is not closed by a click beside it or by
/// the back action, and may take the fourth place on the overlay stack.
/// </summary>
public abstract class AbstractOverlayController : AbstractScreenController
{
    /// <summary>Whether this overlay is a popup.</summary>
    public virtual bool IsPopup => false;

    /// <summary>Activates the view object; the head-up bar is not touched.</summary>
    public override void OnCreate(ScreenParams? screenParams) => GetViewObject().SetActive(true);

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        yield break;
    }

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        yield break;
    }

    /// <summary>Destroys the view object.</summary>
    public override void OnKill(ScreenParams? screenParams) => Destroy(GetViewObject());
}
