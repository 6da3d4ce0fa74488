namespace Velmorra.Content;

/// <summary>The run starts with a convoy stat changed.</summary>
public class LoadoutPerkConvoyStat : LoadoutPerk
{
    public ConvoyStatChange? convoyStatChange;

    /// <inheritdoc />
    public override void ApplyPerk(ILoadoutPerkTarget convoy)
    {
        if (convoyStatChange == null || convoyStatChange.change == 0)
        {
            Fail("has no legal ConvoyStatChange");
            return;
        }

        convoy.ApplyStatChange(convoyStatChange);
    }

    /// <summary>value0: the change, with "+" in front when it is 0 or more.</summary>
    public override string GetDescription()
    {
        int change = convoyStatChange?.change ?? 0;
        ContentText.SetReplacement("value0", (change >= 0 ? "+" : "") + change.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return base.GetDescription();
    }
}
