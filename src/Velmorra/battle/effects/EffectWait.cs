namespace Velmorra.Battle;

/// <summary>Waits before the next command.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectWait : EffectCommand
{
    /// <summary>Seconds.</summary>
    public float duration = 1.0f;
}
