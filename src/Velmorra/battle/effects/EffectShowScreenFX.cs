using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Shows a visual effect over a whole grid, or both.</summary>
public class EffectShowScreenFX : EffectCommandTargeted
{
    /// <summary>Which side is the reference.</summary>
    public enum GridTargeting
    {
        TargetGrid = 0,
        OwnerGrid = 1,
        SourceGrid = 2,
        BothGrids = 3,
    }

    public GridTargeting targeting = GridTargeting.TargetGrid;
    public bool useOppositeGrid;

    /// <summary>The name of a visual-effect template; "" for none.</summary>
    public string fxTemplate = "";
    public FXDictionary.FXname fxName = FXDictionary.FXname.NONE;

    /// <summary>
    /// Grid g is covered when (g = the reference side) differs from <see cref="useOppositeGrid"/>: a neutral side
    /// covers none, or both with the opposite switch; BothGrids (and any unknown value) covers both. The template
    /// wins over the name; nothing in a simulation copy.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (data.isSimCopy) return;
        bool both = targeting is not (GridTargeting.TargetGrid or GridTargeting.OwnerGrid or GridTargeting.SourceGrid);
        int side = targeting switch
        {
            GridTargeting.TargetGrid => target?.ownerSide ?? -1,
            GridTargeting.OwnerGrid => owner?.ownerSide ?? -1,
            GridTargeting.SourceGrid => SourceToken(source)?.ownerSide ?? -1,
            _ => -1,
        };
        var template = EffectShowImpactFX.ResolveTemplate(fxTemplate);
        if (template == null && fxName == FXDictionary.FXname.NONE) return;
        for (int grid = 0; grid < 2; grid++)
        {
            if (!both && (grid == side) == useOppositeGrid) continue;
            commands.Add(template != null ? new ActionShowScreenFX(grid, template) : new ActionShowScreenFX(grid, fxName));
        }
    }
}
