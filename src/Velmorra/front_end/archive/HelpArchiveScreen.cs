using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The menu's help screen: the help archive, opened with no page shown. The archive (and the reading of the help pages)
/// is built the first time the screen is shown, so that opening the menu does not pay for it.
/// </summary>
public sealed class HelpArchiveScreen : AbstractScreenController
{
    public HelpArchiveManager? archiveManager;

    /// <summary>Leaves the screen; the menu sets it.</summary>
    public Action goBack = static () => ScreenManager.TriggerShowLastScreen();

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Hidden;

    public static HelpArchiveScreen Create(RectTransform parent)
    {
        var root = UIKit.Child(parent, "HelpArchiveScreen");
        var screen = root.GameObject.AddComponent<HelpArchiveScreen>();
        UIKit.Text(UIKit.Place(UIKit.Child(root, "Header"), new Vector2(0f, 1f), new Vector2(Theme.Spacing.SafeMargin, -30), new Vector2(500, 80)), "Text",
            LocaStrings.Get("MENU_HELP_HEADER"), Theme.FontSize.Title, Theme.HopeGold, HorizontalTextAlignment.Left);
        UIKit.MakeButton(root, "Back", LocaStrings.Get("BUTTON_BACK"), new Vector2(0f, 0f), new Vector2(Theme.Spacing.SafeMargin + 40, 40), new Vector2(260, 80), () => screen.goBack()).GameObject.AddComponent<MenuBackHotkey>();
        screen.Init();
        return screen;
    }

    public void Init()
    {
        archiveManager?.Init(-1);
        firstSelectable = archiveManager?.GetFirstSelectable();
        GameObject.SetActive(false);
    }

    /// <summary>Builds the archive under the header (its page buttons and page view over the shipped pages) when it is not built yet.</summary>
    public HelpArchiveManager BuildArchive()
    {
        if (archiveManager != null) return archiveManager;
        archiveManager = HelpArchiveManager.Create((RectTransform)Transform);
        archiveManager.Transform.SetSiblingIndex(1);
        archiveManager.Init(-1);
        firstSelectable = archiveManager.GetFirstSelectable();
        return archiveManager;
    }

    public override void OnCreate(ScreenParams? screenParams)
    {
        BuildArchive().DoReset();
        base.OnCreate(screenParams);
        MenuBackgroundView.Show(true);
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        ScreenManager.TriggerFadeFromBlack();
        yield return new WaitSecondsRealtime(0.3f);
    }
}
