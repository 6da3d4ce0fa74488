/*
 * Applies a perk value change and then a leader buff, each skipped without a log when it is not
 * set.
 */
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>The run starts with a perk value changed and the leader buffed.</summary>
public class LoadoutPerkStatsBuff : LoadoutPerk
{
    public string perkStatName = "";
    public int perkStatChange;
    public BuffAssetLink buff = new();
    public int triggers;
    public int[] replacementValues = [];

    /// <inheritdoc />
    public override void ApplyPerk(ILoadoutPerkTarget convoy)
    {
        // An empty name or a change of 0 skips this step only; the buff is still learned.
        if (!string.IsNullOrEmpty(perkStatName) && perkStatChange != 0) convoy.ChangePerkValue(perkStatName, perkStatChange);
        var b = buff.IsEmpty() ? null : buff.Asset;
        if (b != null) convoy.LearnBuff(b, triggers);
    }

    /// <inheritdoc />
    public override string GetDescription()
    {
        // The numbers shown come from this array, not from perkStatChange or triggers, so a change
        // there needs one here too.
        SetValues(replacementValues);
        return base.GetDescription();
    }
}
