using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Shows the impact visual effect on its target; the base of most command effects, which show it before their own commands.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectShowImpactFX : EffectCommandTargeted
{
    /// <summary>The name of a visual-effect template; "" for none.</summary>
    public string fxTemplate = "";
    public FXDictionary.FXname fxName = FXDictionary.FXname.NONE;
}
