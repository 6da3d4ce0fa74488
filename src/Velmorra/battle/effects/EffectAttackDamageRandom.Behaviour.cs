using Velmorra.Engine.Random;

namespace Velmorra.Battle;

// The bonus draws from the engine's global generator (thread-safe), so the AI's copies do not reproduce it.
public partial class EffectAttackDamageRandom
{
    /// <summary>The base damage + a whole number drawn uniformly from 0 to <see cref="maxDamageBonus"/> inclusive (none when it is 0 or less).</summary>
    public override int GetDamage(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source)
    {
        int damage = base.GetDamage(data, owner, target, source);
        if (maxDamageBonus > 0) damage += EngineRandom.Range(0, maxDamageBonus + 1);
        return damage;
    }
}
