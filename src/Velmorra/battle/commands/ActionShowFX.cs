using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;

namespace Velmorra.Battle;

/// <summary>
/// Shows a pooled effect on a token and waits for it; a projectile effect flies from <see cref="sourceToken"/>.
/// An effect on a unit that has just left the board is shown on its former slot.
/// </summary>
public class ActionShowFX : TimedCommand
{
    /// <summary>The token on which the effect is shown.</summary>
    public BoardToken? token;

    /// <summary>The effect template; null to use <see cref="fxName"/>.</summary>
    public Template? fxTemplate;

    /// <summary>The pooled effect used when there is no template.</summary>
    public FXDictionary.FXname fxName;

    /// <summary>Where a projectile starts; null for none.</summary>
    public BoardToken? sourceToken;

    public ActionShowFX(BoardToken? token, Template? fxTemplate)
    {
        this.token = token;
        this.fxTemplate = fxTemplate;
    }

    public ActionShowFX(BoardToken? token, FXDictionary.FXname fxName)
    {
        this.token = token;
        this.fxName = fxName;
    }

    public ActionShowFX(BoardToken? sourceToken, BoardToken? token, Template? fxTemplate)
        : this(token, fxTemplate)
    {
        this.sourceToken = sourceToken;
    }

    public ActionShowFX(BoardToken? sourceToken, BoardToken? token, FXDictionary.FXname fxName)
        : this(token, fxName)
    {
        this.sourceToken = sourceToken;
    }

    /// <summary>
    /// False on a simulation copy or without a token. True when the token's view is active in the scene; else,
    /// for a token on the grid, true after retargeting to the slot at its position; else false.
    /// </summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (data.isSimCopy || token == null) return false;
        if (BattleFX.IsActiveInScene(token.baseView)) return true;
        var slot = GetSlotOf(data, token);
        if (slot == null) return false;
        token = slot;
        return true;
    }

    /// <summary>Nothing.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
    }

    /// <summary>Takes the effect, places it under the token's view, launches a projectile, attaches and activates it.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (token == null) return;
        var instance = fxTemplate != null ? BattleFX.Take(fxTemplate) : BattleFX.Take(fxName);
        if (instance == null)
        {
            AttachToFX((object?)null);
            return;
        }

        BattleFX.PlaceUnder(instance, token.baseView);
        var projectile = instance.GetComponent<TwoTargetEffect>();
        if (projectile != null)
        {
            if (sourceToken == null)
            {
                Log.Warning("Projectile Effect " + instance.Name + " but no Source Token Set, not displaying FX.");
                return;
            }

            var sourceView = ViewOrSlotView(data, sourceToken);
            var targetView = ViewOrSlotView(data, token);
            AttachToFX(instance);
            projectile.Execute(BattleFX.GetTransform(sourceView), BattleFX.GetTransform(targetView));
            return;
        }

        AttachToFX(instance);
        instance.SetActive(true);
    }

    private static GridSlot? GetSlotOf(ConflictData data, BoardToken token)
    {
        if (!token.isInGrid) return null;
        var pos = token.Pos;
        return pos.IsOffGrid ? null : data.GetGrid(pos.side)?.GetSlot(pos);
    }

    private static object? ViewOrSlotView(ConflictData data, BoardToken token) => token.baseView ?? GetSlotOf(data, token)?.baseView;
}
