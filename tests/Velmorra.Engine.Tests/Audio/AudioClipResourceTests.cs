/*
 * Checks that a ResourceStore turns JSON sound recipes in a folder into AudioClips. Each test
 * writes its recipes to a temporary folder, opens a store on it and loads by path without the
 * extension. One covers a good recipe, the other those that yield null.
 */
using System.Text.Json;
using Velmorra.Engine.Audio;
using Velmorra.Engine.Audio.Synthesis;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Resources;
using Velmorra.Engine.Tests.Support;

namespace Velmorra.Engine.Tests.Audio;

public class AudioClipResourceTests
{
    /// <summary>
    /// The recipe's own name differs from its file name, so the test can tell which of the two the
    /// clip takes.
    /// </summary>
    private const string Click = """
        { "Name": "SomethingElse", "Parts": [
          { "Waveform": "Square", "Frequency": 1800, "FrequencyEnd": 900, "Duration": 0.01, "Gain": 0.3,
            "Envelope": { "Attack": 0.001, "Release": 0.03 } } ] }
        """;

    [Fact]
    public void ClipsLoadByPathFromRecipesRenderedOnceAndNamedAfterTheAsset()
    {
        using var folder = new TempFolder();
        folder.Write("Audio/Sfx/click.json", Click);
        var store = new ResourceStore(folder.Path);

        var clip = store.Load<AudioClip>("Audio/Sfx/click");
        Assert.NotNull(clip);
        Assert.Equal("click", clip.Name);
        // Renders the same recipe directly for comparison, which relies on Render giving identical
        // samples for identical input.
        Assert.Equal(Synthesizer.Render(JsonSerializer.Deserialize<SynthRecipe>(Click)!).Samples, clip.Samples);
        Assert.Same(clip, store.Load<AudioClip>("Audio/Sfx/click"));
        Assert.Equal(["Audio/Sfx/click"], store.ListPaths<AudioClip>("Audio"));
    }

    [Fact]
    public void MissingAndBrokenRecipesGiveNullAndAreLogged()
    {
        using var folder = new TempFolder();
        // "Kazoo" is not a known waveform, so the file exists but cannot be read as a recipe.
        folder.Write("Audio/broken.json", "{ \"Parts\": [ { \"Waveform\": \"Kazoo\" } ] }");
        var store = new ResourceStore(folder.Path);
        using var log = new LogCapture();

        Assert.Null(store.Load<AudioClip>("Audio/broken"));
        Assert.Null(store.Load<AudioClip>("Audio/absent"));
        Assert.Null(store.Load<AudioClip>("../outside"));
        Assert.Single(log.Matching(LogLevel.Error, "Audio/broken.json"));
        Assert.Single(log.Matching(LogLevel.Warning, "Missing AudioClip \"Audio/absent\""));
    }
}
