using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;

namespace Velmorra.RunScreens;

/// <summary>A milestone on the journey minimap: a medallion coloured by kind and by whether the convoy has been there.</summary>
public class RouteOptionNodeView : Behaviour
{
    public Image? nodeImage;
    public bool isVisited;
    public LocationType nodeType;

    public void SetInfo(bool visited, LocationType type)
    {
        isVisited = visited;
        nodeType = type;
    }

    public void ShowDefaultColor()
    {
        if (nodeImage == null) return;
        nodeImage.Color = nodeType == LocationType.Stronghold
            ? (isVisited ? Config.warningColorDark : Config.warningColor)
            : (isVisited ? Config.positiveColorDark : Config.positiveColor);
    }

    public void SetSelected(bool isSelected)
    {
        if (isSelected && nodeImage != null) nodeImage.Color = Config.focusedColor;
        else ShowDefaultColor();
    }
}
