namespace Velmorra.Battle;

/// <summary>
/// Adds or removes keywords of a unit. Taunt, Stealth and Marked exclude one another; Stealth and Cover change
/// which unit fronts the row; a gained Brawl strikes at once.
/// </summary>
public class ActionSetKeyword : Command
{
    public BoardFollower? target;

    /// <summary>One or several flags.</summary>
    public Keywords keyword;

    public bool addKeyword;

    public ActionSetKeyword(BoardFollower? target, Keywords keywords, bool addKeywords)
    {
        this.target = target;
        keyword = keywords;
        addKeyword = addKeywords;
    }

    /// <summary>A living unit whose having the keywords differs from the request.</summary>
    public override bool CanBeExecuted(ConflictData data) => target != null && target.IsAlive() && target.HasKeyword(keyword) != addKeyword;

    /// <summary>
    /// Sets the flags; an added Taunt, Stealth or Marked removes the other two (Stealth through an interrupt, so
    /// that its status effect goes); Stealth or Cover update the row; a short wait; a gained Brawl is appended.
    /// </summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var unit = target!;
        unit.SetKeyword(keyword, addKeyword);
        if (addKeyword && HasFlag(keyword, Keywords.Taunt | Keywords.Stealth | Keywords.Marked))
        {
            // Only the exclusive keywords that the added set does not itself hold go: adding Taunt | Cover keeps
            // the Taunt it has just set.
            if (!HasFlag(keyword, Keywords.Taunt)) unit.SetKeyword(Keywords.Taunt, false);
            if (!HasFlag(keyword, Keywords.Marked)) unit.SetKeyword(Keywords.Marked, false);
            if (!HasFlag(keyword, Keywords.Stealth)) commands.AddInterruptCommand(new ActionSetKeyword(unit, Keywords.Stealth, false));
        }

        if (HasFlag(keyword, Keywords.Stealth | Keywords.Cover)) data.UpdateFirstFollowersInRow(unit.Pos);
        commands.AddInterruptCommand(new CommandWait(0.2f));
        if (addKeyword && HasFlag(keyword, Keywords.Brawl)) commands.AddCommand(new ActionTriggerBrawl(unit));
    }

    /// <summary>The ring, the status effect of the keyword and the keyword icon follow.</summary>
    public override void ChangeView(ConflictData data)
    {
        var view = target?.view;
        if (view == null) return;
        if (HasFlag(keyword, Keywords.Taunt | Keywords.Stealth | Keywords.Marked)) view.UpdateTaunt(false, false);
        var fx = GetFX(keyword);
        if (fx != null)
        {
            if (addKeyword) view.AddStatusFX(fx, false);
            else view.RemoveStatusFX(fx, false);
        }

        view.UpdateKeywordIcons();
    }

    /// <summary>Whether the two share a flag.</summary>
    public static bool HasFlag(Keywords keyword, Keywords flag) => (keyword & flag) != 0;

    /// <summary>The status effect resource of Stealth, else Barrier, else Shielded; null for others.</summary>
    public static string? GetFX(Keywords keyword)
    {
        if (HasFlag(keyword, Keywords.Stealth)) return "FX/StatusFX/Stealth";
        if (HasFlag(keyword, Keywords.Barrier)) return "FX/StatusFX/Barrier";
        if (HasFlag(keyword, Keywords.Shielded)) return "FX/StatusFX/Shielded";
        return null;
    }
}
