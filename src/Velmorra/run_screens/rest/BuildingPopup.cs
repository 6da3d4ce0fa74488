using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The base of the building screens (shop, recruiting, teacher): the shown building and its name. The recruiting
/// and teacher screens open as overlays over the rest screen; the shop replaces it as a full screen.
/// </summary>
public abstract class BuildingPopup : AbstractOverlayController, ITravelScreenView
{
    public Label? buildingName;
    public Building? building;

    /// <summary>Buying is refused while set.</summary>
    public bool isBusy;

    public TravelController? controller;
    public TravelData? data;

    public void Init(TravelController travelController, TravelData travelData)
    {
        controller = travelController;
        data = travelData;
        Init();
    }

    /// <summary>Hides the screen until it is shown.</summary>
    public virtual void Init() => GameObject.SetActive(false);

    /// <summary>Shows the building's name and keeps the building.</summary>
    public virtual void SetBuilding(Building newBuilding)
    {
        UpdateBuildingStats(newBuilding);
        building = newBuilding;
    }

    public void UpdateBuildingStats(Building shown)
    {
        if (buildingName != null && shown != null) buildingName.Text = shown.GetName();
    }

    /// <summary>The building's own toast for a refused purchase, placed clear of its offers; none: the screen's toast.</summary>
    public ScreenMessageView? refusalView;

    /// <summary>
    /// Builds <see cref="refusalView"/> at <paramref name="anchor"/> of <paramref name="parent"/> (its pivot there too):
    /// a warning box of <paramref name="size"/> that slides in from the right.
    /// </summary>
    protected void CreateRefusalView(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var place = UIKit.Place(UIKit.Child(parent, "Refusal"), anchor, position, size);
        refusalView = ScreenMessageView.Create(place, size);
        refusalView.inPos = new Vector2(-40, 0);
        refusalView.outPos = new Vector2(40, 0);
        refusalView.Init();
    }

    /// <summary>
    /// A refused purchase or sale told as a warning in <see cref="refusalView"/>; the screen's toast tells it without
    /// that box, and, with an error logged, when the box is gone.
    /// </summary>
    protected void ShowRefusal(string text)
    {
        if (refusalView != null && refusalView.CanShow)
        {
            refusalView.ShowMessage(text, ScreenMessageView.MessageType.Warning);
            return;
        }

        if (refusalView != null) Log.Error($"[BuildingPopup] The refusal box of \"{Name}\" is destroyed; the screen's toast shows \"{text}\"");
        UIFoundation.Screens.ShowMessage(text, ScreenMessageView.MessageType.Warning);
    }

    /// <summary>The refusal leaves with the screen.</summary>
    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        refusalView?.Clear();
    }

    /// <summary>The view object lives on, hidden, for the next building of the run.</summary>
    public override void OnKill(ScreenParams? screenParams)
    {
    }
}
