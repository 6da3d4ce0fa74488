/*
 * Stages popups, tooltips, a card list and gamepad selection as gallery pages. Each Build sets up
 * the stage on the given canvas, adds a caption and hands over a coroutine, which does the visible
 * work. The popup pages first show a plain screen through the ScreenManager and then add the popup
 * as an overlay, yielding on both steps. The tooltip page shows no screen and runs its coroutine
 * on the tooltip manager's own object.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>The confirmation popup over a screen: restart the run, yes or no.</summary>
public sealed class ConfirmPopupGalleryPage : IGalleryPage
{
    public string Name => "popup-confirm";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var road = DemoScreen.Create(canvas.RectTransform, "Road", "The Salt Road", "", new Color(0.17f, 0.14f, 0.12f));
        GalleryStage.Caption(canvas, "Confirmation popup: Escape or a click beside it cancels");
        GalleryStage.Play(manager, () => Steps(manager, road));
    }

    /// <summary>
    /// No line of this runs in the call itself, only when the result is stepped. Each yield hands
    /// over a manager step, so the popup is created after the screen step and gets its texts after
    /// the overlay step.
    /// </summary>
    private static IEnumerator Steps(ScreenManager manager, DemoScreen road)
    {
        yield return manager.ShowScreen(road);
        var popup = PopupBuilder.CreateSimplePopup();
        yield return manager.AddOverlay(popup);
        popup.SetHeader("MENU_PAUSE_RESTART_HEADER");
        popup.SetDescription("MENU_PAUSE_RESTART_DESCRIPTION");
        popup.SetButtonText("BUTTON_ACCEPT", "BUTTON_CANCEL");
    }
}

/// <summary>The rename popup with its text field.</summary>
public sealed class RenamePopupGalleryPage : IGalleryPage
{
    public string Name => "popup-rename";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var road = DemoScreen.Create(canvas.RectTransform, "Road", "The Salt Road", "", new Color(0.17f, 0.14f, 0.12f));
        GalleryStage.Caption(canvas, "Text-input popup: confirm stays off while the name is blank");
        GalleryStage.Play(manager, () => Steps(manager, road));
    }

    private static IEnumerator Steps(ScreenManager manager, DemoScreen road)
    {
        yield return manager.ShowScreen(road);
        var popup = PopupBuilder.CreateTextInputPopup();
        yield return manager.AddOverlay(popup);
        popup.SetHeader("Rename");
        popup.SetDescription("A new name for the leader of the convoy.");
        popup.SetButtonText("BUTTON_ACCEPT", "BUTTON_CANCEL");
        popup.SetPlaceholderText("Name");
        // The limit is set before the text it applies to: "Mara of the Dunes" has 17 characters
        // and fits in 32. As the field starts filled, confirm starts available, and the
        // placeholder appears once the name is cleared.
        popup.SetMaxChars(32);
        popup.SetInitialText("Mara of the Dunes");
        popup.Focus();
    }
}

/// <summary>Text tooltips at each edge and corner of the screen, each placed by the positioner beside its point.</summary>
public sealed class TooltipEdgesGalleryPage : IGalleryPage
{
    public string Name => "tooltip-edges";

    public void Build(Canvas canvas)
    {
        GalleryStage.Build(canvas);
        var tooltips = TooltipManager.Create();
        GalleryStage.Caption(canvas, "Tooltips open towards the centre and stay inside the screen", 500);
        var points = new (string Text, Vector2 Point)[]
        {
            ("Top left: the tooltip opens down and to the right.", new(0.02f, 0.98f)),
            ("Top edge, centred point.", new(0.5f, 0.99f)),
            ("Top right corner.", new(0.99f, 0.99f)),
            ("Left edge: <b>Food</b> is eaten each day.", new(0.0f, 0.5f)),
            ("Right edge: <style=hope></style> Hope keeps the convoy going.", new(1f, 0.55f)),
            ("Bottom left corner.", new(0.01f, 0.01f)),
            ("Bottom edge.", new(0.45f, 0.0f)),
            ("Bottom right: the tooltip opens up and to the left.", new(0.99f, 0.02f)),
        };
        tooltips.GameObject.AddComponent<GalleryScript>().Run(() => Place(tooltips, points));
    }

    private static IEnumerator Place(TooltipManager tooltips, (string Text, Vector2 Point)[] points)
    {
        // Waits a frame before the canvas and its size are read. mainCanvas must be set by then,
        // as a null one would throw below.
        yield return null;
        var canvas = tooltips.mainCanvas!;
        // Canvas units times the scale factor give screen pixels: 1920 units at scale 0.5 are 960
        // pixels, so a point with X 0.02 lies at 19.2. The fractions count from the bottom left.
        var size = canvas.RectTransform.Rect.Size * canvas.ScaleFactor;
        foreach (var (text, point) in points)
        {
            // Each point gets a view of its own, so the tooltips stand side by side. Text and
            // scale are set before placement, so the positioner is handed a view with its content.
            var view = TooltipManager.CreateTextView(canvas.RectTransform, "Tooltip");
            view.Init();
            view.TextLabel!.Text = text;
            view.SetScale(1f);
            var screen = new Vector3(point.X * size.X, point.Y * size.Y, 0f);
            tooltips.positioner!.SetTooltipToPos(view, screen);
            view.ShowTooltip();
            // The red marker goes where the positioner maps the same screen point, to compare with
            // the tooltip. With the pivot centred, the anchored position is that of its middle.
            var marker = UIKit.Place(UIKit.Child(canvas.Transform, "Point"), new Vector2(0.5f, 0.5f), tooltips.positioner.GetTargetPos(screen), new Vector2(14, 14));
            marker.Pivot = new Vector2(0.5f, 0.5f);
            marker.AnchoredPosition = tooltips.positioner.GetTargetPos(screen);
            marker.GameObject.AddComponent<Image>().Color = Theme.HealthRed;
        }
    }
}

/// <summary>The card list popup in choice mode: pick two of six cards.</summary>
public sealed class CardListGalleryPage : IGalleryPage
{
    public string Name => "card-list";

    private static readonly string[] CardPaths =
    [
        "Cards/LeaderCard/Banshee/wail_strike", "Cards/LeaderCard/Banshee/wail_brace", "Cards/LeaderCard/Banshee/wail_echo",
        "Cards/LeaderCard/Banshee/wail_rally", "Cards/LeaderCard/Warden/shield_brace", "Cards/LeaderCard/Warden/shield_echo",
    ];

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        TooltipManager.Create();
        var road = DemoScreen.Create(canvas.RectTransform, "Board", "Conflict", "", new Color(0.12f, 0.13f, 0.16f));
        GalleryStage.Caption(canvas, "Card list popup: choose exactly two cards, then accept");
        GalleryStage.Play(manager, () => Steps(manager, road));
    }

    private static IEnumerator Steps(ScreenManager manager, DemoScreen road)
    {
        yield return manager.ShowScreen(road);
        var cards = new List<BoardCard>();
        foreach (var path in CardPaths)
        {
            // A path that yields no card is skipped, so the popup may get fewer than six.
            var card = GameResources.Load<Card>(path);
            if (card != null) cards.Add(new BoardCard(card, 0, DeckType.Leader));
        }

        var popup = CardListPopup.Create(large: true);
        popup.SetCards(cards, 2, popupMode: true, null, null);
        yield return manager.AddOverlay(popup);
        // Chooses the first and third card, which makes up the two passed to SetCards. Index 2
        // needs at least three views; with fewer, nothing is pressed.
        if (popup.Views.Count > 2)
        {
            popup.Views[0].button!.Press();
            popup.Views[2].button!.Press();
        }
    }
}

/// <summary>Keyboard or gamepad navigation: the selection arrow marks the selected button of a popup.</summary>
public sealed class SelectionArrowGalleryPage : IGalleryPage
{
    public string Name => "selection-arrow";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        TooltipManager.Create();
        var road = DemoScreen.Create(canvas.RectTransform, "Road", "The Salt Road", "", new Color(0.17f, 0.14f, 0.12f));
        GalleryStage.Caption(canvas, "Arrow keys or the stick select; the arrow marks the selection, Enter presses it");
        GalleryStage.Play(manager, () => Steps(manager, road));
    }

    private static IEnumerator Steps(ScreenManager manager, DemoScreen road)
    {
        // Comes before the selection is made, because a switch to a pointer scheme clears it.
        // Without an InputHelper this does nothing. Moving the mouse 4 pixels or more afterwards
        // switches back to Mouse and drops the selection.
        InputHelper.Instance?.SetInputScheme(InputHelper.InputScheme.Joystick, false);
        yield return manager.ShowScreen(road);
        var popup = PopupBuilder.CreateSimplePopup();
        popup.SetHeader("QUIT_HEADER");
        popup.SetDescription("QUIT_CONFIRM");
        popup.SetButtonText("BUTTON_ACCEPT", "BUTTON_CANCEL");
        yield return manager.AddOverlay(popup);
        // Done last, once the overlay step is over. A missing confirm button passes null, which
        // clears the selection.
        ScreenManager.SetSelected(popup.confirmButton?.GameObject);
    }
}
