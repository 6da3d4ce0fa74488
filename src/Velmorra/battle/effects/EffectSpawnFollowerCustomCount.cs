namespace Velmorra.Battle;

/// <summary>Spawns a unit at the target and further units at random free slots of its side, up to a count.</summary>
public class EffectSpawnFollowerCustomCount : EffectSpawnFollower
{
    public int count = 1;
    public bool addSavedValue;

    /// <summary>
    /// n = <see cref="count"/> (+ the saved value); nothing for 0. The spawn at the target as the base does, then
    /// one spawn at each of the shuffled free slots other than the target's (as they are now) at indices 1 to min(free, n) − 1. The
    /// shuffle draws from a fresh generator, so it does not disturb the conflict's own.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target == null) return;
        int n = count + (addSavedValue ? data.savedEffectValue : 0);
        if (n == 0) return;
        DoFX(data, target, source, commands);
        SpawnAt(data, target, commands);
        // The target's own place is left out: a second spawn there would only fail once the first has run.
        var free = new List<GridSlot>();
        foreach (var slot in data.GetFreeSlots(target.ownerSide))
        {
            if (slot.Pos != target.Pos) free.Add(slot);
        }

        Core.ExtensionMethods.Shuffle(free);
        int end = Math.Min(free.Count, n);
        for (int i = 1; i < end; i++) SpawnAt(data, free[i], commands);
    }
}
