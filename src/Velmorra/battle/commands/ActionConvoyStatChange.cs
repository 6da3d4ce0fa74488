using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Collects a convoy stat change earned in the conflict; the convoy receives it when the conflict ends.</summary>
public class ActionConvoyStatChange : TimedCommand
{
    /// <summary>The pooled effect that shows a stat change.</summary>
    public const string StatFX = "FX/LootableFX/LootFXStat";

    public ConvoyStatChange? statChange;
    public BoardToken? source;

    public ActionConvoyStatChange(ConvoyStatChange? statChange, BoardToken? source)
    {
        this.statChange = statChange;
        this.source = source;
    }

    /// <summary>A stat change.</summary>
    public override bool CanBeExecuted(ConflictData data) => statChange != null;

    /// <summary>Adds it to the conflict's stat changes.</summary>
    public override void ChangeState(ConflictData data, CommandList commands) => data.AddStatChange(statChange);

    /// <summary>Shown on the source's view, or on the slot where the source stood.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (source == null) return;
        if (BattleFX.IsActiveInScene(source.baseView)) ShowImpactFX(source);
        else if (source.isInGrid && !source.Pos.IsOffGrid && data.GetSlot(source.Pos) is { } slot) ShowImpactFX(slot);
    }

    /// <summary>The stat effect under the token's view, waited for.</summary>
    public void ShowImpactFX(BoardToken token)
    {
        var instance = BattleFX.Take(StatFX);
        if (instance == null) return;
        var anchor = BattleFX.GetTransform(token.baseView);
        BattleFX.PlaceUnder(instance, token.baseView);
        if (anchor != null) instance.Transform.Position = anchor.Position;
        AttachToFX(instance);
        instance.SetActive(true);
        instance.GetComponent<IConvoyStatFX>()?.SetVisuals(statChange!);
    }
}
