namespace Velmorra.Battle;

/// <summary>Waits before the next command.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectWait : EffectCommand
{
    /// <summary>Seconds.</summary>
    public float duration = 1.0f;
}
