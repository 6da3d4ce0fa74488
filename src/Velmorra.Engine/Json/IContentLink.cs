namespace Velmorra.Engine.Json;

/// <summary>
/// A reference from one authored asset to another, written in content as a plain JSON string: the resource path
/// ("Cards/LeaderCard/spark_bolt") or the asset name ("Food_Meat"). The content option set reads such a string
/// into a new instance (public parameterless constructor) with <see cref="LinkKey"/> set and writes the key back;
/// JSON null stays null. The link resolves its asset itself, lazily, on first use. A key must be a valid resource
/// path (see <see cref="Resources.ResourcePath"/>) or the empty string.
/// </summary>
public interface IContentLink
{
    /// <summary>The path or name that finds the linked asset; "" for an empty link.</summary>
    string LinkKey { get; set; }
}
