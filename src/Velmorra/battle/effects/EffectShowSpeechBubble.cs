namespace Velmorra.Battle;

/// <summary>Shows one of its texts in a speech bubble over each target.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectShowSpeechBubble : EffectCommandTargeted
{
    /// <summary>Text keys; one is drawn at random.</summary>
    public List<string> texts = new();
}
