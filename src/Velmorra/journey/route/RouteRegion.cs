namespace Velmorra.Journey;

/// <summary>A difficult-terrain patch of a route map as a triangle mesh drawn under the roads.</summary>
public class RouteRegion
{
    public TerrainType terrain;
    public float[] verticesX = [];
    public float[] verticesY = [];

    /// <summary>One per vertex: true when the vertex's site belongs to the region, false for a neighbour that only closes a triangle.</summary>
    public bool[] vertexAlphas = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles = [];
}
