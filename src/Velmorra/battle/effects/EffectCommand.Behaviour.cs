namespace Velmorra.Battle;

// What a command effect does when the interpreter runs it.
public abstract partial class EffectCommand
{
    /// <summary>
    /// Appends the commands of this effect for <paramref name="target"/> to <paramref name="commands"/>. Reads the
    /// conflict as it stands while the list is evaluated and never changes it (the saved target and value of the
    /// list are the only state it may write). Called by <see cref="EffectStack"/>, once per resolved target for a
    /// targeted effect, once with the caller's target (possibly null) otherwise.
    /// </summary>
    /// <exception cref="NotImplementedException">The kind has no behaviour (see <see cref="Effect.HasBehaviour"/>).</exception>
    public virtual void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands) =>
        throw new NotImplementedException(GetType().Name + " has no behaviour");

    /// <summary>The source's board token; null without a source.</summary>
    protected static BoardToken? SourceToken(IEffectSource? source) => source?.GetBoardToken();
}
