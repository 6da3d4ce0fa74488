using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A follower shown as its card on a card button, remembering whose card it shows; the wounds shown can be
/// overridden, and a dead marker covers the card of a follower that is not alive (or shown as killed).
/// </summary>
public class CardFollowerView : CardViewButton
{
    /// <summary>The shown follower's identifier; -1 when cleared.</summary>
    public int followerUID = -1;

    /// <summary>The shown follower, or null.</summary>
    public Follower? follower;

    /// <summary>The shade and mark over a dead follower's card; built the first time it is needed.</summary>
    public GameObject? deadMarker;

    /// <summary>The card face's scale in small-screen mode; the grids' small-screen cells are this much larger.</summary>
    public const float SmallScreenFaceScale = SmallScreenGridScale;

    /// <summary>Builds the face, enlarged in small-screen mode.</summary>
    public override void Init()
    {
        if (SmallScreenFix.isActivated) visualsScale = new Vector3(SmallScreenFaceScale, SmallScreenFaceScale, 1f);
        base.Init();
    }

    /// <summary>
    /// A grid cell of a follower card: the card's size, or the enlarged face's for the small-screen template; a clear
    /// image over the cell takes the pointer, and a selectable the keyboard and pad focus.
    /// </summary>
    public static Func<Transform, TView> Cell<TView>(bool smallScreen) where TView : CardFollowerView, new() => parent =>
    {
        var view = GridCell<TView>(smallScreen ? SmallScreenFaceScale : 1f, "FollowerCard")(parent);
        view.GameObject.AddComponent<Selectable>().Transition = SelectionTransition.None; // keys and pad move between the cards and the screen's other controls
        return view;
    };

    /// <summary>Gives a follower grid its cell templates: the normal one and the small-screen one.</summary>
    public static void UseCells<TView>(PaginatedView<Follower, TView> grid) where TView : CardFollowerView, new()
    {
        grid.elementTemplate = Cell<TView>(false);
        grid.elementTemplateSmallScreen = Cell<TView>(true);
    }

    /// <summary>Shows <paramref name="shown"/> as its card, with the dead marker when it is not alive.</summary>
    public void SetCardFromFollower(Follower shown)
    {
        follower = shown;
        followerUID = shown.uid;
        ShowFollowerCard(shown.GetFollowerCard(), shown);
        ShowDeadMarker(!shown.isAlive);
    }

    /// <summary>Shows the follower's card as if it had <paramref name="wounds"/> wounds; the dead marker above 1.</summary>
    public void OverrideWounds(int wounds)
    {
        if (follower == null) return;
        var shown = new Follower(follower.uid) { name = follower.name, wounds = wounds, cardLink = follower.cardLink, isFavorite = follower.isFavorite };
        ShowFollowerCard(follower.GetFollowerCard(), shown);
        ShowDeadMarker(wounds > 1);
    }

    /// <summary>Shows nothing.</summary>
    public void ClearCard()
    {
        follower = null;
        followerUID = -1;
        SetCard(null);
        ShowDeadMarker(false);
    }

    public bool IsCleared() => follower == null;

    /// <summary>Redraws the face for the follower even when it shows the same card already (its name or wounds may differ).</summary>
    private void ShowFollowerCard(Card? card, Follower shown)
    {
        if (card == null)
        {
            SetCard(null);
            return;
        }

        data = card;
        cardVisuals?.SetCard(new Velmorra.Battle.BoardCard(card, shown, 0, card.deckType));
    }

    /// <summary>Whether the dead marker is shown.</summary>
    public bool IsDeadMarkerShown => deadMarker?.ActiveSelf == true;

    /// <summary>Shows or hides the dead marker over the card.</summary>
    public void ShowDeadMarker(bool show)
    {
        if (!show && deadMarker == null) return;
        deadMarker ??= BuildDeadMarker();
        deadMarker.SetActive(show);
        if (show) deadMarker.Transform.SetAsLastSibling();
    }

    private GameObject BuildDeadMarker()
    {
        var rect = UIKit.Child(Transform, "DeadMarker");
        var shade = rect.GameObject.AddComponent<Image>();
        shade.Color = Theme.NightInk.WithAlpha(0.55f);
        shade.RaycastTarget = false;
        var mark = UIKit.Place(UIKit.Child(rect, "Mark"), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(96, 96));
        var image = mark.GameObject.AddComponent<Image>();
        image.Sprite = SpriteRegistry.Shared.Get("Icons/wounds");
        image.Color = Theme.HealthRed;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var plate = UIKit.Place(UIKit.Child(rect, "Plate"), new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(170, 44));
        var back = plate.GameObject.AddComponent<Image>();
        back.Color = Theme.NightInk.WithAlpha(0.85f);
        back.RaycastTarget = false;
        UIKit.Text(plate, "Label", LocaStrings.FollowerWoundCardHeader(2), Theme.FontSize.Body, Theme.HealthRed, Velmorra.Engine.Text.HorizontalTextAlignment.Center);
        return rect.GameObject;
    }
}
