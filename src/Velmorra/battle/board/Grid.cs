using Velmorra.Engine.Json;

namespace Velmorra.Battle;

/// <summary>
/// One side's board: <see cref="Width"/> columns by <see cref="Height"/> rows of slots, slot i standing at
/// (side, i mod width, i div width). Made once per conflict and never resized.
/// </summary>
public class Grid
{
    [SerializeField]
    private int ownerSide;

    [SerializeField]
    private int width;

    [SerializeField]
    private int height;

    [SerializeField]
    private int numSlots;

    [SerializeField]
    private GridSlot[] slots = [];

    /// <summary>The empty form the snapshot reader fills.</summary>
    public Grid()
    {
    }

    /// <summary>A grid of free, unregistered slots owned by <paramref name="ownerSide"/>.</summary>
    public Grid(int ownerSide, int width, int height)
    {
        this.ownerSide = ownerSide;
        this.width = Math.Max(0, width);
        this.height = Math.Max(0, height);
        numSlots = this.width * this.height;
        slots = new GridSlot[numSlots];
        for (int i = 0; i < numSlots; i++) slots[i] = new GridSlot(ownerSide, i % this.width, i / this.width);
    }

    /// <summary>The most columns or rows a grid read from a save may have.</summary>
    public const int maxSavedSide = 32;

    /// <summary>
    /// Whether a grid read from a save can be used: 1 to <see cref="maxSavedSide"/> columns and rows, as many slots
    /// as both give, none of them missing.
    /// </summary>
    public bool IsWellFormed() =>
        width is >= 1 and <= maxSavedSide && height is >= 1 and <= maxSavedSide && numSlots == width * height
        && slots != null && slots.Length == numSlots && Array.TrueForAll(slots, slot => slot != null);

    /// <summary>The side that owns the grid.</summary>
    public int OnwerSide => ownerSide;

    public int Width => width;

    public int Height => height;

    public int NumSlots => numSlots;

    /// <summary>
    /// The slot at the column and row of <paramref name="pos"/>, or null off the grid. The side of the position
    /// is not looked at: the caller picks the grid by side.
    /// </summary>
    public GridSlot? GetSlot(GridPos pos)
    {
        if (pos.x < 0 || pos.y < 0 || pos.x >= width || pos.y >= height) return null;
        int i = pos.x + (pos.y * width);
        return i < slots.Length ? slots[i] : null;
    }

    /// <summary>The slot at index <paramref name="i"/> (y × width + x).</summary>
    public GridSlot GetSlot(int i) => slots[i];

    /// <summary>The slot at a column and row the caller knows to be on the grid.</summary>
    public GridSlot GetSlot(int x, int y) => slots[x + (y * width)];

    /// <summary>True when the column and row lie on the grid.</summary>
    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < width && y < height;

    /// <summary>
    /// The on-grid neighbours of a position, written to <paramref name="result"/> (cleared first): one column in
    /// front, one behind, one row up, one down, in that order.
    /// </summary>
    public void GetNeighbours(GridPos pos, List<GridPos> result)
    {
        result.Clear();
        if (Contains(pos.x - 1, pos.y)) result.Add(new GridPos(pos.side, pos.x - 1, pos.y));
        if (Contains(pos.x + 1, pos.y)) result.Add(new GridPos(pos.side, pos.x + 1, pos.y));
        if (Contains(pos.x, pos.y - 1)) result.Add(new GridPos(pos.side, pos.x, pos.y - 1));
        if (Contains(pos.x, pos.y + 1)) result.Add(new GridPos(pos.side, pos.x, pos.y + 1));
    }
}
