namespace Velmorra.Engine.Audio.Synthesis;

/// <summary>
/// A recipe for a mono clip: parts that are rendered and summed, then scaled by <see cref="Gain"/> and clamped
/// to [-1, 1]. The same recipe always renders the same samples (noise comes from <see cref="Seed"/>). A plain
/// data class, authored as JSON.
/// </summary>
public sealed class SynthRecipe
{
    /// <summary>The clip's name.</summary>
    public string Name { get; set; } = "";

    /// <summary>Frames per second of the clip, in [8000, 96000]; 44100 by default.</summary>
    public int SampleRate { get; set; } = 44100;

    /// <summary>
    /// The clip's length in seconds (at most 120). 0 (the default) means: up to the end of the last note's release.
    /// Sound that reaches past an explicit length is cut off, or wrapped to the start when <see cref="Loop"/> is set.
    /// </summary>
    public float Duration { get; set; }

    /// <summary>
    /// For loops (music): sound that rings past <see cref="Duration"/> (release tails of the last notes) is added to
    /// the start of the clip, so that the loop joins seamlessly.
    /// </summary>
    public bool Loop { get; set; }

    /// <summary>Linear gain of the whole mix.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>Seed of the noise generator.</summary>
    public int Seed { get; set; }

    /// <summary>The parts, summed.</summary>
    public List<SynthPart> Parts { get; set; } = [];
}
