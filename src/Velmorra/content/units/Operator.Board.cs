using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

// What the player's leader brings into a conflict as board tokens: its buffs and its powers. Kept with the
// board tokens because it makes them; the leader model itself is in Operator.cs.
public partial class Operator
{
    /// <summary>
    /// Board buffs of the leader's conflict buffs, in order (class buff, learned buffs, gear buffs, temporary
    /// buff); a duration of 0 or less makes a permanent buff.
    /// </summary>
    public List<BoardBuff> GetConflictBoardBuffs()
    {
        var result = new List<BoardBuff>();
        var classBuff = Class?.classBuff;
        if (classBuff != null && classBuff.HasBuff() && classBuff.buff.Asset != null) result.Add(classBuff.GetBoardBuff(Level.Value));
        for (int i = 0; i < learnedBuffs.Count; i++)
        {
            if (learnedBuffs[i]?.Asset is { } buff) result.Add(new BoardBuff(buff, i < learnedBuffDuration.Count ? learnedBuffDuration[i] : 0));
        }

        for (int slot = 2; slot < numSlots; slot++)
        {
            if (equipment[slot] is { } item) result.AddRange(item.GetConflictBoardBuffs());
        }

        if (temporaryBuff?.Asset is { } temporary) result.Add(new BoardBuff(temporary, temporaryBuffDuration));
        return result;
    }

    /// <summary>
    /// The leader's powers for <paramref name="side"/>: first the run's scrap power at cost modifier 0 (left out,
    /// with a warning, when it cannot be loaded), then one per tool-slot power with the power-cost perk as its
    /// cost modifier.
    /// </summary>
    public List<BoardPower> GetBoardPowers(int side)
    {
        var itemPowers = GetItemPowers();
        var result = new List<BoardPower>(itemPowers.Count + 1);
        string scrapPath = Config.GetScrapPowerName();
        var scrap = ResourceManager.GetObject<Power>(scrapPath, true);
        if (scrap != null) result.Add(new BoardPower(scrap, side, 0));
        else Engine.Diagnostics.Log.Warning("Scrap power not found at " + scrapPath);

        int costModifier = RuleServices.Run.GetPerkValue(Config.perkConflictPowerCost);
        foreach (var power in itemPowers) result.Add(new BoardPower(power, side, costModifier));
        return result;
    }
}
