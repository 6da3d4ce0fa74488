using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A road of the route map: a curved, dashed line between its two node views through the road's display points,
/// thick by quality and coloured by terrain. The walked part is drawn solid by the line's UV window; the entered
/// road is drawn above the others. Hidden until known.
/// </summary>
public class RouteRoadView : Behaviour, IRouteRoadView
{
    public RouteRoad? road;
    public UILineRendererRelative? lineRenderer;

    /// <summary>The dark bed drawn under the line, following the same points.</summary>
    public UILineRendererRelative? bedRenderer;
    public Color defaultColor = MapArt.RoadDefault;
    public Color desertColor = MapArt.RoadDesert;
    public Color mountainColor = MapArt.RoadMountains;
    public Color swampColor = MapArt.RoadSwamp;
    public Color cryptColor = MapArt.RoadCrypt;
    public bool showDebug;

    /// <summary>The view's rectangle, placed by the map.</summary>
    public Velmorra.Engine.UI.RectTransform Rect => (Velmorra.Engine.UI.RectTransform)Transform;
    private bool hovered;
    private float thicknessLerp = 1f;

    public void SetRouteRoad(RouteRoad? newRoad)
    {
        road = newRoad;
        if (newRoad == null)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(newRoad.isKnown || showDebug);
        hovered = false;
        thicknessLerp = 1f;
        UpdateVisuals();
        UpdateTravelled();
        GameObject.Name = "ROAD_" + newRoad.startNodeUID + " --- " + newRoad.endNodeUID;
    }

    public void SetRoadEndPoints(Transform start, Transform end)
    {
        if (lineRenderer == null) return;
        lineRenderer.startTransform = start;
        lineRenderer.endTransform = end;
        lineRenderer.SetVerticesDirty();
        if (bedRenderer == null) return;
        bedRenderer.startTransform = start;
        bedRenderer.endTransform = end;
        bedRenderer.SetVerticesDirty();
    }

    public void UpdateVisuals()
    {
        if (lineRenderer == null || road == null) return;
        lineRenderer.Points = road.GetRandomDisplayPoints();
        lineRenderer.LineThickness = 5f * (int)road.quality * thicknessLerp;
        lineRenderer.texture = MapArt.RoadTexture;
        var c = hovered ? Config.imgWhiteColor : GetDefaultColor();
        c.A *= thicknessLerp;
        lineRenderer.Color = c;
        lineRenderer.SetVerticesDirty();
        if (bedRenderer == null) return;
        bedRenderer.Points = lineRenderer.Points;
        bedRenderer.LineThickness = (5f * (int)road.quality + MapArt.RoadBedMargin) * thicknessLerp;
        var bed = MapArt.RoadBed;
        bed.A *= thicknessLerp;
        bedRenderer.Color = bed;
        bedRenderer.SetVerticesDirty();
    }

    /// <summary>The road's colour: by terrain; in debug locked roads pale blue and unknown ones faint.</summary>
    public Color GetDefaultColor()
    {
        if (road == null) return defaultColor;
        if (showDebug && road.isLocked) return new Color(0.5f, 0.5f, 1f, 0.2f);
        var c = road.terrainType switch
        {
            TerrainType.Desert => desertColor,
            TerrainType.Mountains => mountainColor,
            TerrainType.Swamp => swampColor,
            TerrainType.Crypt => cryptColor,
            _ => defaultColor,
        };
        if (showDebug && !road.isKnown) c.A *= 0.2f;
        return c;
    }

    /// <summary>The UV window of the walked part, by completion and walking direction.</summary>
    public static Rect GetTravelledUV(RouteRoad road)
    {
        float p = road.GetCompletionPercentage();
        return road.currentDirection == RouteRoad.Direction.EndToStart
            ? new Rect((1f - p) * 0.5f, 0.5f, 0.5f, 1f)
            : new Rect(p * 0.5f + 0.5f, 0.5f, -0.5f, 1f);
    }

    public void UpdateTravelled()
    {
        if (lineRenderer == null || road == null) return;
        lineRenderer.UVRect = GetTravelledUV(road);
    }

    /// <summary>Thickness and alpha scaled by <paramref name="lerp"/> (the reveal animation).</summary>
    public void SetThickness(float lerp)
    {
        thicknessLerp = lerp;
        UpdateVisuals();
    }

    public void SetHovered(bool state)
    {
        hovered = state;
        UpdateVisuals();
    }

    public bool IsHovered => hovered;

    public void UncoverRoad()
    {
        if (showDebug) UpdateVisuals();
        else GameObject.SetActive(true);
    }

    public void EnterRoad() => Transform.SetAsLastSibling();

    /// <summary>The convoy's world position on the line at the road's completion.</summary>
    public Vector3 GetConvoyPosition()
    {
        if (lineRenderer?.startTransform == null || lineRenderer.endTransform == null || road == null) return Transform.Position;
        return lineRenderer.GetWorldPositionAlongLine(road.GetCompletionPercentage());
    }

    public static RouteRoadView Build(Transform parent, bool showDebug)
    {
        // Stretched over the map, so that the scroll view's clipping never drops a road whose ends are in view.
        var rect = UIKit.Child(parent, "MapRoad");
        var bed = UIKit.Child(rect, "Bed").GameObject.AddComponent<UILineRendererRelative>();
        bed.RaycastTarget = false;
        var line = UIKit.Child(rect, "Line").GameObject.AddComponent<UILineRendererRelative>();
        line.RaycastTarget = false;
        var view = rect.GameObject.AddComponent<RouteRoadView>();
        view.lineRenderer = line;
        view.bedRenderer = bed;
        view.showDebug = showDebug;
        return view;
    }
}
