namespace Velmorra.Core;

/// <summary>
/// The base of authored data assets. <see cref="name"/> is the asset name: the file stem of a standalone asset
/// (set by <see cref="GameResources"/> when it loads the file, never authored inside it), or the "name" a
/// record carries inside its database file. Authored assets are shared and read-only once loaded.
/// </summary>
public class DataAsset
{
    /// <summary>The asset name; "" until loaded or authored.</summary>
    public string name = "";
}
