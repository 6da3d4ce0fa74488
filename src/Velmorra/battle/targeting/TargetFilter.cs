using Velmorra.Engine.Json;

namespace Velmorra.Battle;

/// <summary>
/// An authored rule that accepts or refuses one token. Kinds carry "$type" in content. Shared and read-only at
/// run time: the conflict, the source and the token are passed in on each call.
/// </summary>
/// <remarks>
/// Kinds that ask for a unit or a card refuse every other kind of token, and every kind refuses no token at all,
/// before <see cref="invert"/> is applied.
/// </remarks>
public abstract class TargetFilter
{
    /// <summary>Turns the kind's answer round.</summary>
    [SerializeField]
    protected bool invert;

    /// <summary>Whether the answer is inverted.</summary>
    public bool Inverted => invert;

    /// <summary>The kind's test, exclusive-or <see cref="invert"/>.</summary>
    public bool Check(ConflictData state, BoardToken? source, BoardToken? token) => DoCheck(state, source, token) ^ invert;

    /// <summary>The kind's own test, before inversion.</summary>
    protected abstract bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token);
}
