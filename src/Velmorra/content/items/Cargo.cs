using Velmorra.Core;
using Velmorra.Engine.Maths;

namespace Velmorra.Content;

/// <summary>
/// An item the convoy carries: an <see cref="Equipment"/> item or a <see cref="Valuable"/>. The virtual
/// operations give what the cargo screens, the shop and the hub show and pay. Once <see cref="isDestroyed"/> is
/// set the item has left the run and every hub operation refuses it.
/// </summary>
public abstract class Cargo
{
    /// <summary>Kept in the save; read by no rule.</summary>
    public int displayIndex;

    /// <summary>Not yet seen by the player (true at creation).</summary>
    public bool isNew = true;

    /// <summary>Removed from the run (shared, sold, dismantled); never cleared.</summary>
    public bool isDestroyed;

    /// <summary>The display name; empty by default.</summary>
    public virtual string GetName() => "";

    /// <summary>The description; empty by default.</summary>
    public virtual string GetDescription() => "";

    /// <summary>The localised kind of item; empty by default.</summary>
    public virtual string GetCargoTypeName() => "";

    /// <summary>Whether the cargo screen may remove it: it is worth something.</summary>
    public virtual bool CanBeRemoved() => GetValue() > 0;

    /// <summary>The item's worth; 0 by default.</summary>
    public virtual int GetValue() => 0;

    /// <summary>Batteries gained by dismantling it; its value by default.</summary>
    public virtual int GetTrashValue() => GetValue();

    /// <summary>Batteries gained by selling it; its value by default.</summary>
    public virtual int GetSellValue() => GetValue();

    /// <summary>The resource path of its image, or null for none.</summary>
    public virtual string? GetImage() => null;

    /// <summary>The tint of its image; white by default.</summary>
    public virtual Color GetHueColor() => Config.imgWhiteColor;

    /// <summary>Sort key of the cargo lists, lower first; 0 by default.</summary>
    public virtual int GetSortPrio() => 0;

    /// <summary>Binds the saved links after loading; false when one does not resolve.</summary>
    public abstract bool RelinkAsset();
}
