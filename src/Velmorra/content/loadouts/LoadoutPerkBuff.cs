using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>The leader starts with a buff.</summary>
public class LoadoutPerkBuff : LoadoutPerk
{
    public BuffAssetLink buff = new();

    /// <summary>Becomes the learned buff's duration.</summary>
    public int triggers;
    public int[] replacementValues = [];

    /// <inheritdoc />
    public override void ApplyPerk(ILoadoutPerkTarget convoy)
    {
        var b = buff.IsEmpty() ? null : buff.Asset;
        if (b != null) convoy.LearnBuff(b, triggers);
    }

    /// <inheritdoc />
    public override string GetDescription()
    {
        SetValues(replacementValues);
        return base.GetDescription();
    }
}
