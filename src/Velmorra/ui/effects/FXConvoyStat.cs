using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>The popup of a convoy-stat change: the stat's icon and the signed amount.</summary>
public sealed class FXConvoyStat : Behaviour, IConvoyStatFX
{
    public Image? icon;
    public Label? number;

    /// <summary>Icons indexed by <see cref="ConvoyStat"/>.</summary>
    public Sprite?[] sprites = [];

    /// <summary>Shows the stat and amount of <paramref name="statChange"/>.</summary>
    public void SetVisuals(ConvoyStatChange statChange) => SetVisuals(statChange.stat, statChange.change);

    /// <summary>Shows the signed <paramref name="value"/> and the icon of <paramref name="stat"/>; the icon hides when the stat has none.</summary>
    public void SetVisuals(ConvoyStat stat, int value)
    {
        if (number != null) number.Text = FXDamageNumber.SignedText(value);
        var sprite = GetSpriteForStat(stat);
        if (icon == null) return;
        icon.Sprite = sprite;
        icon.GameObject.SetActive(sprite != null);
    }

    /// <summary>The icon of <paramref name="stat"/>, or null outside the array.</summary>
    public Sprite? GetSpriteForStat(ConvoyStat stat)
    {
        int i = (int)stat;
        return i >= 0 && i < sprites.Length ? sprites[i] : null;
    }
}
