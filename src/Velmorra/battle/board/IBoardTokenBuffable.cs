namespace Velmorra.Battle;

/// <summary>A token that carries buffs: leaders and units.</summary>
public interface IBoardTokenBuffable
{
    /// <summary>The token itself.</summary>
    BoardToken GetBoardToken();

    /// <summary>The live list of its buffs.</summary>
    List<BoardBuff> GetBuffs();

    bool CanAddBuff();

    /// <summary>Appends the buff; the owner link is set by the conflict (<c>ConflictData.AddBuff</c>).</summary>
    void AddBuff(BoardBuff buff);

    bool HasBuff(BoardBuff buff);

    /// <summary>Removes the first occurrence of the buff.</summary>
    void RemoveBuff(BoardBuff buff);

    /// <summary>Tells the view (when there is one) that the buff arrived.</summary>
    void AddBuffView(BoardBuff buff);

    /// <summary>Tells the view (when there is one) that the buff left.</summary>
    void RemoveBuffView(BoardBuff buff);
}
