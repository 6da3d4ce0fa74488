namespace Velmorra.Battle;

/// <summary>A command effect whose target is resolved by selection and expanded by a pattern before it runs once per token.</summary>
/// <remarks>The effect stack resolves the target and expands the pattern before each run.</remarks>
public abstract class EffectCommandTargeted : EffectCommand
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
