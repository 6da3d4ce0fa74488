namespace Velmorra.UI;

/// <summary>The kinds of pooled effect the game draws.</summary>
public enum EffectShape
{
    /// <summary>A ring that swells and fades over a spinning glyph, with a spray of sparks.</summary>
    Burst,

    /// <summary>A slash across the target that wipes in and fades.</summary>
    Slash,

    /// <summary>A flash that shrinks inwards while the target shakes.</summary>
    Implode,

    /// <summary>Sparks that rise from the target (heals, blessings, buffs).</summary>
    Rise,

    /// <summary>A bolt flying from the source to the target, with a trail and an impact burst.</summary>
    Projectile,

    /// <summary>A floating number.</summary>
    Number,

    /// <summary>A status marker that stays on a unit until hidden.</summary>
    Status,
}
