using Velmorra.Engine.Random;

namespace Velmorra.Battle;

// The speech bubble over each resolved target; nothing in a simulation copy.
public partial class EffectShowSpeechBubble
{
    /// <summary>One of <see cref="texts"/>, drawn with the engine's global generator, over the target.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (data.isSimCopy || texts == null || texts.Count == 0) return;
        commands.Add(new ActionShowSpeechBubble(target, texts[EngineRandom.Range(0, texts.Count)]));
    }
}
