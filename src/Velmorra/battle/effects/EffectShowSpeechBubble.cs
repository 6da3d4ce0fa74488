namespace Velmorra.Battle;

/// <summary>Shows one of its texts in a speech bubble over each target.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectShowSpeechBubble : EffectCommandTargeted
{
    /// <summary>Text keys; one is drawn at random.</summary>
    public List<string> texts = new();
}
