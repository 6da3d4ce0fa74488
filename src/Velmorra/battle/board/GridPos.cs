using System.Globalization;

namespace Velmorra.Battle;

/// <summary>
/// A board position: the grid's side, the column <see cref="x"/> (0 is the front column, facing the other
/// side; larger x lies further back) and the row (lane) <see cref="y"/>. Tokens off the grid report
/// (own side, −1, −1). Saved as {"side", "x", "y"}.
/// </summary>
public struct GridPos : IEquatable<GridPos>
{
    public int side;
    public int x;
    public int y;

    public GridPos(int side, int x, int y)
    {
        this.side = side;
        this.x = x;
        this.y = y;
    }

    /// <summary>The position of a token of <paramref name="side"/> that is not on a grid.</summary>
    public static GridPos OffGrid(int side) => new(side, -1, -1);

    /// <summary>True when the column or the row is negative (the position of a token off the grid).</summary>
    public readonly bool IsOffGrid => x < 0 || y < 0;

    /// <summary>The same column and row on the other side's grid (side 0 faces 1; any other side faces 0).</summary>
    public readonly GridPos GetOpposingPos() => new(GetOpposingSide(side), x, y);

    /// <summary>1 for side 0, else 0.</summary>
    public static int GetOpposingSide(int side) => side == 0 ? 1 : 0;

    public static bool operator ==(GridPos a, GridPos b) => a.Equals(b);

    public static bool operator !=(GridPos a, GridPos b) => !a.Equals(b);

    /// <inheritdoc />
    public readonly bool Equals(GridPos other) => side == other.side && x == other.x && y == other.y;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is GridPos other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(side, x, y);

    /// <summary>"GridPos(side: x, y)".</summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GridPos({0}: {1}, {2})", side, x, y);

    /// <summary>"(x + 1, y + 1)": the position as players count.</summary>
    public readonly string GetDisplayName() =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1})", x + 1, y + 1);
}
