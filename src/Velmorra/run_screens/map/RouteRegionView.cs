using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A difficult-terrain region of the route map: the region's triangles as a mesh tinted by terrain, full inside and
/// fading to nothing at the outer vertices (a soft border).
/// </summary>
public class RouteRegionView : Behaviour
{
    public CustomMeshImage? meshImage;
    public Color desertColor = MapArt.RegionDesert;
    public Color mountainColor = MapArt.RegionMountains;
    public Color swampColor = MapArt.RegionSwamp;
    public Vector3 zeroPos;
    public Vector3 lineVector;
    public float scale = 1f;

    public void SetTransforms(Vector3 startPos, Vector3 targetPos, float routeLength)
    {
        zeroPos = startPos;
        lineVector = targetPos - startPos;
        scale = routeLength != 0f ? 1f / routeLength : 0f;
    }

    public void SetRegion(RouteRegion? region)
    {
        if (meshImage == null) return;
        if (region == null)
        {
            meshImage.SetMesh(null);
            return;
        }

        meshImage.Color = region.terrain switch
        {
            TerrainType.Desert => desertColor,
            TerrainType.Mountains => mountainColor,
            TerrainType.Swamp => swampColor,
            _ => meshImage.Color,
        };
        meshImage.SetMesh(BuildMesh(region));
    }

    /// <summary>The region's mesh in this view's space: vertices mapped from route units, alpha 1 inside and 0 at the rim.</summary>
    public UIMesh BuildMesh(RouteRegion region)
    {
        int n = Math.Min(region.verticesX.Length, region.verticesY.Length);
        var mesh = new UIMesh { vertices = new Vector2[n], colors = new Color32[n], triangles = (int[])region.triangles.Clone() };
        for (int i = 0; i < n; i++)
        {
            var p = RoadMapView.MapPoint(zeroPos, lineVector, scale, region.verticesX[i], region.verticesY[i]);
            mesh.vertices[i] = new Vector2(p.X, p.Y);
            bool inside = i < region.vertexAlphas.Length && region.vertexAlphas[i];
            mesh.colors[i] = new Color32(255, 255, 255, (byte)(inside ? 255 : 0));
        }

        return mesh;
    }

    public static RouteRegionView Build(Transform parent)
    {
        var rect = UIKit.Child(parent, "MapRegion");
        rect.Pivot = Vector2.Zero;
        var image = rect.GameObject.AddComponent<CustomMeshImage>();
        image.RaycastTarget = false;
        var view = rect.GameObject.AddComponent<RouteRegionView>();
        view.meshImage = image;
        return view;
    }
}
