namespace Velmorra.Battle;

/// <summary>The floating number effect of a health or armour change.</summary>
public interface IDamageNumberFX
{
    /// <summary>Shows <paramref name="amount"/> and reports done through its effect link when it has faded.</summary>
    void StartAnim(int amount);
}
