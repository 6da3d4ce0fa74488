using System.Text.Json;
using Velmorra.Engine.Audio.Synthesis;
using Velmorra.Engine.Json;
using Velmorra.Engine.Resources;

namespace Velmorra.Engine.Audio;

/// <summary>
/// Makes <see cref="AudioClip"/>s from synthesiser recipes: "path.json" is read as a <see cref="SynthRecipe"/>
/// (enums by name) and rendered once; the store caches the clip, so a repeated load gives the same instance and
/// never renders again. The clip is named after its asset (the file stem), whatever the recipe's own name.
/// Every <see cref="ResourceStore"/> has this loader for clips.
/// </summary>
public sealed class AudioClipLoader : FileResourceLoader
{
    public AudioClipLoader()
        : base(".json")
    {
    }

    /// <inheritdoc />
    protected override object? Read(string filePath, string path, Type requestedType)
    {
        SynthRecipe? recipe;
        try
        {
            recipe = JsonSerializer.Deserialize<SynthRecipe>(File.ReadAllText(filePath));
        }
        catch (JsonException e)
        {
            throw new ContentLoadException(path + ".json", e.Path, e.LineNumber + 1, e.Message, e);
        }

        if (recipe == null) throw new ContentLoadException(path + ".json", null, null, "the file holds no recipe");
        recipe.Name = ResourcePath.GetAssetName(path);
        return Synthesizer.Render(recipe);
    }
}
