using Velmorra.Engine.Random;

namespace Velmorra.Battle;

// The chance draws from the engine's global generator, which is safe on the AI's thread.
public partial class EffectConditionRandom
{
    /// <summary>A value in [0, 1] of the engine's global generator is below <see cref="chance"/>.</summary>
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target) => EngineRandom.Value < chance;
}
