using Velmorra.Engine.Json;

namespace Velmorra.Engine.Resources;

/// <summary>
/// Data assets: "path.json" read with the content option set of the store's registry. A type that stands under a
/// registered polymorphic base is read as that base, so that its file's "$type" is honoured.
/// </summary>
internal sealed class JsonResourceLoader(ContentTypeRegistry registry) : FileResourceLoader(".json")
{
    protected override object? Read(string filePath, string path, Type requestedType)
    {
        string text = File.ReadAllText(filePath);
        return ContentJson.Read(text, registry.ReadTypeFor(requestedType), path + ".json", registry);
    }
}
