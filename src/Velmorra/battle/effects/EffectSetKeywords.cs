namespace Velmorra.Battle;

/// <summary>Sets or clears keywords of a unit.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectSetKeywords : EffectShowImpactFX
{
    public Keywords keywords = Keywords.Taunt;
    public bool setKeywordsActive = true;
}
