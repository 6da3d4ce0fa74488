namespace Velmorra.Battle;

/// <summary>Exhausts, refreshes, stuns or frees a unit.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectChangeFollowerState : EffectShowImpactFX
{
    public bool setExhausted;
    public bool exhaustedTo;
    public bool setStun;
    public bool stunTo;
}
