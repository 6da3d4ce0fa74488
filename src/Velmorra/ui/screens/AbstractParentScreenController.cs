namespace Velmorra.UI;

/// <summary>
/// A root screen of a context (the road map, the rest screen, the battle screens): it shows the head-up bar
/// without a back button, and showing it clears the screen history.
/// </summary>
public abstract class AbstractParentScreenController : AbstractScreenController
{
    /// <summary>Shows the head-up bar as a parent screen (no back button), then activates the view object.</summary>
    public override void OnCreate(ScreenParams? screenParams)
    {
        TopBarView.Show(GetTopBarViewMode(), true);
        GetViewObject().SetActive(true);
    }
}
