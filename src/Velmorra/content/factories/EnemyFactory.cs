using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Content;

/// <summary>
/// Picks the enemy prototype of a conflict from those under "Enemies/" that may drop randomly. Draws use the
/// engine's global generator. Main thread only.
/// </summary>
public class EnemyFactory : Factory<EnemyFactory>
{
    /// <summary>The resource folder of the prototypes.</summary>
    public const string enemyFolder = "Enemies/";

    /// <summary>Every prototype; filled by <see cref="Init()"/> and not changed afterwards.</summary>
    public EnemyPrototype[] enemyPrototypes = [];

    /// <summary>Fills the slot, then loads every prototype under <see cref="enemyFolder"/>.</summary>
    public override void Init() => Init(GameResources.LoadAll<EnemyPrototype>(enemyFolder));

    /// <summary>Fills the slot and uses the given prototypes (a test host or tool).</summary>
    public void Init(IEnumerable<EnemyPrototype> prototypes)
    {
        SetSingleton(this);
        enemyPrototypes = prototypes.ToArray();
    }

    /// <summary>An enemy of the faction, not fortified.</summary>
    public EnemyPrototype? GetRandomEnemy(Faction faction, int level) => GetRandomEnemy(faction, level, false);

    /// <summary>
    /// A uniform pick among the droppable prototypes of the faction (any faction for a value of 0 or below).
    /// Without one, a faction other than Beast falls back to a Beast, and Beast falls back to any faction, each
    /// with a warning. The fallback makes at most one any-faction attempt: when nothing at all may drop, an
    /// error is logged and the result is null.
    /// </summary>
    public EnemyPrototype? GetRandomEnemy(Faction faction, int level, bool isFortified)
    {
        var picked = Pick(faction, level, isFortified);
        if (picked != null) return picked;
        if ((int)faction <= 0)
        {
            Log.Error("No enemy prototype may drop randomly; no enemy for level " + level + ".");
            return null;
        }

        if (faction == Faction.Beast)
        {
            Log.Warning("Couldn't find enemy of faction " + faction + ", for level " + level + "! Returning random enemy instead");
            return GetRandomEnemy(0, -1, false);
        }

        Log.Warning("Couldn't find enemy of faction " + faction + ", for level " + level + "! Returning random beast instead");
        return GetRandomEnemy(Faction.Beast, level, isFortified);
    }

    /// <summary>
    /// True when the faction is 0 or below or equals the prototype's, and the prototype may drop randomly; the
    /// level and the fortified flag play no part.
    /// </summary>
    public bool IsPrototypeLegal(EnemyPrototype prototype, Faction faction, int targetLevel, bool isFortified) =>
        ((int)faction <= 0 || prototype.faction == faction) && prototype.canDropRandomly;

    private EnemyPrototype? Pick(Faction faction, int level, bool isFortified)
    {
        var candidates = new List<EnemyPrototype>();
        foreach (var prototype in enemyPrototypes)
        {
            if (prototype != null && IsPrototypeLegal(prototype, faction, level, isFortified)) candidates.Add(prototype);
        }

        return candidates.Count > 0 ? candidates.GetRandom() : null;
    }
}
