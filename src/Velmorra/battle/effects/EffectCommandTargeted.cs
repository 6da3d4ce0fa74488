namespace Velmorra.Battle;

/// <summary>A command effect whose target is resolved by selection and expanded by a pattern before it runs once per token.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public abstract partial class EffectCommandTargeted : EffectCommand
{
    /// <summary>How the effect's target is chosen.</summary>
    public enum TargetSelection
    {
        UseTarget = 0,
        UseSelf = 1,
        UseLastActor = 2,
        UseLastTarget = 3,
        UseLastCard = 4,
        PickRandom = 5,
        FirstSavedTarget = 6,
    }

    public TargetSelection targetSelection = TargetSelection.UseTarget;
    public bool useSourcePatternAndFilter;
    public bool excludeOriginalTarget;
    public TargetPattern targetPattern = TargetPattern.None;
    public TargetFilterList patternFilter = new();
}
