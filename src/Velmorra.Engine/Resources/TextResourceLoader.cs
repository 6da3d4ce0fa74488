namespace Velmorra.Engine.Resources;

/// <summary>Text assets: "path.txt", then "path.json", then the file named exactly "path"; read as UTF-8.</summary>
internal sealed class TextResourceLoader() : FileResourceLoader(".txt", ".json", "")
{
    protected override object? Read(string filePath, string path, Type requestedType) => File.ReadAllText(filePath);
}
