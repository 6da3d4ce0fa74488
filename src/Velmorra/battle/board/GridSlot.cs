using Velmorra.Engine.Json;

namespace Velmorra.Battle;

/// <summary>One slot of a side's grid. Its <see cref="isOccupied"/> flag follows the units standing on it.</summary>
public class GridSlot : BoardToken
{
    [SerializeField]
    private GridPos _pos;

    /// <summary>A unit stands on the slot.</summary>
    public bool isOccupied;

    /// <summary>Saved with the slot; no rule fills it yet.</summary>
    public List<BoardBuff> boadBuffs = new();

    /// <summary>The slot's view; never saved, null in simulation copies.</summary>
    [NonSerialized]
    public ISlotView? view;

    /// <summary>The empty form the snapshot reader fills.</summary>
    public GridSlot()
    {
    }

    /// <summary>A free, unregistered slot of <paramref name="side"/> at (<paramref name="xPos"/>, <paramref name="yPos"/>).</summary>
    public GridSlot(int side, int xPos, int yPos)
    {
        ownerSide = side;
        _pos = new GridPos(side, xPos, yPos);
    }

    /// <inheritdoc />
    public override bool isInGrid => true;

    /// <inheritdoc />
    public override GridPos Pos
    {
        get => _pos;
        set => _pos = value;
    }

    /// <summary>The slot's view when it is also a token view; else null.</summary>
    public override IBoardTokenView? baseView => view as IBoardTokenView;

    /// <summary>The position as players count it, "(x + 1, y + 1)".</summary>
    public override string GetDisplayName() => _pos.GetDisplayName();

    /// <summary>Sets the flag and, on a change, tells the view (which lets the slot be picked only while free).</summary>
    public void SetOccupied(bool state)
    {
        if (isOccupied == state) return;
        isOccupied = state;
        view?.UpdateOccupied(state);
    }
}
