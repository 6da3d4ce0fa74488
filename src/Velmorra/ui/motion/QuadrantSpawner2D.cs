using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Templates;

namespace Velmorra.UI;

/// <summary>
/// Scatters copies of a template over a 2-D grid of quadrants anchored at its own position (+ <see cref="offset"/>),
/// never two in one cell: up to 20 random draws look for a free cell. Draws from the engine's generator.
/// </summary>
public sealed class QuadrantSpawner2D : Behaviour
{
    public Vector3 offset;
    public Vector3 lowerLeftCorner;
    public float quadrantWidth = 10f;
    public float quadrantHeight = 5f;
    public int numColumns = 5;
    public int numRows = 5;
    public float quadrantPaddingHorizontal;
    public float quadrantPaddingVertical;
    public bool[,] isQuadrantFilled = new bool[0, 0];
    public Template? spawningObject;

    protected override void Awake() => Reset();

    /// <summary>Refreshes the corner and empties every cell.</summary>
    public void Reset()
    {
        lowerLeftCorner = Transform.Position + offset;
        isQuadrantFilled = new bool[Math.Max(0, numColumns), Math.Max(0, numRows)];
    }

    public void UpdateLowerLeftCorner()
    {
        var corner = Transform.Position + offset;
        if (Vector3.DistanceSquared(corner, lowerLeftCorner) >= 1e-10f) lowerLeftCorner = corner;
    }

    /// <summary>Spawns the default template over the whole grid; logs and gives null without one.</summary>
    public GameObject? SpawnObject()
    {
        if (spawningObject == null)
        {
            Log.Warning("Trying to use QuadrantSpawner to spawn without default Object!");
            return null;
        }

        return SpawnObject(spawningObject, 0, -1, 0, -1);
    }

    /// <summary>A copy in a free cell of columns [minCol, maxCol) and rows [minRow, maxRow) (negative maxima: all); null after 20 draws on filled cells.</summary>
    public GameObject? SpawnObject(Template o, int minCol, int maxCol, int minRow, int maxRow)
    {
        UpdateLowerLeftCorner();
        if (isQuadrantFilled.GetLength(0) != numColumns || isQuadrantFilled.GetLength(1) != numRows) Reset();
        if (maxCol < 0) maxCol = numColumns;
        if (maxRow < 0) maxRow = numRows;
        minCol = Math.Min(minCol, numColumns);
        maxCol = Math.Min(maxCol, numColumns);
        minRow = Math.Min(minRow, numRows);
        maxRow = Math.Min(maxRow, numRows);
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int col = GetRandomCol(minCol, maxCol);
            int row = GetRandomRow(minRow, maxRow);
            if (col < 0 || row < 0 || col >= numColumns || row >= numRows || isQuadrantFilled[col, row]) continue;
            var copy = Instantiate(o);
            copy.Transform.Position = GetRandomPointInQuadrant(col, row);
            isQuadrantFilled[col, row] = true;
            return copy;
        }

        Log.Warning("QuadrantSpawner trying to look for empty Quadrant 20 times, nothing found. Possibly all filled?");
        return null;
    }

    public int GetRandomCol() => GetRandomCol(0, numColumns);

    public int GetRandomRow() => GetRandomRow(0, numRows);

    public static int GetRandomCol(int min, int max) => max > min ? EngineRandom.Range(min, max) : min;

    public static int GetRandomRow(int min, int max) => max > min ? EngineRandom.Range(min, max) : min;

    /// <summary>A uniform point of the cell, keeping the paddings free on each side.</summary>
    public Vector3 GetRandomPointInQuadrant(int col, int row) => new(
        EngineRandom.Range(getQuadrantColumnEdge(col) + quadrantPaddingHorizontal, getQuadrantColumnEdge(col + 1) - quadrantPaddingHorizontal),
        EngineRandom.Range(getQuadrantRowEdge(row) + quadrantPaddingVertical, getQuadrantRowEdge(row + 1) - quadrantPaddingVertical),
        0f);

    public float getQuadrantColumnEdge(int n) => lowerLeftCorner.X + quadrantWidth * n;

    public float getQuadrantRowEdge(int n) => lowerLeftCorner.Y + quadrantHeight * n;
}
