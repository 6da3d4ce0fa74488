
namespace Velmorra.Battle;

/// <summary>
/// The base of everything a rule can name in a conflict: leaders, units, grid slots, cards, powers and buffs.
/// A token is unregistered (<see cref="UID"/> −1) until the conflict's registry gives it an identifier; saved
/// references between tokens go by that identifier, never by object.
/// </summary>
/// <remarks>
/// Saved form: <see cref="UID"/> and <see cref="ownerSide"/> first, then the kind's fields. The view
/// back-pointer is never saved and is empty in the enemy AI's copies, so every view call is skipped there.
/// </remarks>
public abstract class BoardToken
{
    /// <summary>The identifier from the conflict's counter; −1 while unregistered.</summary>
    public int UID = -1;

    /// <summary>0 for the player, 1 for the enemy.</summary>
    public int ownerSide;

    /// <summary>True for the tokens that stand on a grid (units and slots).</summary>
    public abstract bool isInGrid { get; }

    /// <summary>The token's position; (own side, −1, −1) for tokens off the grid.</summary>
    public abstract GridPos Pos { get; set; }

    /// <summary>The token's view, or null (always null in a simulation copy).</summary>
    public abstract IBoardTokenView? baseView { get; }

    /// <summary>True while the token has no identifier.</summary>
    public bool IsUnregistered() => UID == -1;

    /// <summary>By default the concrete type's name, " UID: " and the identifier.</summary>
    public virtual string GetDisplayName() => GetType().Name + " UID: " + UID;

    /// <summary>The display name.</summary>
    public override string ToString() => GetDisplayName();
}
