using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Templates;

namespace Velmorra.UI;

/// <summary>
/// Scatters copies of a template over a 3-D grid of quadrants between two corner objects, never two in one quadrant:
/// the free quadrants are shuffled when it starts and each spawn takes the first that fits the bounds. Draws from the
/// engine's generator, so the scatter is not reproducible.
/// </summary>
public sealed class QuadrantSpawnerTransform : Behaviour
{
    /// <summary>Quadrant indices.</summary>
    public readonly record struct Pos(int x, int y, int z);

    public Transform? lowerLeftFrontCorner;
    public Transform? upperRightBackCorner;
    public Transform? objectParent;
    public int numQuadrantsX = 5;
    public int numQuadrantsY = 5;
    public int numQuadrantsZ = 5;
    public float quadrantPaddingX;
    public float quadrantPaddingY;
    public float quadrantPaddingZ;
    public List<Pos> availableQuadrants = new();
    public Template? spawningObject;
    public Vector3 corner0;
    public Vector3 corner1;
    public float quadrantSizeX;
    public float quadrantSizeY;
    public float quadrantSizeZ;

    protected override void Start() => Reset();

    /// <summary>Reads the corners, the quadrant sizes and a fresh shuffled list of every quadrant.</summary>
    public void Reset()
    {
        UpdateCorners();
        UpdateQuadrantSizes();
        ResetAvailableQuadrants();
    }

    public void UpdateCorners()
    {
        corner0 = lowerLeftFrontCorner?.Position ?? Transform.Position;
        corner1 = upperRightBackCorner?.Position ?? Transform.Position;
    }

    public void UpdateQuadrantSizes()
    {
        quadrantSizeX = numQuadrantsX > 0 ? (corner1.X - corner0.X) / numQuadrantsX : 0f;
        quadrantSizeY = numQuadrantsY > 0 ? (corner1.Y - corner0.Y) / numQuadrantsY : 0f;
        quadrantSizeZ = numQuadrantsZ > 0 ? (corner1.Z - corner0.Z) / numQuadrantsZ : 0f;
    }

    public void ResetAvailableQuadrants()
    {
        availableQuadrants = new List<Pos>(Math.Max(0, numQuadrantsX * numQuadrantsY * numQuadrantsZ));
        for (int x = 0; x < numQuadrantsX; x++)
        {
            for (int y = 0; y < numQuadrantsY; y++)
            {
                for (int z = 0; z < numQuadrantsZ; z++) availableQuadrants.Add(new Pos(x, y, z));
            }
        }

        availableQuadrants.Shuffle();
    }

    /// <summary>Spawns the default template; logs and gives null without one.</summary>
    public GameObject? SpawnObject()
    {
        if (spawningObject == null)
        {
            Log.Warning("Trying to use QuadrantSpawner to spawn without default Object!");
            return null;
        }

        return SpawnObject(spawningObject);
    }

    public GameObject? SpawnObject(Template o) => SpawnObject(o, null, null);

    public GameObject? SpawnObject(Template o, int minQuadX, int maxQuadX, int minQuadY, int maxQuadY, int minQuadZ, int maxQuadZ) =>
        SpawnObject(o, new Pos(minQuadX, minQuadY, minQuadZ), new Pos(maxQuadX, maxQuadY, maxQuadZ));

    /// <summary>A copy of <paramref name="o"/> in the first free quadrant within the bounds (inclusive); null with a warning when none fits.</summary>
    public GameObject? SpawnObject(Template o, Pos? minPos, Pos? maxPos)
    {
        int index = -1;
        for (int i = 0; i < availableQuadrants.Count; i++)
        {
            if (minPos is not { } min || maxPos is not { } max || IsPosWithinLimits(availableQuadrants[i], min, max))
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            Log.Warning("QuadrantSpawner trying to look for empty Quadrant. " + availableQuadrants.Count + " remaining, but none remaining that match filter.");
            return null;
        }

        var quadrant = availableQuadrants[index];
        // Parented first, so that an interface copy takes the point in its parent's layout.
        var copy = Instantiate(o, objectParent);
        copy.Transform.Position = GetRandomPointInQuadrant(quadrant);
        copy.Transform.EulerAngles = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        availableQuadrants.RemoveAt(index);
        return copy;
    }

    public static bool IsPosWithinLimits(Pos pos, Pos minPos, Pos maxPos) =>
        pos.x >= minPos.x && pos.x <= maxPos.x && pos.y >= minPos.y && pos.y <= maxPos.y && pos.z >= minPos.z && pos.z <= maxPos.z;

    /// <summary>A uniform point of the quadrant, keeping the padding fraction free on each side.</summary>
    public Vector3 GetRandomPointInQuadrant(Pos pos) => new(
        Within(getQuadrantEdgeX(pos.x), quadrantSizeX, quadrantPaddingX),
        Within(getQuadrantEdgeY(pos.y), quadrantSizeY, quadrantPaddingY),
        Within(getQuadrantEdgeZ(pos.z), quadrantSizeZ, quadrantPaddingZ));

    /// <summary>The random point of the first free quadrant, which is then taken; (0, 0, 0) with a warning when none is left.</summary>
    public Vector3 PopQuadrantPosition()
    {
        if (availableQuadrants.Count == 0)
        {
            Log.Warning("QuadrantSpawner trying to look for empty Quadrant. 0 remaining, but none remaining that match filter.");
            return Vector3.Zero;
        }

        var point = GetRandomPointInQuadrant(availableQuadrants[0]);
        availableQuadrants.RemoveAt(0);
        return point;
    }

    public float getQuadrantEdgeX(int n) => corner0.X + quadrantSizeX * n;

    public float getQuadrantEdgeY(int n) => corner0.Y + quadrantSizeY * n;

    public float getQuadrantEdgeZ(int n) => corner0.Z + quadrantSizeZ * n;

    private static float Within(float edge, float size, float padding) => EngineRandom.Range(edge + size * padding, edge + size - size * padding);
}
