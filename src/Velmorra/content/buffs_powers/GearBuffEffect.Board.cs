using Velmorra.Battle;

namespace Velmorra.Content;

// The board buff a gear buff effect makes for a conflict.
public partial class GearBuffEffect
{
    /// <summary>
    /// A new board buff of <see cref="buff"/> lasting <see cref="GetDurationForLevel"/> turns (0 or less makes it
    /// permanent); the board buff keeps the link's path even when it does not resolve.
    /// </summary>
    public BoardBuff GetBoardBuff(int level)
    {
        var boardBuff = new BoardBuff(buff.Asset, GetDurationForLevel(level));
        boardBuff.buffLink.assetPath = buff.assetPath;
        return boardBuff;
    }
}
