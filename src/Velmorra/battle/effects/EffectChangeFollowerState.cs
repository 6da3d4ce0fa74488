namespace Velmorra.Battle;

/// <summary>Exhausts, refreshes, stuns or frees a unit.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectChangeFollowerState : EffectShowImpactFX
{
    public bool setExhausted;
    public bool exhaustedTo;
    public bool setStun;
    public bool stunTo;
}
