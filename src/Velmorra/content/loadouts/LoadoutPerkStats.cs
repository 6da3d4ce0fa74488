namespace Velmorra.Content;

/// <summary>The run starts with a perk value changed.</summary>
public class LoadoutPerkStats : LoadoutPerk
{
    public string perkStatName = "";
    public int perkStatChange;

    /// <inheritdoc />
    public override void ApplyPerk(ILoadoutPerkTarget convoy)
    {
        if (string.IsNullOrEmpty(perkStatName) || perkStatChange == 0)
        {
            Fail("has no legal perk stat");
            return;
        }

        convoy.ChangePerkValue(perkStatName, perkStatChange);
    }

    /// <summary>value0: the size of the change.</summary>
    public override string GetDescription()
    {
        SetValues([Math.Abs(perkStatChange)]);
        return base.GetDescription();
    }
}
