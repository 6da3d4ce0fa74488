namespace Velmorra.Core;

/// <summary>
/// What <see cref="SelectableSFX"/> needs of the interface control it sits on. The interface toolkit's selectable
/// serves it; until then any component on the object may.
/// </summary>
public interface ISelectableControl
{
    /// <summary>Whether the control takes input now (its own flag combined with its groups').</summary>
    bool IsInteractable { get; }
}
