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
}
