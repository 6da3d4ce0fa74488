using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Content;

/// <summary>
/// A small rule object that changes a new run once. Authored inside a convoy loadout with "$type" and its "name". The
/// description's placeholders are named "value0", "value1", ...
/// </summary>
public abstract class LoadoutPerk : DataAsset
{
    /// <summary>Not read by the game.</summary>
    public string valueReplace = "";

    /// <summary>Text keys.</summary>
    public string displayName = "";
    public string description = "";

    /// <summary>Resource path of the icon.</summary>
    public string perkImage = "";

    /// <summary>Changes the new run held by <paramref name="convoy"/>.</summary>
    public abstract void ApplyPerk(ILoadoutPerkTarget convoy);

    /// <summary>The localised description, with the kind's placeholders set first.</summary>
    public virtual string GetDescription() => ContentText.Get(description);

    /// <summary>The localised name.</summary>
    public string GetDisplayname() => ContentText.Get(displayName);

    /// <summary>Logs the error "LoadoutPerk " + name + " " + <paramref name="what"/>.</summary>
    protected void Fail(string what) => Log.Error("LoadoutPerk " + name + " " + what);

    /// <summary>Sets "value" + i for each value.</summary>
    protected static void SetValues(int[]? values, int max = int.MaxValue)
    {
        if (values == null) return;
        for (int i = 0; i < values.Length && i < max; i++)
        {
            ContentText.SetReplacement("value" + i, values[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
