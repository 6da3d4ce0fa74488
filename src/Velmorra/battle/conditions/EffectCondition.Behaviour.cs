namespace Velmorra.Battle;

// The test of a condition; the kinds override OnCheck.
public partial class EffectCondition
{
    /// <summary>The condition's own test, before <see cref="invert"/>; the base condition always holds. Never changes state.</summary>
    public virtual bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target) => true;

    /// <summary><see cref="OnCheck"/> exclusive-or <see cref="invert"/>; the interpreter asks only this.</summary>
    public bool CheckCondition(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target) =>
        OnCheck(data, owner, source, target) ^ invert;
}
