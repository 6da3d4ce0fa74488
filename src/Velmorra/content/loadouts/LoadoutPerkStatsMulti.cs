namespace Velmorra.Content;

/// <summary>The run starts with several perk values changed.</summary>
public class LoadoutPerkStatsMulti : LoadoutPerk
{
    public string[] perkStatNames = [];
    public int[] perkStatChanges = [];

    /// <inheritdoc />
    public override void ApplyPerk(ILoadoutPerkTarget convoy)
    {
        // A missing array counts as uneven: the perk logs and changes nothing.
        if (perkStatNames == null || perkStatChanges == null || perkStatNames.Length != perkStatChanges.Length)
        {
            Fail("has uneven statNames and statChanges");
            return;
        }

        for (int i = 0; i < perkStatNames.Length; i++) convoy.ChangePerkValue(perkStatNames[i], perkStatChanges[i]);
    }

    /// <summary>value0 to value2: the sizes of the first three changes.</summary>
    public override string GetDescription()
    {
        var changes = perkStatChanges ?? [];
        var sizes = new int[Math.Min(3, changes.Length)];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = Math.Abs(changes[i]);
        SetValues(sizes);
        return base.GetDescription();
    }
}
