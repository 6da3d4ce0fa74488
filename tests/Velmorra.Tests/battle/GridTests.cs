/*
 * Checks the geometry that conflicts are played on: how a slot index, a position and a slot object
 * map to each other, how positions compare and mirror, and what position tokens report. Column 0
 * is the front, and (-1, -1) marks a token that stands on no slot.
 */
using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Tests.Battle;

public class GridTests
{
    [Fact]
    public void SlotsStandByIndexAndPositionsOffTheGridHaveNone()
    {
        var grid = new Grid(1, 3, 4);
        Assert.Equal((1, 3, 4, 12), (grid.OnwerSide, grid.Width, grid.Height, grid.NumSlots));
        // Slots are numbered row by row: with width 3, index 7 is row 7 / 3 = 2 and column 7 % 3 =
        // 1.
        var slot = grid.GetSlot(7);
        Assert.Equal(new GridPos(1, 1, 2), slot.Pos);
        Assert.Same(slot, grid.GetSlot(new GridPos(1, 1, 2)));
        Assert.Same(slot, grid.GetSlot(new GridPos(0, 1, 2))); // the side is the caller's choice of grid
        Assert.Same(slot, grid.GetSlot(1, 2));
        Assert.True(slot.IsUnregistered() && !slot.isOccupied && slot.ownerSide == 1 && slot.isInGrid);

        // Width 3 and height 4 make 3 and 4 the first indices outside the grid.
        Assert.Null(grid.GetSlot(new GridPos(1, 3, 0)));
        Assert.Null(grid.GetSlot(new GridPos(1, 0, 4)));
        Assert.Null(grid.GetSlot(new GridPos(1, -1, -1)));
        Assert.Null(grid.GetSlot(new GridPos(1, 0, -1)));
    }

    [Fact]
    public void PositionsCompareByAllFieldsAndFaceTheOtherSide()
    {
        var pos = new GridPos(0, 2, 1);
        Assert.Equal(new GridPos(0, 2, 1), pos);
        Assert.True(pos != new GridPos(1, 2, 1));
        Assert.Equal(pos.GetHashCode(), new GridPos(0, 2, 1).GetHashCode());
        Assert.Equal(new GridPos(1, 2, 1), pos.GetOpposingPos());
        // Side 0 maps to 1, and a side outside 0 and 1, such as 5, maps to 0.
        Assert.Equal(new GridPos(0, 2, 1), new GridPos(5, 2, 1).GetOpposingPos());
        Assert.Equal("GridPos(0: 2, 1)", pos.ToString());
        // Display names count from one and leave out the side.
        Assert.Equal("(3, 2)", pos.GetDisplayName());
        Assert.Equal("(3, 2)", new GridSlot(0, 2, 1).GetDisplayName());

        var neighbours = new List<GridPos>();
        new Grid(0, 3, 2).GetNeighbours(new GridPos(0, 0, 0), neighbours);
        Assert.Equal([new GridPos(0, 1, 0), new GridPos(0, 0, 1)], neighbours); // nothing in front of the front column
    }

    [Fact]
    public void TokensOffTheGridReportTheirSideAndMinusOne()
    {
        var card = new CardFollower();
        BoardToken[] offGrid =
        [
            new Leader(1), new BoardCard(card, 1, DeckType.Convoy), new BoardPower(null, 1, 0), new BoardBuff { ownerSide = 1 },
            new BoardFollower(card, 1),
        ];
        foreach (var token in offGrid) Assert.Equal(new GridPos(1, -1, -1), token.Pos);

        var unit = (BoardFollower)offGrid[^1];
        // The flag is set although the unit has no slot yet, so it does not tell whether a unit
        // has been placed.
        Assert.True(unit.isInGrid);
        unit.Pos = new GridPos(1, 0, 2);
        Assert.Equal(new GridPos(1, 0, 2), unit.Pos);
        offGrid[0].Pos = new GridPos(1, 0, 0); // a leader ignores it
        Assert.Equal(new GridPos(1, -1, -1), offGrid[0].Pos);
    }
}
