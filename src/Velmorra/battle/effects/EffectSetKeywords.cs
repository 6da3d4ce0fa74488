using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Sets or clears keywords of a unit.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectSetKeywords : EffectShowImpactFX
{
    [EnumFlags]
    public Keywords keywords = Keywords.Taunt;
    public bool setKeywordsActive = true;
}
