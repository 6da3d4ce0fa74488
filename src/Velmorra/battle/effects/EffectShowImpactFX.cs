using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Shows the impact visual effect on its target; the base of most command effects, which show it before their own commands.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectShowImpactFX : EffectCommandTargeted
{
    /// <summary>The name of a visual-effect template; "" for none.</summary>
    public string fxTemplate = "";
    public FXDictionary.FXname fxName = FXDictionary.FXname.NONE;
}
