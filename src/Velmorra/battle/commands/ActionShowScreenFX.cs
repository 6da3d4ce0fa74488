using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Templates;

namespace Velmorra.Battle;

/// <summary>Shows a pooled effect over one side's grid (mirrored for side 1) and waits for it.</summary>
public class ActionShowScreenFX : TimedCommand
{
    /// <summary>The side over whose grid the effect plays.</summary>
    public int side;

    /// <summary>The effect template; null to use <see cref="fxName"/>.</summary>
    public Template? fxTemplate;

    /// <summary>The pooled effect used when there is no template.</summary>
    public FXDictionary.FXname fxName;

    public ActionShowScreenFX(int side, Template? fxTemplate)
    {
        this.side = side;
        this.fxTemplate = fxTemplate;
    }

    public ActionShowScreenFX(int side, FXDictionary.FXname fxName)
    {
        this.side = side;
        this.fxName = fxName;
    }

    /// <summary>Not on a simulation copy.</summary>
    public override bool CanBeExecuted(ConflictData data) => !data.isSimCopy;

    /// <summary>Nothing.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
    }

    /// <summary>Places the effect under the side's grid view, scale (−1, 1, 1) for side 1, attaches and activates it.</summary>
    public override void ChangeView(ConflictData data)
    {
        var leader = data.GetLeader(side);
        if (leader == null) return;
        var instance = fxTemplate != null ? BattleFX.Take(fxTemplate) : BattleFX.Take(fxName);
        if (instance == null)
        {
            AttachToFX((object?)null);
            return;
        }

        var gridView = (leader.sideView as IGridViewSource)?.GetGridView();
        BattleFX.PlaceUnder(instance, gridView, GetScaleForSide(side));
        AttachToFX(instance);
        instance.SetActive(true);
    }

    /// <summary>The scale an effect over <paramref name="side"/>'s grid gets: mirrored horizontally for side 1.</summary>
    public static Vector3 GetScaleForSide(int side) => side == 1 ? new Vector3(-1f, 1f, 1f) : Vector3.One;
}
